using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Something with a size it would like: labels (their text), images, layout groups (their children).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}

/// <summary>Overrides the preferred size of its node for layout groups and fitters, or takes the node out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>Negative: not overridden.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Negative: not overridden.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Layout groups skip this node and leave it where it is.</summary>
    public bool IgnoreLayout { get; set; }
}

/// <summary>Inner margins of a layout group.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float v) => new(v, v, v, v);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

public static class LayoutUtility
{
    /// <summary>
    /// The size a node would like along an axis (0 width, 1 height): a <see cref="LayoutElement"/>'s override,
    /// else the largest of its layout elements, else its current size.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        var found = false;
        var best = 0f;
        var comps = rect.Owner.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.Enabled)
            {
                continue;
            }
            if (c is LayoutElement le)
            {
                var v = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
                if (v >= 0)
                {
                    return v;
                }
                continue;
            }
            if (c is ILayoutElement e)
            {
                var v = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
                best = found ? MathF.Max(best, v) : v;
                found = true;
            }
        }
        return found ? best : (axis == 0 ? rect.Width : rect.Height);
    }

    internal static bool Ignored(SceneObject node)
    {
        var comps = node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutElement { IgnoreLayout: true } le && le.Enabled && !le.destroyed)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Lays out a subtree now, so sizes read right after changing a label are already right.</summary>
    public static void ForceRebuild(RectTransform root) => UiSystem.Of(root.Owner.World).Layout.Run(root.Owner);

    /// <summary>Places a child with its top-left corner at (x, y) below and right of the parent's top-left corner.</summary>
    internal static void PlaceTopLeft(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(width, height);
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(x + p.X * width, -(y + (1 - p.Y) * height));
    }
}

/// <summary>
/// Base of the groups that place their active children (those not ignoring layout); they run after
/// LateUpdate, deepest first, so a group sees its children's final sizes.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    public UiPadding Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Sets children's widths to their preferred widths (else keeps their own).</summary>
    public bool ChildControlWidth { get; set; }

    /// <summary>Sets children's heights to their preferred heights (else keeps their own).</summary>
    public bool ChildControlHeight { get; set; }

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Places the children in the current rectangle.</summary>
    public abstract void Arrange();

    protected override void OnEnable() => UiSystem.Of(World).Layout.Add(this);

    protected override void OnDisable() => UiSystem.Of(World).Layout.Remove(this);

    internal static bool Takes(SceneObject child) => child.ActiveSelf && !child.destroyed && child.Transform is RectTransform && !LayoutUtility.Ignored(child);

    protected float ChildSize(RectTransform child, int axis)
    {
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        return control ? LayoutUtility.GetPreferredSize(child, axis) : (axis == 0 ? child.Width : child.Height);
    }
}

/// <summary>Children in a row (horizontal) or a column (vertical), with spacing between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly bool vertical;

    protected LinearLayoutGroup(bool vertical)
    {
        this.vertical = vertical;
    }

    public float Spacing { get; set; }

    public override float PreferredWidth => Measure(0);

    public override float PreferredHeight => Measure(1);

    private float Measure(int axis)
    {
        var main = vertical ? 1 : 0;
        var sum = 0f;
        var max = 0f;
        var count = 0;
        var children = SceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i]))
            {
                continue;
            }
            var s = ChildSize((RectTransform)children[i].Transform, axis);
            sum += s;
            max = MathF.Max(max, s);
            count++;
        }
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        return axis == main ? padding + sum + Spacing * Math.Max(0, count - 1) : padding + max;
    }

    public override void Arrange()
    {
        var rect = RectTransform.Rect;
        var innerW = rect.Width - Padding.Horizontal;
        var innerH = rect.Height - Padding.Vertical;
        var total = vertical ? PreferredHeight - Padding.Vertical : PreferredWidth - Padding.Horizontal;
        var h = (int)ChildAlignment % 3;
        var v = (int)ChildAlignment / 3;
        var slack = (vertical ? innerH : innerW) - total;
        var along = (vertical ? v : h) switch
        {
            0 => 0f,
            1 => slack * 0.5f,
            _ => slack,
        };
        var children = SceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i]))
            {
                continue;
            }
            var child = (RectTransform)children[i].Transform;
            var w = ChildSize(child, 0);
            var ht = ChildSize(child, 1);
            float x, y;
            if (vertical)
            {
                x = Padding.Left + h switch { 0 => 0f, 1 => (innerW - w) * 0.5f, _ => innerW - w };
                y = Padding.Top + along;
                along += ht + Spacing;
            }
            else
            {
                x = Padding.Left + along;
                y = Padding.Top + v switch { 0 => 0f, 1 => (innerH - ht) * 0.5f, _ => innerH - ht };
                along += w + Spacing;
            }
            LayoutUtility.PlaceTopLeft(child, x, y, w, ht);
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup() : base(false)
    {
    }
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup() : base(true)
    {
    }
}

