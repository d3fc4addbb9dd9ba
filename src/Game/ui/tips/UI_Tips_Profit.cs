using System.Numerics;
using Engine.Tweening;
using Engine.UI;

/// <summary>Collectable income over a side business: a pulsing coin with the amount its owner writes; tapping it collects.</summary>
public class UI_Tips_Profit : UI_Tips
{
    protected override bool KeepsClearOfHud => true;

    public const string CollectCue = "手动收取钱时（ 砍价点击购买和点击副业收钱）";

    public Button? button;
    public RectTransform? money;
    public Sequence sequence_money;
    public Text? amountLabel;
    public List<Action> bound = new();

    private Action? dispatch;
    private Action? pulse;

    public override void OnInit() => TipsButton.Wire(button, ref dispatch, OnButton);

    public override void OnGetOut()
    {
    }

    /// <summary>Adds to the actions bound earlier in this use.</summary>
    public override void AddbtnOnClick(Action action)
    {
        TipsButton.Wire(button, ref dispatch, OnButton);
        bound.Add(action);
    }

    public override void OnShow(Vector3 point)
    {
        sequence_money.Kill();
        Body.KillTweens();
        Body.LocalScale = new Vector3(0.2f);
        Body.ScaleTo(1f, 0.3f).OnComplete(pulse ??= Pulse);
    }

    private void Pulse()
    {
        // The coin sits centred in the placed image; without one the image itself pulses where it stands.
        var node = (Engine.Scenes.Transform?)money ?? Body;
        if (money is not null)
        {
            money.LocalPosition = Vector3.Zero;
        }
        node.LocalScale = Vector3.One;
        sequence_money = Tweens.Sequence(node.Owner)
            .Append(node.ScaleTo(1.2f, 1.5f).SetEase(Ease.Linear))
            .Append(node.ScaleTo(1f, 1.5f).SetEase(Ease.Linear))
            .SetLoops(-1);
    }

    protected override void FixedUpdate()
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount = progress;
        }
    }

    public void OnClick()
    {
        clickAction?.Invoke();
        AudioManager.PlaySound(CollectCue);
    }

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
