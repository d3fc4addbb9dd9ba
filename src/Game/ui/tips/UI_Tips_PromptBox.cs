using System.Numerics;
using Engine.Tweening;
using Engine.UI;

/// <summary>A breathing prompt over an unbuilt sales area or side business, naming it; tapping it runs every bound action.</summary>
public class UI_Tips_PromptBox : UI_Tips
{
    public Text? priceLabel;
    public Button? button;
    public Sequence sequence;
    public float time_1 = 0.5f;
    public float time_2 = 0.5f;
    public float scale = 1f;
    public List<Action> bound = new();

    private Action? dispatch;
    private Action? breathe;

    public override void OnInit() => TipsButton.Wire(button, ref dispatch, OnButton);

    public override void OnGetOut() => SceneObject.SetActive(true);

    /// <summary>Adds to the actions bound earlier in this use.</summary>
    public override void AddbtnOnClick(Action action)
    {
        TipsButton.Wire(button, ref dispatch, OnButton);
        bound.Add(action);
    }

    public override void OnShow(Vector3 point)
    {
        sequence.Kill();
        Body.KillTweens();
        Body.LocalScale = new Vector3(0.2f * scale);
        Body.ScaleTo(scale, 0.3f).OnComplete(breathe ??= Breathe);
    }

    /// <summary>Plays the pop-in and the breathing again from the start, after the owner changed <see cref="scale"/>.</summary>
    public void RPlayAnim() => OnShow(Vector3.Zero);

    public void ShowPrice(VehicleType vehicleType)
    {
        if (priceLabel is not null)
        {
            priceLabel.Content = VehicleTypeTOOL.ToString_zh(vehicleType) + "销售区";
        }
    }

    public void ShowPrice(SideType sideType)
    {
        if (priceLabel is not null)
        {
            priceLabel.Content = VehicleTypeTOOL.ToString_zh(sideType);
        }
    }

    private void Breathe()
    {
        sequence = Tweens.Sequence(SceneObject)
            .Append(Body.ScaleYTo(scale * 1.05f, time_1).SetEase(Ease.Linear))
            .Append(Body.ScaleYTo(scale, time_2).SetEase(Ease.Linear))
            .SetLoops(-1);
    }

    private void OnButton() => TipsButton.Run(bound);

    public override void ResetForPool()
    {
        base.ResetForPool();
        bound.Clear();
    }
}
