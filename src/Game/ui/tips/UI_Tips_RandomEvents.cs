/*
 * Plays a looping double beat on a marker and forwards its tap to onClick, which the owner must
 * set again for each use because ResetForPool clears it.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

/// <summary>A marker over the wandering random-event walker, beating twice a cycle; its owner returns it.</summary>
public class UI_Tips_RandomEvents : UI_Tips
{
    public Action? onClick;
    public Sequence sequence;

    /// <summary>Tapping it runs <see cref="OnClikc"/>.</summary>
    public Button? button;

    private Action? dispatch;

    public override void OnInit() => TipsButton.Wire(button, ref dispatch, OnClikc);

    public override void OnShow(Vector3 point)
    {
        sequence.Kill();
        Body.LocalScale = Vector3.One;
        // One cycle lasts 0.8 + 0.2 + 0.8 + 1 = 2.8 seconds and both starts and ends at scale 1,
        // so the loop repeats without a jump.
        sequence = Tweens.Sequence(SceneObject)
            .Append(Body.ScaleTo(1.25f, 0.5f).SetEase(Ease.Linear))
            .Append(Body.ScaleTo(1f, 0.3f).SetEase(Ease.Linear))
            .AppendInterval(0.2f)
            .Append(Body.ScaleTo(1.25f, 0.5f).SetEase(Ease.Linear))
            .Append(Body.ScaleTo(1f, 0.3f).SetEase(Ease.Linear))
            .AppendInterval(1f)
            .SetLoops(-1);
    }

    public void OnClikc() => onClick?.Invoke();

    public override void ResetForPool()
    {
        base.ResetForPool();
        onClick = null;
    }
}
