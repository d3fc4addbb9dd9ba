using System.Numerics;
using Engine.Tweening;
using Engine.UI;

/// <summary>A marker over something not yet built; tapping it runs its click action and every bound action.</summary>
public class UI_Tips_Unbulid : UI_Tips
{
    public Button? button;
    public List<Action> bound = new();

    private Action? dispatch;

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
        Body.KillTweens();
        Body.LocalScale = new Vector3(0.2f);
        Body.ScaleTo(1f, 0.3f);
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
