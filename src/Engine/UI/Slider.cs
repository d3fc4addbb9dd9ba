/*
 * Keeps a value between 0 and 1 and shows it through the anchors of a fill and a handle rectangle.
 * Values from code and from the pointer meet in Set, which clamps and stores them, calls Apply to
 * place the rectangles and then raises the event if asked. SetFromPointer is the inverse of Apply:
 * both flip the value for the reversed directions, so a change to one must be matched in the
 * other.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value 0..1 shown by stretching <see cref="FillRect"/> across its parent (and placing
/// <see cref="HandleRect"/> at the value). Display only unless <see cref="Draggable"/>.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private UiEvent<float> onValueChanged = new();
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction;

    public UiEvent<float> OnValueChanged => onValueChanged;

    /// <summary>Clamped to 0..1; a new value raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            Apply();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            Apply();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            Apply();
        }
    }

    /// <summary>Whether pressing and dragging sets the value.</summary>
    public bool Draggable { get; set; }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // NaN would pass through Math.Clamp and never equal the stored value, so it is turned into
        // 0 first.
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        if (v == value)
        {
            return;
        }
        // Stored and shown before the event, so a listener reads the new Value, and setting the
        // same value again from a listener stops at the check above.
        value = v;
        Apply();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private void Apply()
    {
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect is not null)
        {
            // Only the axis of the slide is narrowed; the other keeps 0 to 1. At 0.25 the fill
            // covers 0 to 0.25, or 0.75 to 1 when reversed.
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (vertical)
            {
                (min.Y, max.Y) = reversed ? (1f - value, 1f) : (0f, value);
            }
            else
            {
                (min.X, max.X) = reversed ? (1f - value, 1f) : (0f, value);
            }
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is not null)
        {
            var t = reversed ? 1f - value : value;
            var a = vertical ? new Vector2(0.5f, t) : new Vector2(t, 0.5f);
            // One along the slide and zero across it, so the anchors meet at the value but cover
            // the parent's full breadth. Horizontal at 0.25 gives (0.25, 0) and (0.25, 1).
            var span = vertical ? new Vector2(0f, 1f) : new Vector2(1f, 0f);
            handleRect.AnchorMin = a - (Vector2.One - span) * 0.5f;
            handleRect.AnchorMax = a + (Vector2.One - span) * 0.5f;
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (Draggable && IsInteractable())
        {
            SetFromPointer(e.Position);
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if (Draggable && IsInteractable())
        {
            SetFromPointer(e.Position);
        }
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        // Measured against the fill's parent, since the fill itself changes size with the value.
        var area = fillRect?.ParentRect ?? this.Rect();
        if (!area.CanvasToLocalPoint(canvasPoint, out var local))
        {
            return;
        }
        var r = area.Rect;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // A pointer beyond the edges gives a result outside 0..1, which Set clamps. With X from
        // -100 to 100 and the pointer at -50 this is 0.25, flipped below to 0.75 for RightToLeft.
        var t = vertical ? (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0f) : (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0f);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }
        Set(t, true);
    }

    protected override void Awake()
    {
        // Apply is called directly because Set skips an unchanged value, such as the initial 0.
        base.Awake();
        Apply();
    }

    /// <summary>
    /// A separate event keeps listeners added to one slider from being run by the other.
    /// </summary>
    protected internal override void OnCopied(Component original) => onValueChanged = new UiEvent<float>();
}
