using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>What a <see cref="RecyclingList"/> shows: how many rows, how big each is, and how to make and fill a row view.</summary>
public interface IRecyclingListSource
{
    int RowCount { get; }

    /// <summary>Height of a row in a vertical list, width in a horizontal one.</summary>
    float RowSize(int index);

    /// <summary>Makes a new view under <paramref name="content"/>; called only when no free view is left.</summary>
    SceneObject CreateView(SceneObject content);

    /// <summary>Fills a view for a row; called whenever a view starts showing a row.</summary>
    void BindView(SceneObject view, int index);
}

/// <summary>
/// A long list in a <see cref="ScrollRect"/> with only as many views as the viewport shows at once:
/// as rows scroll out, their views are taken for the rows scrolling in and bound again.
/// Goes on the same node as the scroll rect; rows run down (vertical) or right (horizontal).
/// </summary>
[ExecutionOrder(100)]
public sealed class RecyclingList : Component
{
    private readonly List<float> offsets = new();
    private readonly List<int> shownIndex = new();
    private readonly List<SceneObject> shownView = new();
    private readonly Stack<SceneObject> free = new();
    private IRecyclingListSource? source;
    private ScrollRect? scroll;
    private float total;
    private int createdViews;

    /// <summary>Space between rows.</summary>
    public float Spacing { get; set; }

    /// <summary>Space before the first row and after the last.</summary>
    public float PaddingStart { get; set; }

    public float PaddingEnd { get; set; }

    /// <summary>Views made so far (shown and free).</summary>
    public int CreatedViews => createdViews;

    public int ShownCount => shownIndex.Count;

    public IRecyclingListSource? Source
    {
        get => source;
        set
        {
            source = value;
            Reload();
        }
    }

    private ScrollRect Scroll => scroll ??= GetComponent<ScrollRect>() ?? throw new InvalidOperationException("RecyclingList on " + SceneObject.Path + " needs a ScrollRect");

    private bool IsVertical => Scroll.Vertical || !Scroll.Horizontal;

    /// <summary>The view showing a row, or null when the row is not in view.</summary>
    public SceneObject? ViewOf(int index)
    {
        var i = shownIndex.IndexOf(index);
        return i < 0 ? null : shownView[i];
    }

    /// <summary>Re-reads the row count and sizes and binds every shown row again (after the data changed).</summary>
    public void Reload()
    {
        for (var i = shownView.Count - 1; i >= 0; i--)
        {
            Release(i);
        }
        offsets.Clear();
        var count = source?.RowCount ?? 0;
        var pos = PaddingStart;
        for (var i = 0; i < count; i++)
        {
            offsets.Add(pos);
            pos += MathF.Max(0f, source!.RowSize(i)) + (i < count - 1 ? Spacing : 0f);
        }
        total = pos + PaddingEnd;
        var content = Scroll.Content;
        if (content is not null)
        {
            if (IsVertical)
            {
                content.SetHeight(total);
            }
            else
            {
                content.SetWidth(total);
            }
            Scroll.Clamp();
        }
        Refresh();
    }

    /// <summary>Scrolls so that a row starts at the top (or left) of the viewport, as far as the content allows.</summary>
    public void ScrollToRow(int index)
    {
        if (Scroll.Content is null || offsets.Count == 0)
        {
            return;
        }
        index = Math.Clamp(index, 0, offsets.Count - 1);
        var (start, _) = VisibleSpan();
        var delta = offsets[index] - start;
        Scroll.StopMovement();
        var content = Scroll.Content;
        content.AnchoredPosition += IsVertical ? new Vector2(0, delta) : new Vector2(-delta, 0);
        Scroll.Clamp();
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Distance from the content's start to the viewport's start and end, along the list.</summary>
    private (float Start, float End) VisibleSpan()
    {
        var content = Scroll.Content!;
        var view = Scroll.Viewport ?? (RectTransform)Transform;
        var vc = view.CanvasCorners;
        var cr = content.Rect;
        content.CanvasToLocalPoint(vc.TopLeft, out var topLeft);
        content.CanvasToLocalPoint(vc.BottomRight, out var bottomRight);
        return IsVertical
            ? (cr.YMax - topLeft.Y, cr.YMax - bottomRight.Y)
            : (topLeft.X - cr.XMin, bottomRight.X - cr.XMin);
    }

    /// <summary>Shows exactly the rows overlapping the viewport.</summary>
    public void Refresh()
    {
        if (source is null || Scroll.Content is null)
        {
            return;
        }
        var count = offsets.Count;
        var first = 0;
        var last = -1;
        if (count > 0)
        {
            var (start, end) = VisibleSpan();
            first = RowAt(start);
            // A row starting exactly at the far edge is not in view yet.
            last = Math.Max(first, RowAt(end - 0.01f));
        }
        for (var i = shownIndex.Count - 1; i >= 0; i--)
        {
            if (shownIndex[i] < first || shownIndex[i] > last)
            {
                Release(i);
            }
        }
        for (var row = first; row <= last; row++)
        {
            if (shownIndex.Contains(row))
            {
                continue;
            }
            var view = free.Count > 0 ? free.Pop() : Create();
            view.SetActive(true);
            Place(view, row);
            shownIndex.Add(row);
            shownView.Add(view);
            try
            {
                source.BindView(view, row);
            }
            catch (Exception e)
            {
                World.ReportException("binding row " + row + " of " + SceneObject.Path, e);
            }
        }
    }

    private SceneObject Create()
    {
        createdViews++;
        return source!.CreateView(Scroll.Content!.Owner);
    }

    private void Release(int shownSlot)
    {
        var view = shownView[shownSlot];
        shownIndex.RemoveAt(shownSlot);
        shownView.RemoveAt(shownSlot);
        if (SceneObject.Exists(view))
        {
            view.SetActive(false);
            free.Push(view);
        }
    }

    /// <summary>The row at a distance along the list (clamped to the rows there are).</summary>
    private int RowAt(float distance)
    {
        var lo = 0;
        var hi = offsets.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (offsets[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }

    private void Place(SceneObject view, int row)
    {
        var rect = view.Rect();
        var size = source!.RowSize(row);
        if (IsVertical)
        {
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            rect.SizeDelta = new Vector2(0, size);
            rect.AnchoredPosition = new Vector2(0, -offsets[row]);
        }
        else
        {
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 0.5f);
            rect.SizeDelta = new Vector2(size, 0);
            rect.AnchoredPosition = new Vector2(offsets[row], 0);
        }
    }
}
