using System.Numerics;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A marker over the object of the current task: pops in, then pulses every two seconds. Returning it first
/// shrinks it away.
/// </summary>
public class UI_Tips_Task : UI_Tips
{
    public float animationTime_1 = 0.25f;
    public float delayTime = 2f;
    public float animationTime_2 = 0.3f;
    public EaseCurve? animationCurve_1;
    public EaseCurve? animationCurve_2;
    public Sequence sequence;

    /// <summary>Tapping it runs <see cref="Trigger"/>.</summary>
    public Button? button;

    private Action? dispatch;
    public Action? onClick;

    private bool leaving;
    private Action? giveBack;

    protected override TipsPlacement Placement => TipsPlacement.FollowWhileActive;

    public override void OnInit() => TipsButton.Wire(button, ref dispatch, Trigger);

    public override void OnShow(Vector3 point)
    {
        sequence.Kill();
        leaving = false;
        Body.LocalScale = new Vector3(0.1f);
        var grow = Body.ScaleTo(1f, animationTime_1);
        if (animationCurve_1 is not null)
        {
            grow.SetEase(animationCurve_1);
        }
        var pulse = Pulse();
        pulse.Pause();
        sequence = Tweens.Sequence(SceneObject).Append(grow).AppendCallback(pulse.Play);
        pulseSequence = pulse;
    }

    private Sequence pulseSequence;

    protected override void OnLostFollow()
    {
        sequence.Kill();
        pulseSequence.Kill();
    }

    // Back over its object, the marker stands at full size and pulses again.
    protected override void OnFollowAgain()
    {
        if (leaving)
        {
            return;
        }
        Body.LocalScale = Vector3.One;
        pulseSequence = Pulse();
    }

    private Sequence Pulse() => Tweens.Sequence(SceneObject)
        .AppendInterval(delayTime)
        .Append(Body.ScaleTo(1.15f, 0.16f).SetEase(Ease.Linear))
        .Append(Body.ScaleTo(1f, 0.16f).SetEase(Ease.Linear))
        .SetLoops(-1);

    public void Trigger() => onClick?.Invoke();

    /// <summary>Shrinks the marker away, then gives it back to its pool.</summary>
    public override void Recovery()
    {
        // A second call during the shrink is ignored; it would otherwise start another shrink and
        // a second return to the pool.
        if (!isActive || leaving)
        {
            return;
        }
        leaving = true;
        sequence.Kill();
        pulseSequence.Kill();
        var shrink = Body.ScaleTo(0.1f, animationTime_2);
        if (animationCurve_2 is not null)
        {
            shrink.SetEase(animationCurve_2);
        }
        shrink.OnComplete(giveBack ??= base.Recovery);
    }

    public override void ResetForPool()
    {
        base.ResetForPool();
        // The handler belongs to one use; left in place, it would run on taps in the next one.
        onClick = null;
        leaving = false;
    }
}
