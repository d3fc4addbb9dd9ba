using System.Numerics;
using Engine.Tweening;

/// <summary>A box with a fill its owner drives through <see cref="UI_Tips.progress"/>.</summary>
public class UI_Tips_DialogBox : UI_Tips
{
    public override void OnShow(Vector3 point)
    {
        Body.KillTweens();
        Body.LocalScale = new Vector3(0.2f);
        Body.ScaleTo(1f, 0.3f);
    }

    protected override void FixedUpdate()
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount = progress;
        }
    }
}
