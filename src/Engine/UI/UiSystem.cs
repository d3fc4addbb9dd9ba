using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The UI of one world: its canvases, sprites and text measurer; pointer dispatch in the input phase (so
/// components see this frame's clicks in Update); layout and the draw list before drawing.
/// Get it with <see cref="Of"/>.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly UiDrawList drawList = new();
    private readonly LayoutPass layout = new();
    private bool drawListStale = true;

    private UiSystem(World world)
    {
        World = world;
        Pointers = new PointerDispatcher(this);
        world.AddSystem(FramePhase.Input, Pointers.Dispatch);
        world.AddSystem(FramePhase.PreDraw, RunLayout, 100);
        // The list is made when a drawer (or a test) reads it: headless, nothing reads it and nothing is spent.
        world.AddSystem(FramePhase.PreDraw, () => drawListStale = true, 200);
    }

    /// <summary>The world's UI, created on first use.</summary>
    public static UiSystem Of(World world) => world.GetService(static w => new UiSystem(w));

    public World World { get; }

    /// <summary>Sprites by name for images and rich text.</summary>
    public UiSpriteAtlas Sprites { get; } = new();

    /// <summary>Measures glyphs; a fixed-advance measurer unless the window sets its font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new FixedAdvanceMeasurer();

    /// <summary>How far (canvas units) a press may move and still click; beyond it, it drags.</summary>
    public float DragThreshold { get; set; } = 10f;

    public PointerDispatcher Pointers { get; }

    /// <summary>Active canvases, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// This frame's draw commands, back to front; made on the first read after the frame's layout (so a frame
    /// that nobody draws costs nothing), and kept until the next frame's layout.
    /// </summary>
    public UiDrawList DrawList
    {
        get
        {
            if (drawListStale)
            {
                drawListStale = false;
                BuildDrawList();
            }
            return drawList;
        }
    }

    internal LayoutPass Layout => layout;

    /// <summary>Whether the pointer is over a UI element that catches it (the world ignores taps there).</summary>
    public bool IsPointerOverUI() => Raycast(World.Input.PointerPosition) is not null;

    /// <summary>Whether a canvas point is over a UI element that catches the pointer.</summary>
    public bool IsPointerOverUI(Vector2 canvasPoint) => Raycast(canvasPoint) is not null;

    /// <summary>True when the current (or last) press of the pointer began over UI: such a press never reaches the world.</summary>
    public bool PressStartedOverUI(int pointerId = 0) => Pointers.PressStartedOverUI(pointerId);

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            SortCanvases();
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private void SortCanvases()
    {
        // Insertion sort: stable (creation order breaks ties) and free for a handful of canvases.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    // ---- Hit testing ----------------------------------------------------------------------

    /// <summary>The topmost graphic that catches the pointer at a canvas point, by draw order; null over nothing.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        SortCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(canvases[i].SceneObject, canvasPoint);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    private static Graphic? HitNode(SceneObject node, Vector2 p)
    {
        if (!node.activeInHierarchy || node.destroyed)
        {
            return null;
        }
        Graphic? graphic = null;
        var masked = false;
        var filtered = false;
        var comps = node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.Enabled)
            {
                continue;
            }
            switch (c)
            {
                case CanvasGroup { BlocksRaycasts: false }:
                    return null;
                case RectMask:
                    masked = true;
                    break;
                case Graphic g:
                    graphic ??= g;
                    break;
            }
            if (c is IHitFilter)
            {
                filtered = true;
            }
        }
        var rect = node.Transform as RectTransform;
        if (!masked || (rect is not null && rect.ContainsCanvasPoint(p)))
        {
            var children = node.ChildList;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitNode(children[i], p);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }
        if (graphic is null || !graphic.RaycastTarget || rect is null || !rect.ContainsCanvasPoint(p) || !graphic.IsHitAt(p))
        {
            return null;
        }
        if (filtered)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IHitFilter f && !comps[i].destroyed && comps[i].Enabled && !f.IsHitValid(p))
                {
                    return null;
                }
            }
        }
        return graphic;
    }

    // ---- Layout and drawing ---------------------------------------------------------------

    private void RunLayout() => layout.RunAll();

    private void BuildDrawList()
    {
        SortCanvases();
        drawList.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            DrawNode(canvases[i].SceneObject, 1f, true, false, default);
        }
    }

    private void DrawNode(SceneObject node, float alpha, bool interactable, bool clipped, UiRect clip)
    {
        if (!node.activeInHierarchy || node.destroyed)
        {
            return;
        }
        Graphic? graphic = null;
        var masked = false;
        var comps = node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.Enabled)
            {
                continue;
            }
            switch (c)
            {
                case CanvasGroup g:
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    break;
                case RectMask:
                    masked = true;
                    break;
                case Graphic g:
                    graphic ??= g;
                    break;
            }
        }
        if (alpha <= 0f)
        {
            return;
        }
        if (node.Transform is not RectTransform rect)
        {
            return;
        }
        if (graphic is not null && graphic.Draws)
        {
            Emit(graphic, rect, alpha, interactable, clipped, clip);
        }
        if (masked)
        {
            var bounds = rect.CanvasCorners.Bounds;
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
            if (clip.Width <= 0 || clip.Height <= 0)
            {
                return;
            }
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], alpha, interactable, clipped, clip);
        }
    }

    private void Emit(Graphic graphic, RectTransform rect, float alpha, bool interactable, bool clipped, UiRect clip)
    {
        var corners = rect.CanvasCorners;
        if (clipped)
        {
            var b = corners.Bounds;
            if (b.XMax < clip.XMin || b.XMin > clip.XMax || b.YMax < clip.YMin || b.YMin > clip.YMax)
            {
                return;
            }
        }
        var color = graphic.Color;
        if (graphic.TintSource is { } tint)
        {
            color *= tint.CurrentTint(interactable);
        }
        color = color with { A = color.A * alpha };
        ref var cmd = ref drawList.Add();
        cmd.Source = graphic;
        cmd.Corners = corners;
        cmd.LocalRect = rect.Rect;
        cmd.LocalToCanvas = rect.LocalToCanvas;
        cmd.Color = color;
        cmd.Clipped = clipped;
        cmd.Clip = clip;
        cmd.Uv = new UiRect(0, 0, 1, 1);
        graphic.Fill(ref cmd);
    }
}
