/*
 * Binds a shop row to one item, draws it, and carries out a tap on its button. Init stores the
 * item, paints the view, then wires the button for the item's consumeType; taps lead to Take,
 * RequestAd or OfferExchange. Those change the item's own record (last time taken, advertisements
 * watched), and Refresh repaints from that record, so the view keeps no purchase state itself.
 * Diamond items also follow the live balance through a subscription that must be dropped on
 * rebinding and on destruction.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// One item of the shop: its title, picture and price, the advertisement pips, and the one button its kind and
/// today's state call for. A reused row view binds anew for the item it shows, so a tap acts only for that item.
/// </summary>
public class UI_Item_ShopItem : Component
{
    public const string ClickCue = "点击主页面UI按钮";
    public const string IntervalError = "错误!";
    public static readonly Color color_e = new(1f, 0.827451f, 0.12941177f, 1f);
    public static readonly Color color_d = new(0.0627451f, 0.5058824f, 0.95686275f, 1f);

    /// <summary>Whether the player holds a VIP subscription.</summary>
    public static Func<bool> IsVip = VIPManager.ISVip;

    /// <summary>
    /// Puts the default check back on a static reset, so a delegate assigned to IsVip does not
    /// outlive it.
    /// </summary>
    static UI_Item_ShopItem() => World.RegisterStaticReset(static () => IsVip = VIPManager.ISVip);

    public Text? 标题;
    public Text? 消耗钻石数;
    public Image? ICON;
    public Image? 每日一次;
    public SceneObject? 广告进度父物体;
    public Image? 广告进度项;
    public Button? btn_Free;
    public Button? btn_Ad;
    public Button? btn_Diamonds;
    public Button? btn_EveryDay;
    public Button? btn_Receive;
    public Text? amountText;
    public EscShopItemInfo? data;
    public readonly List<Image> 广告进度 = new();

    private BindableProperty<double>.OnChangeEvent? diamondWatch;
    /// <summary>
    /// Holds the very property instance subscribed to, so removal does not depend on what the
    /// Diamonds getter returns later.
    /// </summary>
    private BindableProperty<double>? watched;

    private static BindableProperty<double> Diamonds => GameDataDynamicDatabase.GetInstance().Diamonds;

    /// <summary>
    /// Yields the assigned buttons only, so a row that lacks some of them works; the fields are
    /// read afresh at each enumeration.
    /// </summary>
    private IEnumerable<Button> Buttons()
    {
        foreach (var b in new[] { btn_Free, btn_Ad, btn_Diamonds, btn_EveryDay, btn_Receive })
        {
            if (b is not null)
            {
                yield return b;
            }
        }
    }

    /// <summary>
    /// Can run repeatedly on one view: the old listeners and balance subscription go before new
    /// ones are added, otherwise one tap would act for earlier items too.
    /// </summary>
    public void Init(EscShopItemInfo item)
    {
        data = item;
        UpdateTitleUI();
        UpdateIconUI();
        UpdateUI();
        if (每日一次 is not null)
        {
            每日一次.SceneObject.SetActive(item.showOnceADay);
            if (item.showOnceADay && item.subscriptID.Length > 0)
            {
                每日一次.Sprite = item.subscriptID;
            }
        }
        foreach (var b in Buttons())
        {
            b.OnClick.RemoveAllListeners();
        }
        StopDiamondWatch();
        // The handlers capture this local rather than the data field, which a later Init replaces.
        var shown = item;
        switch (item.consumeType)
        {
            case ESCShopItemConsumeType.Free:
                btn_Free?.OnClick.AddListener(() => Tap(() => Take(shown)));
                break;
            case ESCShopItemConsumeType.Ad:
                btn_Ad?.OnClick.AddListener(() => Tap(() => RequestAd(shown)));
                break;
            case ESCShopItemConsumeType.Diamonds:
                if (消耗钻石数 is not null)
                {
                    消耗钻石数.Content = "<sprite=0>" + TOOL.LongToString_Company(item.diamonds);
                }
                watched = Diamonds;
                // A balance change repaints the buttons only; the title, icon and pips do not
                // depend on it.
                diamondWatch = (_, _) => UpdateBtnUI();
                watched.AddOnChangeEvent(diamondWatch);
                btn_Diamonds?.OnClick.AddListener(() => Tap(() => OfferExchange(shown)));
                break;
            case ESCShopItemConsumeType.VIPFree:
                // VIPFree shares btn_Free with Free. Membership is asked at the tap, not at
                // binding, so a subscription gained meanwhile counts without a new Init.
                btn_Free?.OnClick.AddListener(() => Tap(() =>
                {
                    if (IsVip())
                    {
                        Take(shown);
                    }
                    else if (UI_Main.Instance?.ui_Vip is { } vip)
                    {
                        vip.SceneObject.SetActive(true);
                    }
                    else
                    {
                        Log.Warning("会员面板不在场景中");
                    }
                }));
                break;
        }
    }

    private static void Tap(Action action)
    {
        AudioManager.PlaySound(ClickCue);
        action();
    }

    public void UpdateUI()
    {
        UpdateAdProgressUI();
        ConsumeType_();
        ResetType_();
    }

    public void UpdateTitleUI()
    {
        if (标题 is not null && data is not null)
        {
            标题.Content = data.title;
        }
        if (amountText is not null && data is not null)
        {
            amountText.Content = (data.currency == Currency.Diamonds ? "钻石 " : "钞票 ") + TOOL.LongToString_Company(data.commodity);
        }
    }

    public void UpdateIconUI()
    {
        if (ICON is not null && data is not null)
        {
            // An empty icon name clears and hides the image, so a reused row does not keep the
            // previous item's picture.
            ICON.Sprite = data.icon.Length > 0 ? data.icon : null;
            ICON.SceneObject.SetActive(data.icon.Length > 0);
        }
    }

    /// <summary>One pip per advertisement of an item that needs two or more; the watched ones are lit.</summary>
    public void UpdateAdProgressUI()
    {
        foreach (var pip in 广告进度)
        {
            // The list holds only copies made below, so the template 广告进度项 survives each rebuild.
            pip.SceneObject.Destroy();
        }
        广告进度.Clear();
        if (data is not { consumeType: ESCShopItemConsumeType.Ad, adCount: >= 2 } || 广告进度项 is null || 广告进度父物体 is null)
        {
            return;
        }
        var viewed = data.NumberOfADViewed;
        // With adCount 3 and one advertisement viewed, pip 0 gets color_e and pips 1 and 2 get
        // color_d.
        for (var i = 0; i < data.adCount; i++)
        {
            var copy = 广告进度项.SceneObject.Instantiate(广告进度父物体);
            copy.Name = "Index:" + i;
            copy.SetActive(true);
            var pip = copy.GetComponent<Image>()!;
            pip.Color = i < viewed ? color_e : color_d;
            广告进度.Add(pip);
        }
    }

    /// <summary>The buttons alone: which one the item's kind shows, and whether it can be tapped now.</summary>
    public void UpdateBtnUI()
    {
        if (data is null)
        {
            return;
        }
        ConsumeType_();
        ResetType_();
    }

    /// <summary>
    /// Starts from all buttons hidden and shows the one for the item's kind. It ignores the daily
    /// limit, so ResetType_ has to run after it to override the choice.
    /// </summary>
    public void ConsumeType_()
    {
        禁用所有按钮();
        if (data is null)
        {
            return;
        }
        switch (data.consumeType)
        {
            case ESCShopItemConsumeType.Free:
            case ESCShopItemConsumeType.VIPFree:
                Show(btn_Free, true);
                break;
            case ESCShopItemConsumeType.Ad:
                // Tappable while views are still owed: 2 of 3 leaves it on, 3 of 3 turns it off.
                Show(btn_Ad, data.NumberOfADViewed < data.adCount);
                break;
            case ESCShopItemConsumeType.Diamonds:
                // Short of diamonds it stays tappable, grey, and says so.
                Show(btn_Diamonds, true);
                if (btn_Diamonds is not null)
                {
                    // A balance equal to the price counts as enough.
                    PanelKit.ShowLive(btn_Diamonds, Diamonds.Value >= data.diamonds, ArtAtlas.ButtonGreen);
                }
                break;
        }
    }

    public void ResetType_()
    {
        if (data is null)
        {
            return;
        }
        switch (data.resetType)
        {
            // Replaces the kind's button with an untappable btn_EveryDay once the item is taken
            // today; on a new day the guard fails and the button from ConsumeType_ stays.
            case ResetType.EveryDay when !NextDay(data.GetLastTime()):
                禁用所有按钮();
                Show(btn_EveryDay, false);
                break;
            case ResetType.Interval:
                // Interval items are rejected, and the exception leaves Init through UpdateUI
                // before any listener is wired.
                throw new InvalidOperationException(IntervalError);
        }
    }

    private static void Show(Button? button, bool interactable)
    {
        if (button is null)
        {
            return;
        }
        button.SceneObject.SetActive(true);
        button.Interactable = interactable;
    }

    /// <summary>A later calendar day than the one taken on. A clock set back to before it is not a new day, so nothing is granted twice.</summary>
    public bool NextDay(DateTime lastTime) => DailyDate.IsNewDay(lastTime, World.WallClock.Now.DateTime);

    /// <summary>Whether <paramref name="item"/> can be taken now (an every-day item once per calendar day).</summary>
    public bool Available(EscShopItemInfo item) => item.resetType != ResetType.EveryDay || NextDay(item.GetLastTime());

    /// <summary>
    /// Takes whichever item is bound at the moment of the call, unlike the button handlers, which
    /// keep their own.
    /// </summary>
    public void 获取商品()
    {
        if (data is not null)
        {
            Take(data);
        }
    }

    private void Take(EscShopItemInfo item)
    {
        // Checked here as well as on the button, because a tap or an advertisement callback can
        // arrive after the item was taken.
        if (!Available(item))
        {
            return;
        }
        item.NumberOfADViewed = 0;
        // Recorded before the payout starts, so a second call for an every-day item already fails
        // the check above.
        item.RecordTime();
        var from = Transform.Position;
        if (item.currency == Currency.Diamonds)
        {
            new Command_Effect_Diamond(from, item.commodity, item.consumeType == ESCShopItemConsumeType.Free, null).Execute();
        }
        else
        {
            new Command_Effect_AddMoney(from, item.commodity, false, null).Execute();
        }
        Refresh(item);
    }

    /// <summary>The reward counts for the item asked for, even when this view shows another by then.</summary>
    private void RequestAd(EscShopItemInfo item)
    {
        var show = TIps1.ShowADVideo;
        show(() =>
        {
            // Asked when the advertisement ends, since the item may have been taken while it
            // played.
            if (!Available(item))
            {
                return;
            }
            // Items needing fewer than two views pay at once without counting. With adCount 3,
            // views one and two only raise the counter; the third reaches 3 and calls Take, which
            // sets it back to 0.
            if (item.adCount < 2)
            {
                Take(item);
                return;
            }
            item.NumberOfADViewed += 1;
            if (item.NumberOfADViewed >= item.adCount)
            {
                Take(item);
            }
            Refresh(item);
        }, static () => { });
    }

    private void OfferExchange(EscShopItemInfo item)
    {
        if (!Available(item))
        {
            return;
        }
        if (Diamonds.Value < item.diamonds)
        {
            RefusalFeedback.NoMoney(false);
            return;
        }
        // Raises an offer that UI_Plan_Shop passes to its exchange popup. The day is recorded only
        // when the popup runs this callback, so an offer whose callback never runs leaves the item
        // available.
        OpenExchangePlan.Raise(new OpenExchangePlan(item.commodity, item.diamonds, () =>
        {
            item.RecordTime();
            Refresh(item);
        }));
    }

    private void Refresh(EscShopItemInfo item)
    {
        // Callbacks may come after the view is destroyed or bound to another item; the item's
        // record is already updated, so only the repaint is skipped.
        if (SceneObject.Exists(this) && data?.ID == item.ID)
        {
            UpdateUI();
        }
    }

    /// <summary>
    /// Hides the buttons and leaves Interactable alone; 所有按钮 does the reverse.
    /// </summary>
    public void 禁用所有按钮()
    {
        foreach (var b in Buttons())
        {
            b.SceneObject.SetActive(false);
        }
    }

    public void 所有按钮(bool interactable)
    {
        foreach (var b in Buttons())
        {
            b.Interactable = interactable;
        }
    }

    private void StopDiamondWatch()
    {
        if (watched is not null && diamondWatch is not null)
        {
            watched.RemoveOnChangeEvent(diamondWatch);
        }
        watched = null;
        diamondWatch = null;
    }

    /// <summary>
    /// Without this the diamond property would keep the delegate and go on calling a destroyed
    /// view.
    /// </summary>
    protected override void OnDestroy() => StopDiamondWatch();
}
