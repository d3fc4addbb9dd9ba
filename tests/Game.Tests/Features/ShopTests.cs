/*
 * Tests the shop at three depths: plain rules on hand-built items, the panel in the game scene
 * with rewards recorded rather than paid, and the same taps carried through the real claim popup
 * into the balances. The scene tests play as a user would: open the shop from the top bar, run the
 * host forward, find the view that shows an item, tap one of its buttons, then read grants, save
 * entries or balances. The panel tests hold back advertisement rewards in a list, so a test
 * decides when one arrives. Scene, save and databases are singletons, so both scene classes join
 * one xUnit collection, which keeps them from running in parallel, and dispose their kit after
 * every test.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Claim;
using Game.Tests.Panels;

namespace Game.Tests.Features;

/// <summary>The shop's rules that need no scene: the day rule, the offer text and the table checks.</summary>
public sealed class ShopRuleTests
{
    /// <summary>
    /// 万 is ten thousand, so 300000 reads as 30.0万 and 1500000 as 150.0万; the decimal place stays
    /// even when it is zero.
    /// </summary>
    [Theory]
    [InlineData(50, 300000, "50钻石>>30.0万钞票")]
    [InlineData(200, 1500000, "200钻石>>150.0万钞票")]
    public void The_offer_reads_diamonds_then_money(double diamonds, double money, string text) =>
        Assert.Equal(text, Exchange.OfferText(diamonds, money));

    /// <summary>
    /// The defaults describe a valid item: free, repeatable, granting 100 of money. A fault row
    /// therefore overrides just what it needs to break, and the problem reported can be traced to
    /// that change.
    /// </summary>
    private static EscShopItemInfo Item(string id, ESCShopItemConsumeType kind = ESCShopItemConsumeType.Free, ResetType reset = ResetType.Loop,
        bool label = false, int ads = 0, double diamonds = 0, Currency currency = Currency.Money, double amount = 100) =>
        new() { ID = id, title = id, consumeType = kind, resetType = reset, isLabel = label, adCount = ads, diamonds = diamonds, currency = currency, commodity = amount };

    /// <summary>
    /// Three items make one row of the list. That matters for the label case: "L" heads the row, so
    /// "b" beside it is the item reported, not the label. A diamond item breaks the same rule in
    /// two ways, by granting diamonds or by having a price of 0, and both give the same message.
    /// </summary>
    public static TheoryData<string, EscShopItemInfo[], string> Faults => new()
    {
        { "interval", [Item("a", reset: ResetType.Interval), Item("b"), Item("c")], "a: 间隔重置没有规则" },
        { "twice", [Item("a"), Item("a"), Item("c")], "a: 编号重复" },
        { "item in a label row", [Item("L", label: true), Item("b"), Item("c")], "b: 在标签行里不会显示" },
        { "advertisements", [Item("a", ESCShopItemConsumeType.Ad), Item("b"), Item("c")], "a: 广告次数至少为1" },
        { "diamonds for diamonds", [Item("a", ESCShopItemConsumeType.Diamonds, diamonds: 5, currency: Currency.Diamonds), Item("b"), Item("c")], "a: 钻石兑换必须用钻石换钞票" },
        { "no price", [Item("a", ESCShopItemConsumeType.Diamonds), Item("b"), Item("c")], "a: 钻石兑换必须用钻石换钞票" },
        { "nothing granted", [Item("a", amount: 0), Item("b"), Item("c")], "a: 数量必须大于0" },
        { "kind out of range", [Item("a", (ESCShopItemConsumeType)7), Item("b"), Item("c")], "a: 类型超出范围" },
    };

    /// <summary>
    /// The expected problem must be among those found but need not be alone, as one bad item may
    /// break several rules. The case name and the whole list go into the failure text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_table_fault_that_would_only_show_in_play_is_named(string what, EscShopItemInfo[] items, string problem) =>
        Assert.True(ShopStaticDataBase.Problems(items).Contains(problem), what + ": " + string.Join(", ", ShopStaticDataBase.Problems(items)));

    /// <summary>
    /// The fillers carry the label flag themselves, which is what separates them from "b" in the
    /// label fault above. "a" and "b" then start the second row, and leaving its third place empty
    /// is no fault either.
    /// </summary>
    [Fact]
    public void A_label_row_with_invisible_fillers_is_no_fault() =>
        Assert.Empty(ShopStaticDataBase.Problems([Item("L", label: true), Item("f1", label: true), Item("f2", label: true), Item("a"), Item("b")]));
}

/// <summary>The shop in the game scene over the shipped table, a fresh save, a fake wall clock and a recording claim popup.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ShopPanelTests : IDisposable
{
    private readonly GameSceneKit kit = new(stagesDone: [1, 4, 5, 6]);
    private readonly ClaimProbe claims = new();
    /// <summary>
    /// Rewards of the advertisements asked for, in order and not yet run. Calling an entry stands
    /// for the advertisement having been watched, so ads[^1] finishes the latest one.
    /// </summary>
    private readonly List<Action> ads = new();

    public ShopPanelTests()
    {
        CommandSeams.ClaimPopup = claims;
        // Returning true tells the caller that the request was accepted. The second callback is
        // ignored, so no test in this class plays an advertisement that ends without a reward.
        TIps1.ShowADVideo = (reward, _) =>
        {
            ads.Add(reward);
            return true;
        };
        // Starting on the last day of a month makes the next day a smaller day number, which a
        // rule comparing only days of the month would get wrong.
        SetNow(2026, 1, 31, 10, 0);
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// The offset is fixed at eight hours, so the clock's own date and hour are the arguments
    /// given, whatever time zone the test machine is in.
    /// </summary>
    private void SetNow(int year, int month, int day, int hour, int minute) =>
        kit.Economy.Wall.Now = new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.FromHours(8));

    private static UI_Plan_Shop Panel => (UI_Plan_Shop)CameraManager.instance!.GetPlan(UI_Plan_Shop.Key)!;

    private void Open()
    {
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        kit.Host.TapNode(canvas.Find("TopBar/UI_Top/Store")!);
        kit.Host.RunFor(0.7);
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Closing and opening again shows the items against a clock the test has just moved. Views
    /// found earlier may be reused for other items, so look them up again with View afterwards.
    /// </summary>
    private void Reopen()
    {
        Panel.CloseBtnOnClick();
        kit.Host.RunFor(0.7);
        Open();
    }

    /// <summary>
    /// Finds the one visible view bound to the item. Single throws if the item is scrolled out of
    /// sight or shown twice, so call ShowRow first for items further down the list.
    /// </summary>
    private static UI_Item_ShopItem View(string id)
    {
        var views = new List<UI_Item_ShopItem>();
        Panel.SceneObject.GetComponentsInChildren(views);
        return views.Single(v => v.SceneObject.ActiveInHierarchy && v.data?.ID == id);
    }

    private static bool Shown(Button? b) => b!.SceneObject.ActiveSelf;

    /// <summary>
    /// Hands out the very object in the panel's list, so a test that changes the result changes the
    /// panel's item too.
    /// </summary>
    private static EscShopItemInfo Info(string id) => Panel.smallList.Single(i => i.ID == id);

    /// <summary>
    /// Checks first that the button is visible and interactable; otherwise a tap that hit nothing
    /// could let a test pass for the wrong reason. Taps that are meant to have no effect, such as
    /// the second of a double tap, go straight to TapNode.
    /// </summary>
    private void Tap(Button? b)
    {
        Assert.True(b!.SceneObject.ActiveInHierarchy && b.Interactable, b.SceneObject.Name + " can be tapped");
        kit.Host.TapNode(b.SceneObject);
    }

    /// <summary>
    /// The frames after the scroll let the list bind its views to the new rows; View finds the item
    /// only after that.
    /// </summary>
    private void ShowRow(int row)
    {
        Panel.scroller!.ScrollToRow(row);
        kit.Host.StepFrames(2);
    }

    /// <summary>
    /// The shipped 24 items give 24 / 3 = 8 rows, label rows of 100 alternating with item rows of
    /// 450. This is why the other tests scroll to odd row numbers to reach items.
    /// </summary>
    [Fact]
    public void The_rows_are_the_items_in_threes_and_a_row_opened_by_a_label_is_100_high()
    {
        Open();
        Assert.Equal(24, Panel.smallList.Count);
        Assert.Equal(8, Panel.GetNumberOfCells());
        Assert.Equal(new[] { 100f, 450, 100, 450, 100, 450, 100, 450 }, Enumerable.Range(0, 8).Select(Panel.GetCellViewSize));

        // Eight items fill three rows, the last with two.
        Panel.smallList = Panel.smallList.Where(i => !i.isLabel).Take(8).ToList();
        Panel.scroller!.Reload();
        kit.Host.StepFrames(2);
        Assert.Equal(3, Panel.GetNumberOfCells());
        // Row index 2 starts at item 2 × 3 = 6. Items 6 and 7 exist and 8 is past the end of the
        // list, so the third view is hidden.
        var last = Panel.scroller.ViewOf(2)!.GetComponent<UI_Item_ShopCellView>()!;
        Assert.Equal(new[] { true, true, false }, last.rowCellViews.Select(v => v.SceneObject.ActiveSelf));
        Assert.Equal("Cell 6 to 8", last.SceneObject.Name);
    }

    [Fact]
    public void A_label_row_shows_only_its_title()
    {
        Open();
        var row = Panel.scroller!.ViewOf(0)!.GetComponent<UI_Item_ShopCellView>()!;
        Assert.True(row.label!.ActiveSelf);
        Assert.Equal("每日福利", row.labelText!.Content);
        Assert.All(row.rowCellViews, v => Assert.False(v.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_free_every_day_item_pays_once_and_opens_again_on_the_next_day_but_not_on_a_clock_set_back()
    {
        Open();
        var view = View("Shop_FreeMoney");
        Tap(view.btn_Free);
        // The first tap has already swapped the button for the "every day" one, so this second tap
        // must not add a grant.
        kit.Host.TapNode(view.btn_Free!.SceneObject);
        Assert.Equal(new[] { (20000.0, 0.0, false) }, claims.Grants);
        Assert.True(Shown(view.btn_EveryDay));
        Assert.False(Shown(view.btn_Free));

        // Set back to an earlier month with a later day of the month: still taken.
        SetNow(2025, 12, 31, 10, 0);
        Reopen();
        Assert.True(Shown(View("Shop_FreeMoney").btn_EveryDay));

        // Midnight on 1 February opens the item again although 1 is less than 31, since whole
        // dates are compared.
        SetNow(2026, 2, 1, 0, 0);
        Reopen();
        view = View("Shop_FreeMoney");
        Assert.True(Shown(view.btn_Free));
        Tap(view.btn_Free);
        Assert.Equal(2, claims.Grants.Count);
    }

    /// <summary>
    /// The last value of a grant says whether the popup may offer an advertisement for more. An
    /// item already paid for with an advertisement passes false, so the player is not asked for a
    /// second one.
    /// </summary>
    [Fact]
    public void A_free_diamond_item_offers_the_advertisement_multiplier_and_a_paid_one_does_not()
    {
        Open();
        Tap(View("Shop_FreeDiamond").btn_Free);
        Tap(View("Shop_AdMoney").btn_Ad);
        ads[0]();
        Assert.Equal(new[] { (0.0, 10.0, true), (100000.0, 0.0, false) }, claims.Grants);
    }

    [Fact]
    public void An_item_of_three_advertisements_lights_one_pip_per_reward_and_the_third_pays_and_clears_them()
    {
        Open();
        ShowRow(3);
        var view = View("Shop_AdDiamond");
        // Looks the view up on every call and writes a lit pip as x, so "xx." means two of three
        // advertisements watched.
        string Pips() => string.Concat(View("Shop_AdDiamond").广告进度.Select(p => p.Color == UI_Item_ShopItem.color_e ? 'x' : '.'));
        Assert.Equal("...", Pips());
        for (var i = 0; i < 2; i++)
        {
            Tap(view.btn_Ad);
            ads[^1]();
            Assert.Equal(new string('x', i + 1) + new string('.', 2 - i), Pips());
            Assert.Empty(claims.Grants);
        }
        // The count of watched advertisements is saved under the item's bare ID, while its last
        // claim time uses the ID followed by "LastTime".
        Assert.Equal(2, MySave.GetInstance().GetInt("Shop_AdDiamond"));
        Tap(view.btn_Ad);
        ads[^1]();
        Assert.Equal(new[] { (0.0, 60.0, false) }, claims.Grants);
        Assert.Equal("...", Pips());
        Assert.Equal(0, Info("Shop_AdDiamond").NumberOfADViewed);
        // An every-day item: taken for today.
        Assert.True(Shown(view.btn_EveryDay));
    }

    /// <summary>
    /// The reward must keep hold of the item from the moment of the tap. Were it to read the view's
    /// item on arrival, it would grant the 10 diamonds of Shop_FreeDiamond instead of the 100000
    /// money asked for. The arrival must also leave the view showing its new item.
    /// </summary>
    [Fact]
    public void An_advertisement_reward_pays_the_item_it_was_asked_for_after_the_view_was_reused()
    {
        Open();
        var view = View("Shop_AdMoney");
        Tap(view.btn_Ad);
        // The view now shows another item, as a scrolled list's reused row does.
        view.Init(Info("Shop_FreeDiamond"));
        ads[0]();
        Assert.Equal(new[] { (100000.0, 0.0, false) }, claims.Grants);
        Assert.Equal("Shop_FreeDiamond", view.data!.ID);
        Assert.True(Shown(view.btn_Free));

        // Its own button acts for the item it shows now.
        kit.Host.TapNode(view.btn_Free!.SceneObject);
        Assert.Equal((0.0, 10.0, true), claims.Grants[1]);
    }

    /// <summary>
    /// Colour alone marks whether an item can be paid for. A grey button stays interactable, so a
    /// tap still gets through and can explain the refusal.
    /// </summary>
    private static bool Green(Button? b) => ((Image)b!.TargetGraphic!).Sprite == Engine.Rendering.Art.ArtAtlas.ButtonGreen;

    // Short of diamonds the button is grey and a tap says why; it follows the balance.
    [Fact]
    public void A_diamond_item_looks_payable_only_with_enough_diamonds_and_a_tap_short_of_them_says_so()
    {
        // One below the price of 50. Raising the balance to exactly 50 turns the button green
        // without reopening the panel, so the price itself is enough.
        GameSceneKit.Diamonds.Value = 49;
        Open();
        ShowRow(5);
        var view = View("Shop_Exchange1");
        Assert.True(Shown(view.btn_Diamonds));
        Assert.False(Green(view.btn_Diamonds));
        Assert.Equal("<sprite=0>50", view.消耗钻石数!.Content);
        Tap(view.btn_Diamonds);
        Assert.Equal("钻石不足", TopBannerText());
        Assert.False(Panel.exchange!.SceneObject.ActiveSelf);
        GameSceneKit.Diamonds.Value = 50;
        Assert.True(Green(view.btn_Diamonds));
        GameSceneKit.Diamonds.Value = 10;
        Assert.False(Green(view.btn_Diamonds));
    }

    /// <summary>
    /// Reads as empty while the banner is hidden, so text left from an earlier message is not
    /// mistaken for a new one.
    /// </summary>
    private static string TopBannerText() => UI_Top.instance!.TaskRect!.ActiveSelf ? UI_Top.instance.showText!.Content : "";

    [Fact]
    public void An_exchange_at_exactly_the_diamonds_held_leaves_none_and_flies_the_money_once()
    {
        GameSceneKit.Diamonds.Value = 50;
        ClaimKit.Quiet(kit);
        Open();
        ShowRow(5);
        var money = GameSceneKit.Money.Value;
        Tap(View("Shop_Exchange1").btn_Diamonds);
        var exchange = Panel.exchange!;
        Assert.True(exchange.SceneObject.ActiveSelf);
        Assert.Equal("50钻石>>30.0万钞票", exchange.获得钱数!.Content);
        kit.Host.RunFor(0.7);

        Tap(exchange.ExchangeBtn);
        // A second tap on the confirm button must neither charge nor pay again; the single entry
        // in Credits below proves it.
        kit.Host.TapNode(exchange.ExchangeBtn!.SceneObject);
        // The diamonds are gone as soon as the exchange is confirmed, while the money arrives only
        // when the coins land, hence the wait before the money is checked.
        Assert.Equal(0, GameSceneKit.Diamonds.Value);
        kit.Host.RunUntil(() => ClaimKit.Flying == 0 && !exchange.SceneObject.ActiveSelf, 10, "coins landed");
        Assert.Equal(new[] { "money +300000" }, ClaimKit.Credits);
        Assert.Equal(money + 300000, GameSceneKit.Money.Value);
        Assert.True(CameraManager.canClick);
    }

    /// <summary>
    /// The balance is checked again on confirmation, not just when the popup opens. With 200 the
    /// popup opens; at 199 the confirm button turns grey, and tapping it closes the popup with both
    /// balances unchanged.
    /// </summary>
    [Fact]
    public void An_exchange_refused_for_diamonds_spent_meanwhile_only_closes()
    {
        GameSceneKit.Diamonds.Value = 200;
        Open();
        ShowRow(5);
        Tap(View("Shop_Exchange2").btn_Diamonds);
        var exchange = Panel.exchange!;
        GameSceneKit.Diamonds.Value = 199;
        Assert.False(Green(exchange.ExchangeBtn));
        var money = GameSceneKit.Money.Value;

        kit.Host.RunFor(0.7);
        Tap(exchange.ExchangeBtn);
        Assert.Equal("钻石不足", TopBannerText());
        kit.Host.RunFor(1);
        Assert.False(exchange.SceneObject.ActiveSelf);
        Assert.Equal(199, GameSceneKit.Diamonds.Value);
        Assert.Equal(money, GameSceneKit.Money.Value);
    }

    /// <summary>
    /// Only a completed exchange uses up the day. Declining leaves the 1000 diamonds and the button
    /// as they were; confirming takes 100, leaving 900, and shows the item as taken.
    /// </summary>
    [Fact]
    public void An_every_day_exchange_waits_for_the_next_day_and_declining_keeps_it_open()
    {
        GameSceneKit.Diamonds.Value = 1000;
        Open();
        ShowRow(5);
        var exchange = Panel.exchange!;
        Tap(View("Shop_Exchange3").btn_Diamonds);
        kit.Host.RunFor(0.7);
        Tap(exchange.NoThanksBtn);
        kit.Host.RunFor(1);
        Assert.False(exchange.SceneObject.ActiveSelf);
        Assert.True(View("Shop_Exchange3").btn_Diamonds!.Interactable);
        Assert.Equal(1000, GameSceneKit.Diamonds.Value);

        Tap(View("Shop_Exchange3").btn_Diamonds);
        kit.Host.RunFor(0.7);
        Tap(exchange.ExchangeBtn);
        Assert.Equal(900, GameSceneKit.Diamonds.Value);
        Assert.True(Shown(View("Shop_Exchange3").btn_EveryDay));
    }

    /// <summary>
    /// Text that holds no date must not throw. It falls back to 1 January 2022, which lies before
    /// the test's clock, so the day rule sees the item as open.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    public void A_missing_or_unreadable_last_time_reads_as_never_taken(string stored)
    {
        Open();
        MySave.GetInstance().SetString("Shop_FreeMoneyLastTime", stored);
        Assert.Equal(new DateTime(2022, 1, 1), Info("Shop_FreeMoney").GetLastTime());
    }

    /// <summary>
    /// The same fault that the table check names is also refused in play: Init throws instead of
    /// showing an item whose reset has no rule.
    /// </summary>
    [Fact]
    public void An_interval_item_is_a_table_error_on_refresh()
    {
        Open();
        var view = View("Shop_AdMoney");
        var item = Info("Shop_AdMoney");
        item.resetType = ResetType.Interval;
        Assert.Equal(UI_Item_ShopItem.IntervalError, Assert.Throws<InvalidOperationException>(() => view.Init(item)).Message);
    }

    [Fact]
    public void A_members_item_for_a_player_who_is_no_member_grants_nothing_and_opens_the_vip_panel()
    {
        Open();
        var view = View("Shop_FreeMoney");
        var item = Info("Shop_FreeMoney");
        item.consumeType = ESCShopItemConsumeType.VIPFree;
        // Makes the item repeatable, so the daily rule cannot be what stops a grant and membership
        // alone decides.
        item.resetType = ResetType.Loop;
        view.Init(item);
        kit.Host.TapNode(view.btn_Free!.SceneObject);
        Assert.Empty(claims.Grants);
        var vip = UI_Main.Instance!.ui_Vip!;
        Assert.True(vip.SceneObject.ActiveSelf);
        vip.SceneObject.SetActive(false);

        // Membership is asked for at the tap: the view is not initialised again, yet the same
        // button now grants. The VIP panel was hidden first so that the tap goes back to the shop.
        UI_Item_ShopItem.IsVip = static () => true;
        kit.Host.TapNode(view.btn_Free.SceneObject);
        Assert.Single(claims.Grants);
    }
}

/// <summary>The shop's and the store's rewards through the real claim popup and the flying awards into the balances.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ShopClaimFlowTests : IDisposable
{
    private readonly GameSceneKit kit = ClaimKit.Quiet(new GameSceneKit(stagesDone: [1, 4, 5, 6]));

    public void Dispose() => kit.Dispose();

    private static UIPlanBase Plan(string key) => CameraManager.instance!.GetPlan(key)!;

    private void OpenShop()
    {
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        kit.Host.TapNode(canvas.Find("TopBar/UI_Top/Store")!);
        kit.Host.RunFor(0.7);
    }

    private static UI_Item_ShopItem View(string id)
    {
        var views = new List<UI_Item_ShopItem>();
        Plan(UI_Plan_Shop.Key).SceneObject.GetComponentsInChildren(views);
        return views.Single(v => v.SceneObject.ActiveInHierarchy && v.data?.ID == id);
    }

    /// <summary>
    /// Takes a reward that comes without an advertisement offer, using the claim button under NOAD.
    /// A reward with an offer is declined through NoTanks instead, as the free diamond test does.
    /// </summary>
    private void ClaimPlain()
    {
        ClaimKit.Settle(kit);
        kit.Host.TapNode(ClaimKit.Popup.NOAD!, "ClaimBtn");
        ClaimKit.Finish(kit);
    }

    [Fact]
    public void A_free_money_item_reaches_the_money_through_the_popup_and_the_coins()
    {
        OpenShop();
        var money = ClaimKit.Money;
        kit.Host.TapNode(View("Shop_FreeMoney").btn_Free!.SceneObject);
        Assert.True(ClaimKit.Popup.SceneObject.ActiveSelf);
        // Opening the popup credits nothing; the money moves only once the claim has been taken
        // and the coins have landed.
        Assert.Equal(money, ClaimKit.Money);
        ClaimPlain();
        Assert.Equal(new[] { "money +20000" }, ClaimKit.Credits);
    }

    [Fact]
    public void A_free_diamond_item_declined_pays_its_plain_amount()
    {
        OpenShop();
        kit.Host.TapNode(View("Shop_FreeDiamond").btn_Free!.SceneObject);
        ClaimKit.Settle(kit);
        kit.Host.TapNode(ClaimKit.Popup.NoTanks!);
        ClaimKit.Finish(kit);
        Assert.Equal(new[] { "diamonds +10" }, ClaimKit.Credits);
    }

    [Fact]
    public void An_advertisement_item_pays_after_the_countdown_through_the_popup()
    {
        OpenShop();
        kit.Host.TapNode(View("Shop_AdMoney").btn_Ad!.SceneObject);
        // No advertisement hook is replaced in this class, so the test waits up to 30 for the
        // reward to open the popup by itself.
        kit.Host.RunUntil(() => ClaimKit.Popup.SceneObject.ActiveSelf, 30, "advertisement reward");
        ClaimPlain();
        Assert.Equal(new[] { "money +100000" }, ClaimKit.Credits);
    }

    [Fact]
    public void A_store_reward_of_both_currencies_pays_the_money_then_the_diamonds()
    {
        GameDataDynamicDatabase.GetInstance().Profit.Value = 0;
        OpenShop();
        kit.Host.TapNode(Plan(UI_Plan_Shop.Key).SceneObject.Find("UI/StoreBtn")!);
        kit.Host.RunFor(0.7);
        var store = (UI_Plan_Store)Plan(UI_Plan_Store.Key);
        var both = store.commodities.Single(c => c.rewardType == RewardType.DiamondsAndMoney);
        // Every tap counts as one advertisement here, so the reward comes after ADFrequency taps.
        for (var i = 0; i < both.ADFrequency; i++)
        {
            kit.Host.TapNode(both.btn!.SceneObject);
        }
        ClaimKit.Settle(kit);
        kit.Host.TapNode(ClaimKit.Popup.NOAD!, "ClaimBtn");
        // The diamonds wait in the popup's queue and show once the money's claim has closed.
        kit.Host.RunUntil(() => ClaimKit.Credits.Count == 1 && ClaimKit.Popup.SceneObject.ActiveSelf, 30, "money credited, diamonds shown");
        ClaimPlain();
        Assert.Equal(2, ClaimKit.Credits.Count);
        Assert.Equal("money +200000", ClaimKit.Credits[0]);
        // The diamond amount varies, so only the start of the entry is compared, and the balance
        // must lie from 300 to 499 inclusive.
        Assert.StartsWith("diamonds +", ClaimKit.Credits[1]);
        Assert.InRange(ClaimKit.Diamonds, 300, 499);
    }
}
