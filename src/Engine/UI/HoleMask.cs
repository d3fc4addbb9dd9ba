using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

public enum HoleShape
{
    /// <summary>No hole: the overlay dims and blocks everywhere.</summary>
    None,
    Rect,
    Circle,
}

/// <summary>
/// A dimming overlay over its rectangle with a rectangular or round hole. It catches the pointer everywhere
/// except inside the hole, where taps reach whatever lies below (a highlighted widget).
/// The hole is placed in the node's own space (pivot at the origin).
/// </summary>
public sealed class HoleMask : Graphic
{
    public HoleMask()
    {
        Color = new Color(0f, 0f, 0f, 0.7f);
    }

    public HoleShape Shape { get; set; } = HoleShape.Rect;

    /// <summary>Centre of the hole in the node's space.</summary>
    public Vector2 HoleCenter { get; set; }

    /// <summary>Half width and half height of a rectangular hole.</summary>
    public Vector2 HoleHalfSize { get; set; }

    /// <summary>Radius of a round hole.</summary>
    public float HoleRadius { get; set; }

    /// <summary>
    /// Whether the pointer passes through the hole (the default). Cleared, the overlay catches the pointer
    /// over its whole rectangle and leaves the choice to an <see cref="IHitFilter"/> beside it.
    /// </summary>
    public bool HolePassesPointer { get; set; } = true;

    /// <summary>Whether a canvas point falls inside the hole.</summary>
    public bool IsInHole(Vector2 canvasPoint)
    {
        if (Shape == HoleShape.None || !RectTransform.CanvasToLocalPoint(canvasPoint, out var local))
        {
            return false;
        }
        var d = local - HoleCenter;
        return Shape == HoleShape.Rect
            ? MathF.Abs(d.X) <= HoleHalfSize.X && MathF.Abs(d.Y) <= HoleHalfSize.Y
            : d.LengthSquared() <= HoleRadius * HoleRadius;
    }

    protected internal override bool IsHitAt(Vector2 canvasPoint) => !HolePassesPointer || !IsInHole(canvasPoint);

    protected internal override void Fill(ref UiDrawCommand command)
    {
        command.Kind = UiDrawKind.Hole;
        command.HoleShape = Shape;
        var m = command.LocalToCanvas;
        command.HoleCenter = Vector2.Transform(HoleCenter, m);
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        command.HoleHalfSize = new Vector2(HoleHalfSize.X * sx, HoleHalfSize.Y * sy);
        command.HoleRadius = HoleRadius * sx;
    }
}
