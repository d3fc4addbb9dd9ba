using System.Numerics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Where the spotlights measure: UI world positions are canvas points (origin bottom left), and the
/// overlay's parameters are in the canvas rectangle's own coordinates (origin at its centre).
/// </summary>
public static class GuidanceSpace
{
    /// <summary>The canvas above a spotlight; a spotlight outside every canvas cannot be aimed.</summary>
    public static RectTransform CanvasOf(SceneObject spotlight) =>
        spotlight.GetComponentInParent<Canvas>()?.RectTransform
        ?? throw new InvalidOperationException("the spotlight " + spotlight.Path + " is not under a canvas");

    /// <summary>The canvas point of a UI world position.</summary>
    public static Vector2 CanvasPoint(RectTransform canvas, Vector3 world) =>
        canvas.CanvasToLocalPoint(new Vector2(world.X, world.Y), out var local) ? local : Vector2.Zero;

    /// <summary>The image's four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public static void WorldCorners(Image image, Vector3[] corners)
    {
        var q = image.RectTransform.CanvasCorners;
        corners[0] = new Vector3(q.BottomLeft, 0);
        corners[1] = new Vector3(q.TopLeft, 0);
        corners[2] = new Vector3(q.TopRight, 0);
        corners[3] = new Vector3(q.BottomRight, 0);
    }

    /// <summary>The material of the overlay image on the spotlight's object, feeding its hole mask.</summary>
    public static GuidanceMaterial MaterialOf(SceneObject spotlight, RectTransform canvas) =>
        new() { Overlay = spotlight.GetComponent<HoleMask>(), Canvas = canvas };

    /// <summary>The canvas point of the middle of the corners (taken from the bottom-left corner's sides).</summary>
    public static Vector2 Middle(RectTransform canvas, Vector3[] corners) => CanvasPoint(canvas, new Vector3(
        corners[0].X + (corners[3].X - corners[0].X) / 2f,
        corners[0].Y + (corners[1].Y - corners[0].Y) / 2f, 0));

    /// <summary>The distance from a canvas point to the canvas's corner <paramref name="index"/> (in corner order).</summary>
    public static float CornerDistance(RectTransform canvas, int index, Vector2 point) =>
        Vector2.Distance(CanvasPoint(canvas, new Vector3(canvas.CanvasCorners[index], 0)), point);
}
