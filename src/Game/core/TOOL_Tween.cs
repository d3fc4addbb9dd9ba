using System.Numerics;
using Engine.Tweening;
using Engine.UI;

/// <summary>Two shortcuts for sliding UI rectangles by their anchored position.</summary>
public static class TOOL_Tween
{
    /// <summary>Tweens the rectangle's anchored position (depth included) from where it is to <paramref name="end"/>.</summary>
    public static Tween DoMove_UI(RectTransform rect, Vector3 end, float duration) =>
        Tweens.To(() => new Vector3(rect.AnchoredPosition, rect.LocalPosition.Z), v =>
        {
            rect.AnchoredPosition = new Vector2(v.X, v.Y);
            rect.LocalPosition = rect.LocalPosition with { Z = v.Z };
        }, end, duration, rect);

    /// <summary>Slides to an anchored height, keeping x and bringing the depth to 0.</summary>
    public static Tween DoMove_UI_Y(RectTransform rect, float endY, float duration) =>
        DoMove_UI(rect, new Vector3(rect.AnchoredPosition.X, endY, 0), duration);
}
