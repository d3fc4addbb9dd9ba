/*
 * Binds one achievement to a reusable list row and pays out its current level. UpdateUI fills the
 * widgets and attaches Claim to the button only while that level can be claimed. Claim starts the
 * reward effect and marks the achievement as pending; the effect's closing callback clears the
 * mark, advances the level and refills the row. The pending mark and the level count belong to the
 * achievement, not to the row, so a payout stays correct when the row is bound to something else
 * before the popup closes.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>One row of the achievements list: the current level, its progress and its claim.</summary>
public class UI_Item_Achievement : Component
{
    public const string RewardFormat = "奖励:";
    public const string RewardTail = "       ";

    public Image? IconImage;
    public Text? TitleText;
    public Text? RewardText;
    public Slider? ProgressSlider;
    public Text? ProgressText;
    public Button? ReceiveButton;
    public Text? ReceiveButtonText;
    public Text? SketchText;
    public SceneObject? moneyIcon;
    public SceneObject? diamondIcon;

    /// <summary>The achievement this row shows now; a recycled row shows another.</summary>
    public AchievementDataInfo? data;

    private Action? claim;
    private Tween sliderTween;

    public void UpdateUI(AchievementDataInfo info, bool anim)
    {
        data = info;
        if (IconImage is not null)
        {
            IconImage.Sprite = info.icon;
        }
        var button = ReceiveButton;
        // An empty ladder also counts as maxed, since 0 >= 0, so it has to leave here, before [^1]
        // below indexes an empty list.
        if (info.GetMaxLevel() == 0)
        {
            button?.OnClick.RemoveAllListeners();
            if (button is not null)
            {
                SetLive(button, false);
            }
            return;
        }
        if (info.IsMaxLevel())
        {
            var last = info.achievementDataInfoIteams[^1];
            SetText(TitleText, last.tips);
            moneyIcon?.SetActive(false);
            diamondIcon?.SetActive(false);
            RewardText?.SceneObject.SetActive(false);
            button?.OnClick.RemoveAllListeners();
            if (button is not null)
            {
                SetLive(button, false);
            }
            SetText(ProgressText, info.GetProgressText());
            SetText(SketchText, last.sketch);
            MoveSlider(1, anim);
            return;
        }
        var level = info.GetCurADII();
        var fraction = (float)info.GetProgress();
        // 30 of 120 fills 0.25. A zero target with a zero statistic gives NaN, which Math.Clamp
        // would pass through, so it is tested first and shown as full.
        MoveSlider(float.IsNaN(fraction) ? 1 : Math.Clamp(fraction, 0, 1), anim);
        SetText(TitleText, level.tips);
        RewardText?.SceneObject.SetActive(true);
        SetText(RewardText, RewardFormat + TOOL.LongToString_Company(level.rewardValue) + RewardTail);
        SetText(ProgressText, info.GetProgressText());
        moneyIcon?.SetActive(level.rewardType == RewardType.Money);
        diamondIcon?.SetActive(level.rewardType == RewardType.Diamonds);
        SetText(SketchText, level.sketch);
        if (button is not null)
        {
            // Available is more than a read: on an achievement not followed yet it runs Init,
            // which subscribes to the statistic.
            var open = info.Available() && !info.claimPending;
            SetLive(button, open);
            button.OnClick.RemoveAllListeners();
            if (open)
            {
                // The cached delegate reads the data field when tapped, so it serves whichever
                // achievement the row shows by then.
                button.OnClick.AddListener(claim ??= Claim);
            }
        }
    }

    // Not reached yet (or all taken): grey, not the dimmed green that looked like a claim that did not answer.
    private static void SetLive(Button button, bool live)
    {
        button.Interactable = live;
        PanelKit.ShowLive(button, live, ArtAtlas.ButtonGreen);
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null && text.Content != content)
        {
            text.Content = content;
        }
    }

    private void MoveSlider(float to, bool anim)
    {
        if (ProgressSlider is not { } slider)
        {
            return;
        }
        // A refill can arrive while the last move still runs; left alive, both tweens would write
        // the slider.
        sliderTween.Kill();
        // The duration is the distance travelled: from 0.25 to 0.75 takes 0.5, and an unchanged
        // value needs no tween.
        var duration = MathF.Abs(to - slider.Value);
        if (!anim || duration <= 0)
        {
            slider.SetValueWithoutNotify(to);
            return;
        }
        sliderTween = Tweens.To(() => slider.Value, v => slider.SetValueWithoutNotify(v), to, duration, slider);
    }

    /// <summary>Pays the shown level once; the achievement moves to its next level when the claim popup closes.</summary>
    public void Claim()
    {
        if (data is not { } info || info.claimPending || info.IsMaxLevel() || !info.Available())
        {
            return;
        }
        var level = info.GetCurADII();
        var from = IconImage?.Transform.Position ?? Vector3.Zero;
        // Captures info rather than reading the field later, because the row may hold another
        // achievement when the popup closes.
        Action closed = () => OnClaimClosed(info);
        try
        {
            switch (level.rewardType)
            {
                case RewardType.Money:
                    // Set before Execute: if the callback ran inside that call, setting the mark
                    // afterwards would leave the achievement pending.
                    info.claimPending = true;
                    new Command_Effect_AddMoney(from, level.rewardValue, level.rewardValue >= 100000, closed).Execute();
                    break;
                case RewardType.Diamonds:
                    info.claimPending = true;
                    new Command_Effect_Diamond(from, level.rewardValue, level.rewardValue >= 20, closed).Execute();
                    break;
                // Any other type, including the 无 that Parse falls back to, leaves without marking
                // a claim or advancing the level.
                default:
                    return;
            }
        }
        catch (SystemNotInSceneException e)
        {
            // With no popup to close, nothing else would lift the mark and the level could not be
            // claimed again.
            info.claimPending = false;
            Log.Warning(e.Message);
        }
        if (ReceiveButton is not null)
        {
            SetLive(ReceiveButton, !info.claimPending && info.Available());
        }
    }

    private void OnClaimClosed(AchievementDataInfo info)
    {
        // Cleared before the refill, which reads it. SetCurLevel then tests the next target: with
        // targets 10 and 40 and a statistic of 50, the second level is claimable at once.
        info.claimPending = false;
        info.SetCurLevel(info.GetCurLevel() + 1);
        // A recycled row may show another achievement by now; that one is filled when it is bound.
        if (SceneObject.Exists(this) && ReferenceEquals(data, info))
        {
            UpdateUI(info, true);
        }
    }

    protected override void OnDestroy() => sliderTween.Kill();
}
