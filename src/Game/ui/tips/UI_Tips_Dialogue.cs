using System.Numerics;
using Engine.Tweening;

/// <summary>A speech bubble whose text its owner writes; stays until the owner returns it.</summary>
public class UI_Tips_Dialogue : UI_Tips
{
    protected override bool KeepsClearOfHud => true;

    public override void OnShow(Vector3 point)
    {
        Body.KillTweens();
        if (text is not null && showText is not null)
        {
            text.Content = showText;
        }
        Body.LocalScale = new Vector3(0.2f);
        Body.ScaleTo(1f, 0.3f);
    }
}
