/*
 * Holds two upgrade rows that draw themselves from delegates and redraw through their UpdateUI
 * event. In both, Init stores the delegates, resets the event and the button listeners, refills
 * the subscription bag and draws once; the bag is cleared again on destruction. Redraw compares
 * the level with the maximum, sets the price and whether the button can be pressed, and hides the
 * button at the maximum. The first row pays in money throughout, while the second starts in a
 * money-priced form and moves to diamonds through Change_UI.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The row of the oldest panels: level, price, a fill and a percentage. The button is interactable only while
/// the money covers the price, so the panel's action needs no test of its own. Each binding replaces the last:
/// the watched values of an earlier binding no longer redraw it.
/// </summary>
public class UI_Iteam_Upgrade : UI_Iteam_Base
{
    public delegate void UpdateUIEvent();

    public Button? upgrade_Button;
    public Text? upgrade_Text;
    public Text? curLevel_Text;
    public Image? progress_Image;
    public Text? progress_Text;
    public SceneObject? maxGrade_Image;
    /// <summary>
    /// Init empties this event, so handlers from outside must be added after Init. They run on
    /// watched changes but not on Init's own first draw, which calls Redraw directly.
    /// </summary>
    public event UpdateUIEvent? UpdateUI;
    public F<int>? GetCurLevel;
    public F<int>? GetMaxLevel;
    public F<double>? GetConsume;
    /// <summary>
    /// Called by each redraw at the maximum, not just the first, so the handler must bear being
    /// repeated.
    /// </summary>
    public Action<UI_Iteam_Upgrade>? onReachMaxLevel;

    private readonly SubscriptionBag bag = new();

    public int SubscriptionCount => bag.Count;

    public void Init(F<int> GetCurlevel, F<int> GetMaxLevel, F<double> GetConsume, Action onClick, BindableProperty<int>[] watched)
    {
        GetCurLevel = GetCurlevel;
        this.GetMaxLevel = GetMaxLevel;
        this.GetConsume = GetConsume;
        UpdateUI = null;
        UpdateUI += Redraw;
        if (upgrade_Button is not null)
        {
            var b = upgrade_Button;
            b.OnClick.RemoveAllListeners();
            // The panel's action is added before the animation, in the order they are meant to be
            // called.
            b.OnClick.AddListener(onClick);
            b.OnClick.AddListener(() => TOOL.OnClick_Anim_1(b.SceneObject));
        }
        // Drops the subscriptions of the previous binding; otherwise they would pile up with each
        // Init.
        bag.Clear();
        foreach (var p in watched)
        {
            bag.Bind<BindableProperty<int>.OnChangeEvent>(p.AddOnChangeEvent, p.RemoveOnChangeEvent, (_, _) => UpdateUI?.Invoke());
        }
        // The balance is watched along with the levels because money earned or spent elsewhere
        // changes whether the button can be pressed.
        var money = GameDataDynamicDatabase.GetInstance().Money;
        bag.Bind<BindableProperty<double>.OnChangeEvent>(money.AddOnChangeEvent, money.RemoveOnChangeEvent, (_, _) => UpdateUI?.Invoke());
        Redraw();
    }

    protected override void OnDestroy() => bag.Clear();

    public void Redraw()
    {
        // A missing delegate counts as 0, so a row without a maximum is drawn as already full.
        var cur = GetCurLevel?.Invoke() ?? 0;
        var max = GetMaxLevel?.Invoke() ?? 0;
        if (cur < max)
        {
            // Brings the row back if it was hidden, for instance by an onReachMaxLevel handler,
            // and a later binding has levels left.
            SceneObject.SetActive(true);
            var price = GetConsume?.Invoke() ?? 0;
            if (upgrade_Text is not null)
            {
                upgrade_Text.Content = TOOL.LongToString_Company(price);
            }
            if (upgrade_Button is not null)
            {
                // A balance exactly equal to the price is enough.
                var payable = price <= GameDataDynamicDatabase.GetInstance().Money.Value;
                upgrade_Button.Interactable = payable;
                PanelKit.ShowAffordable(upgrade_Button, price);
            }
        }
        else
        {
            if (curLevel_Text is not null)
            {
                curLevel_Text.Content = "最大";
            }
            onReachMaxLevel?.Invoke(this);
        }
        upgrade_Button?.SceneObject.SetActive(cur < max);
        if (cur < max && curLevel_Text is not null)
        {
            curLevel_Text.Content = cur.ToString(CultureInfo.InvariantCulture);
        }
        if (progress_Image is not null)
        {
            // The cast avoids integer division: level 3 of 20 fills 0.15, where whole numbers
            // would give 0. A maximum of 0 or less shows a full bar instead of dividing by it.
            progress_Image.FillAmount = max > 0 ? Math.Clamp((float)cur / max, 0f, 1f) : 1f;
        }
        if (progress_Text is not null)
        {
            // Counts 5 percent per level without looking at the maximum: level 3 reads "15%",
            // which agrees with the bar when the maximum is 20.
            progress_Text.Content = (cur * 5).ToString(CultureInfo.InvariantCulture) + "%";
        }
        maxGrade_Image?.SetActive(cur >= max);
    }
}

/// <summary>
/// A build-then-upgrade row: built with money at level 0, then raised with diamonds. No panel of the game binds it;
/// it is kept whole so a scene may.
/// </summary>
public class UI_Iteam_Upgrade_Diamond : UI_Iteam_Base
{
    public Button? upgrade_Button;
    public Text? curLevel_Text;
    public Text? upgrade_Diamond_Text;
    public Text? upgrade_Money_Text;
    public SceneObject? maxGrade_Image;
    public Text? perfit_Text;
    public Text? button_Text;
    public SceneObject? level;
    public SceneObject? diamonds;
    public SceneObject? money;
    public F<int>? curLevel;
    public F<int>? maxLevel;
    public F<double>? consume;
    public F<bool>? canUnlock;
    public Action? onDiamondClick;
    public int ID;
    public event UI_Iteam_Upgrade.UpdateUIEvent? UpdateUI;

    private readonly SubscriptionBag bag = new();
    /// <summary>
    /// True once Change_UI has run for this binding. It keeps Redraw on the diamond price even
    /// while the level still reads 0.
    /// </summary>
    private bool upgrading;

    /// <summary>
    /// Neither InitUI nor Change_UI is called from here, so the caller picks the starting form.
    /// Call Init first, because it clears the upgrading flag and puts the money action back on the
    /// button, which would undo an earlier Change_UI.
    /// </summary>
    public void Init(F<int> curLevel, F<int> maxLevel, F<double> consume, F<bool> canUnlock, Action onMoneyClick, Action onDiamondClick, BindableProperty<int>[] watched)
    {
        this.curLevel = curLevel;
        this.maxLevel = maxLevel;
        this.consume = consume;
        this.canUnlock = canUnlock;
        this.onDiamondClick = onDiamondClick;
        upgrading = false;
        UpdateUI = null;
        UpdateUI += Redraw;
        if (upgrade_Button is not null)
        {
            var b = upgrade_Button;
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(onMoneyClick);
            b.OnClick.AddListener(() => TOOL.OnClick_Anim_1(b.SceneObject));
        }
        bag.Clear();
        foreach (var p in watched)
        {
            bag.Bind<BindableProperty<int>.OnChangeEvent>(p.AddOnChangeEvent, p.RemoveOnChangeEvent, (_, _) => UpdateUI?.Invoke());
        }
        var store = GameDataDynamicDatabase.GetInstance();
        bag.Bind<BindableProperty<double>.OnChangeEvent>(store.Money.AddOnChangeEvent, store.Money.RemoveOnChangeEvent, (_, _) => UpdateUI?.Invoke());
        // Both balances are watched because the row changes currency without being bound again.
        bag.Bind<BindableProperty<double>.OnChangeEvent>(store.Diamonds.AddOnChangeEvent, store.Diamonds.RemoveOnChangeEvent, (_, _) => UpdateUI?.Invoke());
        Redraw();
    }

    protected override void OnDestroy() => bag.Clear();

    /// <summary>The building state: the money price on a "修建" button.</summary>
    public void InitUI()
    {
        perfit_Text?.SceneObject.SetActive(false);
        diamonds?.SetActive(false);
        level?.SetActive(false);
        money?.SetActive(true);
        if (button_Text is not null)
        {
            button_Text.Content = "修建";
        }
    }

    /// <summary>Built: the diamond price on an "升级" button that now runs the diamond action.</summary>
    public void Change_UI()
    {
        // Set before anything else here, so a later redraw tests diamonds and no longer adds the
        // build listener.
        upgrading = true;
        perfit_Text?.SceneObject.SetActive(true);
        diamonds?.SetActive(true);
        level?.SetActive(true);
        money?.SetActive(false);
        if (button_Text is not null)
        {
            button_Text.Content = "升级";
        }
        if (upgrade_Button is not null)
        {
            var b = upgrade_Button;
            // Removes the build action, so the next tap cannot run it again.
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(() => TOOL.OnClick_Anim_1(b.SceneObject));
            // Reads the field when tapped, so it runs whichever diamond action is set at that
            // moment.
            b.OnClick.AddListener(() => onDiamondClick?.Invoke());
        }
    }

    public void Redraw()
    {
        var cur = curLevel?.Invoke() ?? 0;
        var max = maxLevel?.Invoke() ?? 0;
        var store = GameDataDynamicDatabase.GetInstance();
        if (cur < max)
        {
            var price = consume?.Invoke() ?? 0;
            var text = TOOL.LongToString_Company(price);
            if (upgrade_Diamond_Text is not null)
            {
                // There is one price delegate for both currencies, and its figure goes to both
                // texts whichever form the row is in.
                upgrade_Diamond_Text.Content = text;
            }
            if (upgrade_Money_Text is not null)
            {
                upgrade_Money_Text.Content = text;
            }
            if (upgrade_Button is not null)
            {
                // Level 0 alone does not mean unbuilt: after Change_UI the level may still be 0,
                // and the flag then sends the row to the diamond test.
                if (cur == 0 && !upgrading)
                {
                    // Building needs both the unlock condition and enough money. A missing
                    // canUnlock counts as locked.
                    var open = (canUnlock?.Invoke() ?? false) && price <= store.Money.Value;
                    upgrade_Button.Interactable = open;
                    if (open)
                    {
                        // The build tap also turns the row into its upgrading form (once: the switch replaces the listeners).
                        upgrade_Button.OnClick.AddListener(Change_UI);
                    }
                }
                else
                {
                    upgrade_Button.Interactable = price <= store.Diamonds.Value;
                }
            }
        }
        else if (curLevel_Text is not null)
        {
            curLevel_Text.Content = "最大";
        }
        upgrade_Button?.SceneObject.SetActive(cur < max);
        if (cur < max && curLevel_Text is not null)
        {
            curLevel_Text.Content = cur.ToString(CultureInfo.InvariantCulture);
        }
        maxGrade_Image?.SetActive(cur >= max);
        if (perfit_Text is not null)
        {
            // Each level adds 25 to a base of 25, so level 0 reads 25% and level 3 reads 100%. It
            // is written at the maximum too.
            perfit_Text.Content = (cur * 25 + 25).ToString(CultureInfo.InvariantCulture) + "%利润率";
        }
    }
}
