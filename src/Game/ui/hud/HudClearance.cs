using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Where the HUD's buttons cover the screen this frame: the rectangles (canvas space) of every active button of
/// the top bar and the main buttons. World bubbles and amount texts ask it, so they never show underneath a button.
/// </summary>
public static class HudClearance
{
    private static readonly List<UiRect> rects = new();
    private static readonly List<Button> buttons = new();
    private static long frame = -1;
    private static World? world;

    static HudClearance() => World.RegisterStaticReset(static () =>
    {
        rects.Clear();
        buttons.Clear();
        frame = -1;
        world = null;
    });

    /// <summary>True when <paramref name="canvasRect"/> overlaps an active HUD button.</summary>
    public static bool Covers(World current, UiRect canvasRect)
    {
        if (!ReferenceEquals(world, current) || frame != current.Clock.FrameCount)
        {
            Collect(current);
        }
        foreach (var r in rects)
        {
            if (canvasRect.XMin < r.XMax && canvasRect.XMax > r.XMin && canvasRect.YMin < r.YMax && canvasRect.YMax > r.YMin)
            {
                return true;
            }
        }
        return false;
    }

    private static void Collect(World current)
    {
        world = current;
        frame = current.Clock.FrameCount;
        rects.Clear();
        // Asked every frame a bubble shows: no array of roots, so the frame allocates nothing.
        Collect(UI_Main.Instance?.SceneObject);
        Collect(SceneObject.Exists(UI_Top.instance) ? UI_Top.instance!.SceneObject : null);
    }

    private static void Collect(SceneObject? root)
    {
        if (root is null || !SceneObject.Exists(root) || !root.ActiveInHierarchy)
        {
            return;
        }
        buttons.Clear();
        root.GetComponentsInChildren(buttons);
        foreach (var b in buttons)
        {
            if (b.SceneObject.ActiveInHierarchy)
            {
                rects.Add(b.SceneObject.Rect().CanvasCorners.Bounds);
            }
        }
    }
}
