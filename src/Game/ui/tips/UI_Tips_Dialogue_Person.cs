using System.Numerics;
using Engine.Tweening;

/// <summary>A customer's remark on the way to the sales area: shows its text for five seconds, then goes back to its pool.</summary>
public class UI_Tips_Dialogue_Person : UI_Tips
{
    protected override bool KeepsClearOfHud => true;

    public float lastTime;
    public Sequence sequence;

    private Action? end;

    public override void OnShow(Vector3 point)
    {
        sequence.Kill();
        if (text is not null)
        {
            text.Content = showText ?? "";
        }
        Body.LocalScale = new Vector3(0.2f);
        sequence = Tweens.Sequence(SceneObject)
            .Append(Body.ScaleTo(1f, 0.3f))
            .AppendInterval(5f)
            .Append(Body.ScaleTo(0.2f, 0.3f))
            .OnComplete(end ??= Recovery);
    }
}
