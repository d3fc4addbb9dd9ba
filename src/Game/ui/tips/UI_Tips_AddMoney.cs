using System.Numerics;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// An amount ("+" income, "-" payment) at the world point where it was earned or paid: it pops in, rises and tilts,
/// throws a coin burst over the same object and goes back to its pool when the tilt ends.
/// </summary>
public class UI_Tips_AddMoney : UI_Tips
{
    protected override bool KeepsClearOfHud => true;

    public Vector3 startPoint;
    public CanvasGroup? canvasGroup;

    /// <summary>How far the label rises, in canvas units.</summary>
    public float rise = 150f;

    private Action? end;

    protected override TipsPlacement Placement => TipsPlacement.FixedWorld;

    public override void OnShow(Vector3 point)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
        }
        Body.LocalScale = new Vector3(0.2f);
        Body.ScaleTo(1f, 0.25f);
        if (text is not null)
        {
            var label = text.RectTransform;
            label.LocalPosition = Vector3.Zero;
            text.Content = showText ?? "";
            label.MoveLocalYTo(rise, 1.5f).SetEase(Ease.OutSine);
            label.RotationZ = -6f;
            label.RotateLocalTo(new Vector3(0, 0, -3f), 1.4f).SetEase(Ease.InCubic).OnComplete(end ??= Recovery);
        }
        else
        {
            Invoke(end ??= Recovery, 1.4f);
        }
        if (FloatingICONManager.instance is { } manager && manager.IsAlive)
        {
            manager.CreateICON(ICONType.UI_Tips_SpecialEffectsMoneyJumpOut, followTransform);
        }
    }
}
