using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>One step card of the ladder: its title, its bar to the next card and its reward, claimed once.</summary>
public class UI_Plan_Ranking_Item : Component
{
    public UI_Plan_Ranking_Item_Data? _data;
    public SceneObject? 完成;
    public SceneObject? 完成_已领取;
    public SceneObject? 完成_未领取;
    public SceneObject? 未完成;
    public SceneObject? 进度条;
    public Image? fill;
    public Text? name;

    /// <summary>The reward's figure on the claim button.</summary>
    public Text? rewardText;

    /// <summary>The same figure on a card not yet attained.</summary>
    public Text? lockedRewardText;

    /// <summary>A claim whose popup has not closed yet: the tap is consumed, the reward paid once.</summary>
    public bool claimPending;

    private Tween fillTween;
    private Tween popTween;

    private static MySave Save => MySave.GetInstance();

    public UI_Plan_Ranking_ItemState State => _data?.GetUI_Plan_Ranking_ItemState() ?? UI_Plan_Ranking_ItemState.未完成;

    // Bound here rather than where the template is laid out: a copied card gets a fresh click event, so a
    // listener added on the template would leave every card of the ladder deaf.
    protected override void Awake() => 完成_未领取?.GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void Show(UI_Plan_Ranking_Item_Data data)
    {
        _data = data;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_data is not { } data)
        {
            return;
        }
        进度条?.SetActive(data.GetUI_Plan_Ranking_ItemPositionStatus() != UI_Plan_Ranking_ItemPositionStatus.结束);
        ShowState(data.GetUI_Plan_Ranking_ItemState());
        SetTexts(data);
        if (fill is not null)
        {
            fillTween.Kill();
            fill.FillAmount = data.progress;
        }
    }

    /// <summary>
    /// The card's first-time animation, once per step (flag "ANIM" + title): the bar fills to its progress and
    /// <paramref name="complete"/> runs to animate the next card; a card not yet attained runs <paramref name="end"/> and the chain stops.
    /// </summary>
    public void ShowAnim(UI_Plan_Ranking_Item_Data data, Action? complete, Action? end)
    {
        _data = data;
        var key = "ANIM" + data.name;
        if (Save.GetBool(key, false))
        {
            UpdateUI();
            complete?.Invoke();
            return;
        }
        if (UI_Plan_Ranking_Layout.instance is { } layout && SceneObject.Exists(layout))
        {
            layout.LocationItemAnim(this);
        }
        进度条?.SetActive(data.GetUI_Plan_Ranking_ItemPositionStatus() != UI_Plan_Ranking_ItemPositionStatus.结束);
        fillTween.Kill();
        if (fill is not null)
        {
            fill.FillAmount = 0;
        }
        var state = data.GetUI_Plan_Ranking_ItemState();
        ShowState(state);
        SetTexts(data);
        // A card not attained keeps its first-time animation for the opening that reaches it.
        if (state != UI_Plan_Ranking_ItemState.未完成)
        {
            Save.SetBool(key, true);
        }
        switch (state)
        {
            case UI_Plan_Ranking_ItemState.未完成:
                end?.Invoke();
                break;
            case UI_Plan_Ranking_ItemState.完成_未领取:
                popTween.Kill();
                if (完成 is { } done)
                {
                    done.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
                    popTween = done.Transform.ScaleTo(Vector3.One, 0.2f).OnComplete(() => FillThen(data.progress, 0.3f, complete));
                }
                else
                {
                    FillThen(data.progress, 0.3f, complete);
                }
                break;
            default:
                complete?.Invoke();
                FillThen(data.progress, 0.5f, null);
                break;
        }
    }

    /// <summary>Claims the card's reward through the claim popup; the flag is set when the popup is done.</summary>
    public void OnClick()
    {
        if (_data is not { } data || claimPending || data.GetUI_Plan_Ranking_ItemState() != UI_Plan_Ranking_ItemState.完成_未领取)
        {
            return;
        }
        claimPending = true;
        var title = data.name;
        try
        {
            new Command_Effect_Diamond(Transform.Position, data.Reward, false, () => OnClaimed(title)).Execute();
        }
        catch (SystemNotInSceneException e)
        {
            claimPending = false;
            Log.Warning(e.Message);
        }
    }

    private void OnClaimed(string title)
    {
        claimPending = false;
        Save.SetBool(title, true);
        if (SceneObject.Exists(this))
        {
            UpdateUI();
        }
    }

    private void ShowState(UI_Plan_Ranking_ItemState state)
    {
        var reached = state != UI_Plan_Ranking_ItemState.未完成;
        完成?.SetActive(reached);
        未完成?.SetActive(!reached);
        完成_未领取?.SetActive(state == UI_Plan_Ranking_ItemState.完成_未领取);
        完成_已领取?.SetActive(state == UI_Plan_Ranking_ItemState.完成_已领取);
        if (reached && 完成 is not null && !popTween.IsActive)
        {
            完成.Transform.LocalScale = Vector3.One;
        }
    }

    private void SetTexts(UI_Plan_Ranking_Item_Data data)
    {
        if (name is not null)
        {
            name.Content = data.name;
        }
        var reward = "<sprite=0>" + TOOL.LongToString_Company(data.Reward);
        if (rewardText is not null)
        {
            rewardText.Content = reward;
        }
        if (lockedRewardText is not null)
        {
            lockedRewardText.Content = reward;
        }
    }

    private void FillThen(float progress, float duration, Action? then)
    {
        fillTween.Kill();
        if (fill is null)
        {
            then?.Invoke();
            return;
        }
        fillTween = fill.FillTo(progress, duration);
        if (then is not null)
        {
            fillTween.OnComplete(then);
        }
    }

    protected override void OnDestroy()
    {
        fillTween.Kill();
        popTween.Kill();
    }
}
