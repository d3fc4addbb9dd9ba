/*
 * Runs a marker's pop-in, its endless pulse, its fill and its tap. OnShow grows the body to full
 * size and on completion starts Breathe, whose loop is kept in sequence so the next OnShow can
 * kill it. A tap reaches OnButton, which runs clickAction first and then whatever bound holds.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

/// <summary>A construction marker over an area being built: a fill its owner drives and a gentle breathing; tapping it runs the bound action.</summary>
public class UI_Tips_Build : UI_Tips
{
    public Button? button;
    public Sequence sequence;
    public float time_1 = 0.5f;
    public float time_2 = 0.5f;
    public List<Action> bound = new();

    private Action? dispatch;
    private Action? breathe;

    public override void OnInit() => TipsButton.Wire(button, ref dispatch, OnButton);

    public override void OnGetOut()
    {
    }

    /// <summary>Replaces whatever owners bound before.</summary>
    public override void AddbtnOnClick(Action action)
    {
        // Covers a button assigned after OnInit; once dispatch is set, Wire returns at once, so
        // the listener is not added twice.
        TipsButton.Wire(button, ref dispatch, OnButton);
        bound.Clear();
        bound.Add(action);
    }

    public override void OnShow(Vector3 point)
    {
        // The loop and an unfinished pop-in both write the body's scale, so both must stop before
        // it is reset.
        sequence.Kill();
        Body.KillTweens();
        Body.LocalScale = new Vector3(0.2f);
        Body.ScaleTo(1f, 0.3f).OnComplete(breathe ??= Breathe);
    }

    private void Breathe()
    {
        sequence = Tweens.Sequence(SceneObject)
            .Append(Body.ScaleYTo(1.05f, time_1).SetEase(Ease.Linear))
            .Append(Body.ScaleYTo(1f, time_2).SetEase(Ease.Linear))
            .SetLoops(-1);
    }

    protected override void FixedUpdate()
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount = progress;
        }
    }

    public void OnClick() => clickAction?.Invoke();

    private void OnButton()
    {
        OnClick();
        TipsButton.Run(bound);
    }

    public override void ResetForPool()
    {
        base.ResetForPool();
        bound.Clear();
    }
}
