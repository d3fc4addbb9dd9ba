using Engine.Diagnostics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The festival-carnival panel: for a rewarded advertisement the acceleration budget becomes 120 s (not added to
/// what is left). Opened from the HUD and, directly, when the budget runs out while the button is held.
/// </summary>
public class UI_Plan_Carnival : UIPlanBase
{
    public const string Key = "节日狂欢";
    public const float Budget = 120;

    public Button? Btn;
    public Text? TextObj;

    // One request per opening: set by the first accepted tap, cleared only when the request was dropped.
    private bool requested;
    private int opening;

    public override void OnOpened()
    {
        opening++;
        requested = false;
        SetButton(true);
    }

    public void OnClick()
    {
        if (requested)
        {
            return;
        }
        requested = true;
        SetButton(false);
        var asked = opening;
        var taken = TIps1.ShowADVideo(() => Reward(asked), static () => { });
        if (!taken)
        {
            requested = false;
            SetButton(true);
        }
    }

    // A watched advertisement always pays; only the opening that asked is closed by it.
    private void Reward(int asked)
    {
        RecorderDataBase.GetInstance().GetBindableProperty(TaskType.狂欢次数).Value += 1;
        Accelerate.ResetBudget(Budget);
        if (asked == opening && SceneObject.ActiveSelf)
        {
            CloseBtnOnClick();
        }
    }

    private void SetButton(bool on)
    {
        if (Btn is not null)
        {
            Btn.Interactable = on;
        }
    }
}
