using System.Numerics;
using Engine.Tweening;

/// <summary>A mood over a person: pops in, stays a moment, shrinks away and goes back to its pool.</summary>
public class UI_Tips_Expression : UI_Tips
{
    public float animationTime_1 = 0.25f;
    public float delayTime = 2f;
    public float animationTime_2 = 0.3f;
    public EaseCurve? animationCurve_1;
    public EaseCurve? animationCurve_2;
    public Sequence sequence;

    private Action? end;

    protected override TipsPlacement Placement => TipsPlacement.FollowWhileActive;

    public override void OnShow(Vector3 point)
    {
        sequence.Kill();
        Body.LocalScale = new Vector3(0.1f);
        var grow = Body.ScaleTo(1f, animationTime_1);
        var shrink = Body.ScaleTo(0.1f, animationTime_2);
        if (animationCurve_1 is not null)
        {
            grow.SetEase(animationCurve_1);
        }
        if (animationCurve_2 is not null)
        {
            shrink.SetEase(animationCurve_2);
        }
        sequence = Tweens.Sequence(SceneObject).Append(grow).AppendInterval(delayTime).Append(shrink).OnComplete(end ??= Recovery);
    }

    // Nobody else returns a mood icon, so one whose person went away goes back to its pool now.
    protected override void OnLostFollow()
    {
        sequence.Kill();
        Recovery();
    }
}
