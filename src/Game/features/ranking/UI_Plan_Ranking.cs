using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The list panel of the wealth ranking: the ten rows of the current step. Every place changed within the step
/// pays the step's diamonds (up or down), and first place with the next step's minimum climbs one step.
/// </summary>
public class UI_Plan_Ranking : UIPlanBase
{
    public UI_Iteam_Ranking? player;
    public RectTransform? parent;
    public RectTransform? Mycontent;
    public UI_Iteam_Roll? uI_Iteam_Roll;
    public ScrollRect? scrollRect;
    public Text? stage;
    public SceneObject? reward;
    public Text? rewardText;
    public UI_Iteam_Ranking? UI_Iteam_Ranking;
    public Button? button;
    public int curIndex = -1;
    public List<UI_Iteam_Ranking> uI_Iteam_Ranking = new();
    public double zsReward;
    public bool isInit;

    /// <summary>Set from the badge's landing until the claim is done: the reward button pays nothing twice.</summary>
    public bool claimPending;

    public const float CountTime = 3f;

    private Tween countTween;

    private static RankingSystemStaticDataBase Table => RankingSystemStaticDataBase.GetInstance();

    private static RankingSysteDynamicDatabase Store => RankingRows.Store;

    protected override void Start()
    {
        if (stage is not null && Table.HasStep(Store.LastRankingStepIndex.Value))
        {
            stage.Content = "财富等级:" + Table.GteARankingInfo(Store.LastRankingStepIndex.Value).title;
        }
    }

    public override void OnOpened() => StartRoutine(Init());

    /// <summary>The opening: the rows as last shown, then after 2 s the player's row moves to the place its value earns.</summary>
    public IEnumerator Init()
    {
        SetVertical(false);
        RankingRows.ShowPlayer(player);
        uI_Iteam_Roll?.SceneObject.SetActive(false);
        curIndex = Store.LastIndex.Value;
        if (!isInit)
        {
            isInit = true;
            UpdateIteams(Store.LastRankingStepIndex.Value, curIndex);
        }
        yield return WaitForFixedUpdate.Instance;
        PositioningPosition();
        var from = RankingRows.PointOf(player);
        SetVertical(true);
        yield return new WaitForSeconds(2);
        from = RankingRows.PointOf(player);
        var step = Store.LastRankingStepIndex.Value;
        var p = calculationIndex(step);
        var s = player?.SceneObject.SiblingIndex ?? p;
        if (p != s)
        {
            SetVertical(false);
            zsReward += RankingRules.ListReward(Table.GteARankingInfo(step).rewardCount, p, s);
            UpdateUI(p);
            yield return WaitForFixedUpdate.Instance;
            PositioningPosition();
            Fly(() => uI_Iteam_Roll?.Show(from, RankingRows.PointOf(player), 2, Landed));
        }
        else if (p == 0 && RankingRules.CanClimb(p, Next(step), RankingRows.PlayerValue))
        {
            Store.LastRankingStepIndex.Value = step + 1;
            Store.LastIndex.Value = RankingRules.Rivals;
            StartRoutine(EmterNextLevel());
        }
    }

    /// <summary>The claim's completion (also the reward button): the place is stored and first place climbs one step.</summary>
    public void OnClick()
    {
        claimPending = false;
        zsReward = 0;
        reward?.SetActive(false);
        if (button is not null)
        {
            button.Interactable = true;
        }
        var place = player?.SceneObject.SiblingIndex ?? Store.LastIndex.Value;
        Store.LastIndex.Value = place;
        var step = Store.LastRankingStepIndex.Value;
        if (RankingRules.CanClimb(place, Next(step), RankingRows.PlayerValue))
        {
            Store.LastRankingStepIndex.Value = step + 1;
            Store.LastIndex.Value = RankingRules.Rivals;
            if (step + 1 <= RankingSystemStaticDataBase.LastStep && SceneObject.ActiveInHierarchy)
            {
                StartRoutine(EmterNextLevel());
            }
        }
    }

