using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// Tween shortcuts for UI values. Each tween's target is the component (or rect transform), so its object
/// owns it and <c>Tweens.Kill(component)</c> finds it. Scale and z rotation use the transform shortcuts. The
/// getters and setters are handed their object, so making one of these tweens allocates nothing.
/// </summary>
public static class UiTweens
{
    public static Tween AnchorPosTo(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(rt, static o => ((RectTransform)o).AnchoredPosition, static (o, v) => ((RectTransform)o).AnchoredPosition = v, end, duration, rt);

    /// <summary>Moves the anchored x alone; a tween of y at the same time still applies.</summary>
    public static Tween AnchorPosXTo(this RectTransform rt, float x, float duration) =>
        Tweens.To(rt, static o => ((RectTransform)o).AnchoredPosition.X, static (o, v) =>
        {
            var r = (RectTransform)o;
            r.AnchoredPosition = r.AnchoredPosition with { X = v };
        }, x, duration, rt);

    /// <summary>Moves the anchored y alone; a tween of x at the same time still applies.</summary>
    public static Tween AnchorPosYTo(this RectTransform rt, float y, float duration) =>
        Tweens.To(rt, static o => ((RectTransform)o).AnchoredPosition.Y, static (o, v) =>
        {
            var r = (RectTransform)o;
            r.AnchoredPosition = r.AnchoredPosition with { Y = v };
        }, y, duration, rt);

    /// <summary>Shakes the anchored position about where it is, and puts it back at rest when killed.</summary>
    public static Tween ShakeAnchorPos(this RectTransform rt, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, duration, strength, vibrato, randomness, fadeOut, rt);

    public static Tween SizeTo(this RectTransform rt, Vector2 size, float duration) =>
        Tweens.To(rt, static o => ((RectTransform)o).SizeDelta, static (o, v) => ((RectTransform)o).SizeDelta = v, size, duration, rt);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, a) => ((CanvasGroup)o).Alpha = a, alpha, duration, group);

    /// <summary>The graphic's own alpha (its colour's).</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens.To(graphic, static o => ((Graphic)o).Alpha, static (o, a) => ((Graphic)o).Alpha = a, alpha, duration, graphic);

    public static Tween ColorTo(this Graphic graphic, Color colour, float duration) =>
        Tweens.To(graphic, static o => ((Graphic)o).Color, static (o, c) => ((Graphic)o).Color = c, colour, duration, graphic);

    public static Tween FillTo(this Image image, float amount, float duration) =>
        Tweens.To(image, static o => ((Image)o).FillAmount, static (o, f) => ((Image)o).FillAmount = f, amount, duration, image);

    /// <summary>Moves the slider's value, raising its change event as it goes.</summary>
    public static Tween ValueTo(this Slider slider, float value, float duration) =>
        Tweens.To(slider, static o => ((Slider)o).Value, static (o, v) => ((Slider)o).Value = v, value, duration, slider);

    /// <summary>
    /// Types <paramref name="content"/> into the label over <paramref name="duration"/>, evenly per glyph and
    /// never showing a piece of markup; linear. Killing it leaves the text as far as it got; completing it
    /// shows everything.
    /// </summary>
    public static Tween TypeText(this Text text, string content, float duration)
    {
        text.Content = content;
        text.VisibleCharacters = 0;
        var progress = 0f;
        return Tweens.To(() => progress, p =>
            {
                progress = p;
                text.VisibleCharacters = p >= 1f ? -1 : (int)(text.GlyphCount * p);
            }, 1f, duration, text)
            .SetEase(Ease.Linear);
    }
}
