/*
 * Draws two kinds of panel row from delegates handed over at binding time, so neither row keeps
 * game state of its own. Init stores the delegates, replaces the button's listener and draws once;
 * after that, Redraw asks the delegates again for whatever it shows. The refurbishment row
 * subscribes itself to the observable values it receives and drops those subscriptions when it is
 * rebound or destroyed. The unlock row subscribes to nothing and instead hands its Redraw back, so
 * it stays current only if the caller runs it.
 */
using System.Globalization;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

/// <summary>The refurbishment row of the oldest sales-area panel: possible once the area's grade reaches the tier's ceiling.</summary>
public class UI_Iteam_Upgrade_Refurbishment : Component
{
    public const string CanText = "对专区进行翻新,使专区利润翻倍";
    public const string NeedFormat = "需要该专区等级达到{0}";
    public const string MaxText = "已经是最高等级了啦!";

    public Button? btn_button;
    public SceneObject? obj_button;
    public Text? text_introduction;
    public Text? text_level;
    public SceneObject? obj_MaxLevel;
    public F<bool>? CanUpgrade;
    public F<bool>? AchieveMaxLevel;
    public F<int>? GetCurLevel;
    public F<int>? GetMaxLevel;
    public F<bool>? Show;

    private readonly SubscriptionBag bag = new();

    /// <summary>
    /// The values d and i1 to i5 serve purely as triggers: their new contents are ignored, because
    /// Redraw asks the delegates again. Null ones are skipped, so a caller passes just the values
    /// its delegates depend on.
    /// </summary>
    public void Init(F<bool> CanUpgrade, F<bool> AchieveMaxLevel, F<int> GetCurLevel, F<int> GetMaxLevel, Action onClick, BindableProperty<double>? d, BindableProperty<int>? i1, BindableProperty<int>? i2, BindableProperty<int>? i3, BindableProperty<int>? i4, BindableProperty<int>? i5, F<bool> Show)
    {
        this.CanUpgrade = CanUpgrade;
        this.AchieveMaxLevel = AchieveMaxLevel;
        this.GetCurLevel = GetCurLevel;
        this.GetMaxLevel = GetMaxLevel;
        this.Show = Show;
        if (btn_button is not null)
        {
            btn_button.OnClick.RemoveAllListeners();
            btn_button.OnClick.AddListener(onClick);
        }
        // A later binding replaces the earlier one's subscriptions.
        bag.Clear();
        if (d is not null)
        {
            bag.Bind<BindableProperty<double>.OnChangeEvent>(d.AddOnChangeEvent, d.RemoveOnChangeEvent, (_, _) => Redraw());
        }
        foreach (var p in new[] { i1, i2, i3, i4, i5 })
        {
            if (p is not null)
            {
                bag.Bind<BindableProperty<int>.OnChangeEvent>(p.AddOnChangeEvent, p.RemoveOnChangeEvent, (_, _) => Redraw());
            }
        }
        Redraw();
    }

    protected override void OnDestroy() => bag.Clear();

    public void Redraw()
    {
        // The subscriptions are not tied to visibility, so a row hidden here can show itself again
        // when a later change makes Show return true. Without a Show delegate the row is visible.
        SceneObject.SetActive(Show?.Invoke() ?? true);
        // The maximum is tested first and returns early, so CanUpgrade is not asked and the
        // button's Interactable keeps its last value while obj_button is hidden.
        if (AchieveMaxLevel?.Invoke() ?? false)
        {
            obj_button?.SetActive(false);
            obj_MaxLevel?.SetActive(true);
            if (text_level is not null)
            {
                text_level.Content = "最大";
            }
            Say(MaxText, Color.Black);
            return;
        }
        if (text_level is not null)
        {
            text_level.Content = (GetCurLevel?.Invoke() ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        // Undoes what the maximum branch set, since the same row can be bound again to an area
        // below its maximum.
        obj_button?.SetActive(true);
        obj_MaxLevel?.SetActive(false);
        var can = CanUpgrade?.Invoke() ?? false;
        if (can)
        {
            Say(CanText, Color.Black);
        }
        else
        {
            // The number shown is what GetMaxLevel returns: with 50 the text reads 需要该专区等级达到50.
            Say(string.Format(CultureInfo.InvariantCulture, NeedFormat, GetMaxLevel?.Invoke() ?? 0), Color.Hex("#D23B2E"));
        }
        if (btn_button is not null)
        {
            btn_button.Interactable = can;
        }
    }

    private void Say(string s, Color c)
    {
        if (text_introduction is not null)
        {
            text_introduction.Content = s;
            text_introduction.Color = c;
        }
    }
}

/// <summary>The area-unlock row of the oldest expansion panel: a price button until the area is unlocked, then a mark.</summary>
public class UI_Iteam_Unlock : Component
{
    public Button? btn;
    public F<double>? consumeMoney;
    public F<bool>? isUnlock;
    public Image? image;
    public string? canUpgrade;
    public string? cannotUpgrade;
    public SceneObject? unlock_icon;
    public SceneObject? upgradebtn;
    public Text? text;

    /// <summary>Binds the row and returns its redraw, for the panel to run on every change of the money.</summary>
    public Action Init(F<double> consumeMoney, F<bool> isUnlock, Action OnClick)
    {
        this.consumeMoney = consumeMoney;
        this.isUnlock = isUnlock;
        if (btn is not null)
        {
            // Rebinding replaces the tap, so one tap never runs two unlock attempts.
            btn.OnClick.RemoveAllListeners();
            btn.OnClick.AddListener(OnClick);
        }
        Redraw();
        return Redraw;
    }

    public void Redraw()
    {
        var unlocked = isUnlock?.Invoke() ?? false;
        unlock_icon?.SetActive(unlocked);
        upgradebtn?.SetActive(!unlocked);
        // Once unlocked, the price text, sprite and Interactable stay as last drawn, because
        // upgradebtn is already hidden.
        if (unlocked)
        {
            return;
        }
        var price = consumeMoney?.Invoke() ?? 0;
        // A price equal to the money counts as payable: with 500 in hand, 500 enables the button
        // and 501 disables it.
        var payable = price <= GameDataDynamicDatabase.GetInstance().Money.Value;
        if (text is not null)
        {
            text.Content = TOOL.LongToString_Company(price);
        }
        if (image is not null)
        {
            image.Sprite = payable ? canUpgrade : cannotUpgrade;
        }
        if (btn is not null)
        {
            btn.Interactable = payable;
        }
    }
}