    /// <summary>Into the next step at the last place, then the badge flies to the place the value earns there.</summary>
    public IEnumerator EmterNextLevel()
    {
        SetVertical(true);
        yield return new WaitForSeconds(1.2f);
        SetVertical(false);
        var step = Store.LastRankingStepIndex.Value;
        if (step > RankingSystemStaticDataBase.LastStep || !Table.HasStep(step))
        {
            yield break;
        }
        UpdateIteams(step, RankingRules.BelowAll);
        yield return WaitForFixedUpdate.Instance;
        UpdateUI(calculationIndex(step));
        yield return WaitForFixedUpdate.Instance;
        PositioningPosition();
        yield return WaitForFixedUpdate.Instance;
        var p = calculationIndex(step);
        if (p != RankingRules.Rivals)
        {
            zsReward += RankingRules.ListReward(Table.GteARankingInfo(step).rewardCount, p, RankingRules.Rivals);
        }
        Fly(() => uI_Iteam_Roll?.Show(RankingRows.PointOf(player), 2, Landed));
    }

    /// <summary>The player's place in <paramref name="step"/> by value.</summary>
    public int calculationIndex(int step) => RankingRules.PlaceOf(Store.GetNpCData(step), RankingRows.PlayerValue);

    /// <summary>The player's value, the step's title and the player's row at <paramref name="place"/>.</summary>
    public void UpdateUI(int place)
    {
        RankingRows.ShowPlayer(player);
        var step = Store.LastRankingStepIndex.Value;
        if (stage is not null && Table.HasStep(step))
        {
            stage.Content = "财富等级:" + Table.GteARankingInfo(step).title;
        }
        RankingRows.Place(uI_Iteam_Ranking, player, place);
    }

    public void OnChange() => RankingRows.Place(uI_Iteam_Ranking, player, player?.SceneObject.SiblingIndex ?? 0);

    /// <summary>Nine fresh rival rows, richest first, and the player's row at <paramref name="place"/>.</summary>
    public void UpdateIteams(int step, int place)
    {
        foreach (var row in uI_Iteam_Ranking)
        {
            row.SceneObject.Destroy();
            // Out of the container at once: the places counted below must not see the rows being destroyed.
            row.SceneObject.SetParent(SceneObject);
        }
        uI_Iteam_Ranking.Clear();
        if (UI_Iteam_Ranking is not null && parent is not null)
        {
            for (var i = 0; i < RankingRules.Rivals; i++)
            {
                var copy = UI_Iteam_Ranking.SceneObject.Instantiate(parent.Owner);
                copy.Name = "Item_" + i;
                copy.SetActive(true);
                uI_Iteam_Ranking.Add(copy.GetComponent<UI_Iteam_Ranking>()!);
            }
        }
        RankingRows.Fill(uI_Iteam_Ranking, player, step, place);
        OnChange();
    }

    public void PositioningPosition() => RankingRows.PositioningPosition(parent, Mycontent, player);

    /// <summary>Kept for the scene's bindings; it shows nothing.</summary>
    public void ShowRewardPlan()
    {
    }

    private RankingIteam? Next(int step) => Table.HasStep(step + 1) ? Table.GteARankingInfo(step + 1) : null;

    private void Fly(Action start)
    {
        if (button is not null)
        {
            button.Interactable = false;
        }
        reward?.SetActive(true);
        countTween.Kill();
        if (rewardText is not null)
        {
            var text = rewardText;
            var target = (float)zsReward;
            var shown = 0f;
            text.Content = "0";
            countTween = Tweens.To(() => shown, v =>
            {
                shown = v;
                text.Content = v.ToString("0", CultureInfo.InvariantCulture);
            }, target, CountTime, text);
        }
        if (uI_Iteam_Roll is null)
        {
            Landed();
            return;
        }
        start();
    }

    // The badge landed: the gathered diamonds go through the claim popup, whose completion stores the place.
    private void Landed()
    {
        SetVertical(true);
        uI_Iteam_Roll?.SceneObject.SetActive(false);
        if (rewardText is not null)
        {
            rewardText.Content = zsReward.ToString("0", CultureInfo.InvariantCulture);
        }
        if (zsReward <= 0)
        {
            // Nothing gathered (entering a step at the last place): no empty claim popup.
            OnClick();
            return;
        }
        claimPending = true;
        try
        {
            new Command_Effect_Diamond(RankingRows.PointOf(player), zsReward, false, OnClick).Execute();
        }
        catch (SystemNotInSceneException e)
        {
            // No popup to pay through: the diamonds stay gathered for the next landing.
            claimPending = false;
            Log.Warning(e.Message);
        }
    }

    private void SetVertical(bool on)
    {
        if (scrollRect is not null)
        {
            scrollRect.Vertical = on;
        }
    }

    protected override void OnDestroy()
    {
        countTween.Kill();
        base.OnDestroy();
    }
}
