using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle unless set) by dragging
/// and the wheel, keeping the content over the viewport (content smaller than the viewport stays at the top
/// or left). After a drag the content glides on and slows down (<see cref="DecelerationRate"/> is the speed
/// left after one second). Scrolling runs on unscaled time, so a paused game still scrolls.
/// Put a <see cref="RectMask"/> on the viewport to clip the rows.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private UiEvent<Vector2> onValueChanged = new();
    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool hasPrevious;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged => onValueChanged;

    private RectTransform View => Viewport ?? (RectTransform)Transform;

    /// <summary>0..1 on each axis: x 0 is the left end, y 1 is the top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null)
            {
                return new Vector2(0, 1);
            }
            // lo..hi is how far the content can still move; the share left "upwards" is the position.
            var (lo, hi) = Range();
            var nx = hi.X > lo.X ? hi.X / (hi.X - lo.X) : 0f;
            var ny = hi.Y > lo.Y ? hi.Y / (hi.Y - lo.Y) : 1f;
            return new Vector2(nx, ny);
        }
        set
        {
            if (Content is null)
            {
                return;
            }
            var (lo, hi) = Range();
            var dx = hi.X - Math.Clamp(value.X, 0f, 1f) * (hi.X - lo.X);
            var dy = hi.Y - Math.Clamp(value.Y, 0f, 1f) * (hi.Y - lo.Y);
            Velocity = Vector2.Zero;
            MoveBy(new Vector2(dx, dy));
        }
    }

    /// <summary>
    /// How far the content may move from where it is (lo .. hi per axis) and stay over the viewport.
    /// Content no larger than the view may only move to its resting place (top, left).
    /// </summary>
    private (Vector2 Lo, Vector2 Hi) Range()
    {
        var view = View;
        var vr = view.Rect;
        var corners = Content!.CanvasCorners;
        view.CanvasToLocalPoint(corners.BottomLeft, out var cmin);
        view.CanvasToLocalPoint(corners.TopRight, out var cmax);
        // Along x: need cmin <= vmin and cmax >= vmax after the move.
        var loX = vr.XMax - cmax.X;
        var hiX = vr.XMin - cmin.X;
        if (loX > hiX)
        {
            loX = hiX;
        }
        // Along y: need cmax >= vmax and cmin <= vmin.
        var loY = vr.YMax - cmax.Y;
        var hiY = vr.YMin - cmin.Y;
        if (hiY < loY)
        {
            hiY = loY;
        }
        return (new Vector2(loX, loY), new Vector2(hiX, hiY));
    }

    /// <summary>Moves the content by a delta in the viewport's units, clamped to the allowed range; returns the part applied.</summary>
    private Vector2 MoveBy(Vector2 delta)
    {
        if (Content is null)
        {
            return Vector2.Zero;
        }
        if (!Horizontal)
        {
            delta.X = 0;
        }
        if (!Vertical)
        {
            delta.Y = 0;
        }
        var (lo, hi) = Range();
        var applied = new Vector2(Math.Clamp(delta.X, lo.X, hi.X), Math.Clamp(delta.Y, lo.Y, hi.Y));
        if (!Horizontal)
        {
            applied.X = 0;
        }
        if (!Vertical)
        {
            applied.Y = 0;
        }
        if (applied != Vector2.Zero)
        {
            Content.AnchoredPosition += applied;
            onValueChanged.Invoke(NormalizedPosition);
        }
        return applied;
    }

    /// <summary>Moves the content so it sits inside its allowed range (after the content changed size).</summary>
    public void Clamp() => MoveBy(Vector2.Zero);

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        // From the press point, so the content stays under the finger (the slop is not lost).
        if (Content is null || !View.CanvasToLocalPoint(e.PressPosition, out pointerStart))
        {
            return;
        }
        dragging = true;
        Velocity = Vector2.Zero;
        contentStart = Content.AnchoredPosition;
        hasPrevious = false;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content is null || !View.CanvasToLocalPoint(e.Position, out var local))
        {
            return;
        }
        var target = contentStart + (local - pointerStart);
        MoveBy(target - Content.AnchoredPosition);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        Velocity = Vector2.Zero;
        // Wheel away from the user shows what is above: the content moves down.
        var d = -e.ScrollDelta * ScrollSensitivity;
        MoveBy(Vertical ? new Vector2(0, d) : new Vector2(-d, 0));
    }

    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }
        var dt = Clock.UnscaledDeltaTime;
        var pos = Content.AnchoredPosition;
        if (dragging)
        {
            if (hasPrevious && dt > 0)
            {
                var v = (pos - previousPosition) / dt;
                Velocity = Vector2.Lerp(Velocity, v, MathF.Min(1f, dt * 10f));
            }
        }
        else if (Inertia && Velocity != Vector2.Zero && dt > 0)
        {
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.LengthSquared() < 1f)
            {
                Velocity = Vector2.Zero;
            }
            var want = Velocity * dt;
            var applied = MoveBy(want);
            // Hitting an end stops the glide on that axis.
            Velocity = new Vector2(MathF.Abs(applied.X - want.X) > 0.001f ? 0 : Velocity.X, MathF.Abs(applied.Y - want.Y) > 0.001f ? 0 : Velocity.Y);
        }
        else if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }
        previousPosition = Content.AnchoredPosition;
        hasPrevious = true;
    }

    protected internal override void OnCopied(Component original) => onValueChanged = new UiEvent<Vector2>();
}