/// <summary>Children in cells of one size, left to right then top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Fixed number of columns; 0 fits as many as the width holds.</summary>
    public int ColumnCount { get; set; }

    private int Columns(float width)
    {
        if (ColumnCount > 0)
        {
            return ColumnCount;
        }
        var inner = width - Padding.Horizontal;
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
    }

    private int Count()
    {
        var n = 0;
        var children = SceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (Takes(children[i]))
            {
                n++;
            }
        }
        return n;
    }

    public override float PreferredWidth
    {
        get
        {
            var cols = ColumnCount > 0 ? ColumnCount : Math.Max(1, Count());
            return Padding.Horizontal + cols * CellSize.X + (cols - 1) * Spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            var cols = Columns(RectTransform.Width);
            var rows = (Count() + cols - 1) / cols;
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    public override void Arrange()
    {
        var cols = Columns(RectTransform.Width);
        var index = 0;
        var children = SceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i]))
            {
                continue;
            }
            var col = index % cols;
            var row = index / cols;
            LayoutUtility.PlaceTopLeft((RectTransform)children[i].Transform,
                Padding.Left + col * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
            index++;
        }
    }
}

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>Sizes its node to the node's preferred size (a label's text, a group's children) on the chosen axes.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public void Fit()
    {
        var rect = (RectTransform)Transform;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            rect.SetWidth(LayoutUtility.GetPreferredSize(rect, 0));
        }
        if (VerticalFit == FitMode.PreferredSize)
        {
            rect.SetHeight(LayoutUtility.GetPreferredSize(rect, 1));
        }
    }

    protected override void OnEnable() => UiSystem.Of(World).Layout.Add(this);

    protected override void OnDisable() => UiSystem.Of(World).Layout.Remove(this);
}

/// <summary>Runs fitters and groups, deepest nodes first, so parents see their children's final sizes.</summary>
internal sealed class LayoutPass
{
    private static readonly Comparison<Entry> DeepestFirst = static (a, b) =>
        a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order);

    private readonly List<Component> members = new();
    private readonly List<Entry> order = new();

    private struct Entry
    {
        public SceneObject Node;
        public int Depth;
        public int Order;
    }

    public void Add(Component c)
    {
        if (!members.Contains(c))
        {
            members.Add(c);
        }
    }

    public void Remove(Component c) => members.Remove(c);

    /// <summary>Lays out every registered node under <paramref name="root"/> (all of them when null).</summary>
    public void Run(SceneObject? root)
    {
        if (members.Count == 0)
        {
            return;
        }
        order.Clear();
        for (var i = 0; i < members.Count; i++)
        {
            var node = members[i].SceneObject;
            var depth = 0;
            var under = root is null;
            for (var o = node; o is not null; o = o.Parent)
            {
                if (o == root)
                {
                    under = true;
                }
                depth++;
            }
            if (!under || Contains(node))
            {
                continue;
            }
            order.Add(new Entry { Node = node, Depth = depth, Order = i });
        }
        order.Sort(DeepestFirst);
        for (var i = 0; i < order.Count; i++)
        {
            LayOut(order[i].Node);
        }
        order.Clear();
    }

    public void RunAll() => Run(null);

    private bool Contains(SceneObject node)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].Node == node)
            {
                return true;
            }
        }
        return false;
    }

    private static void LayOut(SceneObject node)
    {
        var comps = node.ComponentList;
        // Fitters first: a group arranges its children inside the size its fitter just gave it.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }
                try
                {
                    if (pass == 0 && c is ContentSizeFitter f)
                    {
                        f.Fit();
                    }
                    else if (pass == 1 && c is LayoutGroup g)
                    {
                        g.Arrange();
                    }
                }
                catch (Exception e)
                {
                    World.ReportException("layout of " + node.Path, e);
                }
            }
        }
    }
}
