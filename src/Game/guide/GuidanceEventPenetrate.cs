using System.Numerics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The spotlight overlay's click filter: with no target the overlay takes every point; with one it takes
/// exactly the points outside the target image's rectangle, so a tap on the target reaches it and every
/// other tap, even one inside the hole's margin, is swallowed.
/// </summary>
public class GuidanceEventPenetrate : Component, IHitFilter
{
    public Image? targetImage;

    public void SetTargetImage(Image? image) => targetImage = image;

    public bool IsHitValid(Vector2 canvasPoint) =>
        targetImage is null || !SceneObject.Exists(targetImage) || !targetImage.RectTransform.ContainsCanvasPoint(canvasPoint);
}
