using System.Numerics;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>The game's parameterless function type.</summary>
public delegate T F<out T>();

/// <summary>Lets a panel offer a five-level upgrade on a row; no row reads it.</summary>
public interface ICanShowShowUpgradeX5
{
    /// <summary>The panel's five-level upgrade buttons are offered.</summary>
    bool ShowUpgradeX5 { get; }
}

/// <summary>
/// A reusable upgrade row: the panel hands it what the level is, whether it may rise, what it costs and what to do,
/// and the row redraws whenever one of the watched values changes. Each binding replaces the previous one.
/// </summary>
public class UI_Iteam_Member : UpgradeRowBase
{
    public Transform? KP;
    public Image? slider;
    public Text? content;
    public ICanShowShowUpgradeX5? canShowShowUpgradeX5;
    public F<float>? GetProgress;
    public F<string>? GetContentString;
    public Tween tweener2;

    /// <summary>Written before the price ("&lt;sprite=1&gt;" for the coin), so a price button says what it costs in.</summary>
    public string pricePrefix = "";

    /// <summary>The level count beside the bar ("3/20级"), when the row has one and its panel says how to write it.</summary>
    public Text? levelText;
    public F<string>? GetLevelString;

    /// <summary>
    /// KP's position before a shake, captured only while no shake is running.
    /// </summary>
    private Vector3 rest;

    public void Init(F<bool> canUpgrade, F<bool> maxLevelEvent, F<double> getConsumptionQuantity, F<float> GetProgress, Action onClick, FC fc, F<string>? GetContentString)
    {
        canUpgradeEvent = canUpgrade;
        this.maxLevelEvent = maxLevelEvent;
        this.getConsumptionQuantity = getConsumptionQuantity;
        this.GetContentString = GetContentString;
        this.GetProgress = GetProgress;
        Bind(() => Click(onClick, maxLevelEvent, getConsumptionQuantity), fc);
    }

    private void Click(Action onClick, F<bool> atMax, F<double> price)
    {
        // The permission is asked for at the tap rather than taken from the last redraw. With a
        // price of 100 and a balance of 80 a refused tap shakes KP; with a balance of 100 or more
        // it does nothing, since the obstacle is not money.
        if (canUpgradeEvent?.Invoke() == true)
        {
            SceneObject.GetComponent<ButtonClickEffect2>()?.OnClick();
            if (btn is not null)
            {
                TOOL.OnClick_Anim_1(btn.SceneObject);
            }
            onClick();
            AudioManager.PlaySound(RefusalFeedback.UpgradeCue);
            return;
        }
        if (atMax())
        {
            return;
        }
        if (price() > GameDataDynamicDatabase.GetInstance().Money.Value)
        {
            RefusalFeedback.NoMoney(true);
            if (KP is null)
            {
                return;
            }
            if (!sequence.IsActive)
            {
                // Reading the position in mid-shake would make a displaced point the new rest, so
                // a running shake is restarted instead.
                rest = KP.LocalPosition;
                sequence = RefusalFeedback.Shake(KP, rest);
            }
            else
            {
                sequence.Restart();
            }
        }
    }

    public override void UpdateUI()
    {
        onMaxlevel?.Invoke();
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (content is not null)
        {
            content.Content = GetContentString?.Invoke() ?? "";
        }
        if (levelText is not null)
        {
            levelText.Content = GetLevelString?.Invoke() ?? "";
        }
        var (a, price, can) = NextStep();
        if (arrow is not null)
        {
            if (sequence_arrow.IsActive)
            {
                sequence_arrow.Restart();
            }
            else if (can)
            {
                sequence_arrow = Hop(arrow, 1.2f);
            }
            arrow.Owner.SetActive(can);
        }
        if (consumptionQuantity is not null)
        {
            consumptionQuantity.Content = pricePrefix + TOOL.LongToString_Company(price);
            LayoutUtility.ForceRebuild(consumptionQuantity.Rect());
        }
        tweener.Kill();
        if (slider is not null)
        {
            tweener = slider.FillTo(GetProgress?.Invoke() ?? 0, 0.3f);
        }
        maxLevel?.SetActive(a);
        btnText_Obj?.SetActive(!a);
        // Green only for a step the player can take now; a short balance greys it (still tappable for the refusal).
        if (!a && btn?.TargetGraphic is Image face)
        {
            face.Sprite = can ? ArtAtlas.ButtonGreen : ArtAtlas.ButtonGrey;
        }
        if (!a && price == 0 && btn is not null)
        {
            btn.Interactable = true;
        }
    }
}
