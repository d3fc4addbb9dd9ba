/*
 * Covers the daily store at three levels: its text and money rules as plain functions, its panel
 * in a game scene, and its save file on disk. The panel tests tap their way from the HUD through
 * the shop to the store, move a fake clock between openings, and read the payments from a
 * recording popup instead of the balances. The file tests work on the database singleton without a
 * scene, writing or damaging the file before they load it. Scene, clock, popup and database are
 * shared through static access, so the classes using them belong to the singleton collection.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Features;

/// <summary>
/// Both rules are static functions of their arguments, so these cases need no scene or save and the
/// class stays outside the singleton collection.
/// </summary>
public sealed class DailyStoreRuleTests
{
    [Theory]
    [InlineData(0, 3, "获取奖励0/3")]
    [InlineData(2, 3, "获取奖励2/3")]
    [InlineData(3, 3, "今日已领取")]
    public void The_button_counts_the_taps_until_the_reward_is_taken(int count, int frequency, string text) =>
        Assert.Equal(text, Commodity.ButtonText(count, frequency));

    /// <summary>
    /// 10000 x 5 is 50000 and is lifted to 200000; 40000 x 5 meets the minimum exactly; 100000 x 5
    /// is 500000 and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(10000, 200000)]
    [InlineData(40000, 200000)]
    [InlineData(100000, 500000)]
    public void The_money_of_a_two_currency_reward_is_five_times_the_profit_at_least_200000(double profit, double money) =>
        Assert.Equal(money, Commodity.BothMoney(profit));
}

/// <summary>The store in the game scene over a fresh save, a fake wall clock and a recording claim popup.</summary>
[Collection(SingletonCollection.Name)]
public sealed class DailyStorePanelTests : IDisposable
{
    private readonly GameSceneKit kit = new(stagesDone: [1, 4, 5, 6]);
    private readonly ClaimProbe claims = new();

    public DailyStorePanelTests()
    {
        // Replaces the real popup, so a payment becomes an entry in `claims.Grants`, holding
        // money, diamonds and a flag, and no balance has to be watched.
        CommandSeams.ClaimPopup = claims;
        SetNow(2026, 3, 10, 22, 0);
    }

    public void Dispose() => kit.Dispose();

    private void SetNow(int year, int month, int day, int hour, int minute) =>
        kit.Economy.Wall.Now = new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.FromHours(8));

    private static UI_Plan_Store Panel => (UI_Plan_Store)CameraManager.instance!.GetPlan(UI_Plan_Store.Key)!;

    private static ShopDynamicDatabase Store => ShopDynamicDatabase.GetInstance();

    /// <summary>Through the shop's own button, as the player reaches it.</summary>
    private void Open()
    {
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        kit.Host.TapNode(canvas.Find("TopBar/UI_Top/Store")!);
        kit.Host.RunFor(0.7);
        var shop = CameraManager.instance!.GetPlan(UI_Plan_Shop.Key)!;
        kit.Host.TapNode(shop.SceneObject.Find("UI/StoreBtn")!);
        kit.Host.RunFor(0.7);
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Closing the store leads back to the shop, so the way in is the shop's button and not the
    /// HUD's. Tests move the clock first and then call this, because opening refreshes the slots.
    /// </summary>
    private void Reopen()
    {
        Panel.CloseBtnOnClick();
        kit.Host.RunFor(0.7);
        Assert.True(CameraManager.instance!.GetPlan(UI_Plan_Shop.Key)!.SceneObject.ActiveSelf);
        kit.Host.TapNode(CameraManager.instance!.GetPlan(UI_Plan_Shop.Key)!.SceneObject.Find("UI/StoreBtn")!);
        kit.Host.RunFor(0.7);
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    private Commodity Slot(CommodityType id) => Panel.commodities.Single(c => c.ID == id);

    private void Tap(Commodity c) => kit.Host.TapNode(c.btn!.SceneObject);

    private static int Pips(Commodity c) => c.progress.Count(p => p.ActiveSelf);

    [Fact]
    public void Three_taps_read_0_1_2_of_3_and_the_third_pays_and_closes_for_the_day()
    {
        Open();
        var c = Slot(CommodityType.c2);
        Assert.Equal(3, c.ADFrequency);
        for (var i = 0; i < 3; i++)
        {
            // Read before the tap of each round, so the texts run 0/3, 1/3, 2/3 and nothing may be
            // granted until the third tap.
            Assert.Equal("获取奖励" + i + "/3", c.BtnText!.Content);
            Assert.Equal(i, Pips(c));
            Assert.Empty(claims.Grants);
            Tap(c);
        }
        Assert.Equal(new[] { (0.0, 30.0, false) }, claims.Grants);
        Assert.Equal(Commodity.Claimed, c.BtnText!.Content);
        Assert.False(c.btn!.Interactable);
        Assert.Equal(3, Pips(c));

        // A tap on the closed button, and a late call, pay nothing.
        Tap(c);
        // Calls the handler directly, past the disabled button, so the handler itself has to
        // refuse a claimed slot.
        c.OnClick();
        Assert.Single(claims.Grants);
    }

    [Fact]
    public void Two_taps_on_one_day_and_one_on_the_next_pay_on_the_next_day()
    {
        Open();
        var c = Slot(CommodityType.c2);
        Tap(c);
        Tap(c);
        SetNow(2026, 3, 11, 9, 0);
        Reopen();
        // The new day does not reset an unfinished count: only a slot already paid starts again at
        // 0.
        Assert.Equal("获取奖励2/3", c.BtnText!.Content);
        Tap(c);
        Assert.Single(claims.Grants);
        // The stored time is the wall clock's local reading at +08:00, taken at the tap that paid.
        Assert.Equal(new DateTime(2026, 3, 11, 9, 0, 0), Store.GetCommodityInfo(CommodityType.c2).lastTime);
    }

    [Fact]
    public void A_paid_reward_opens_at_0_on_the_next_day_without_a_restart_but_not_on_a_clock_set_back()
    {
        Open();
        var c = Slot(CommodityType.c1);
        Tap(c);
        Assert.Equal(Commodity.Claimed, c.BtnText!.Content);

        SetNow(2026, 2, 28, 10, 0);
        // 28 February has a higher day number than 10 March but lies earlier, so a rule comparing
        // only the day of the month would open the slot here.
        Reopen();
        Assert.Equal(Commodity.Claimed, c.BtnText!.Content);
        c.OnClick();
        Assert.Single(claims.Grants);

        SetNow(2026, 3, 11, 0, 0);
        // Midnight is the first moment of the next day and is enough, although far less than 24
        // hours have passed since the claim at 22:00.
        Reopen();
        Assert.Equal("获取奖励0/1", c.BtnText!.Content);
        Assert.Equal(0, Pips(c));
        Tap(c);
        Assert.Equal(2, claims.Grants.Count);
    }

    [Fact]
    public void A_two_currency_reward_grants_the_money_then_300_to_499_diamonds()
    {
        GameDataDynamicDatabase.GetInstance().Profit.Value = 100000;
        Open();
        var c = Slot(CommodityType.c4);
        for (var i = 0; i < c.ADFrequency; i++)
        {
            Tap(c);
        }
        // One completed reward makes two separate grants, money first. With a profit of 100000 the
        // money is 5 x 100000.
        Assert.Equal(2, claims.Grants.Count);
        Assert.Equal((500000.0, 0.0, false), claims.Grants[0]);
        Assert.InRange(claims.Grants[1].Diamonds, 300, 499);
        // The amount is a double, so equality with its floor shows that whole diamonds were drawn.
        Assert.Equal(Math.Floor(claims.Grants[1].Diamonds), claims.Grants[1].Diamonds);
    }

    [Fact]
    public void A_reward_of_another_kind_completes_its_taps_and_pays_nothing()
    {
        Open();
        var c = Slot(CommodityType.c1);
        // Changes the kind on the live slot. c1 needs a single tap, so that tap completes it, and
        // the kind decides only whether anything is paid.
        c.rewardType = RewardType.SaleZJ;
        Tap(c);
        Assert.Empty(claims.Grants);
        Assert.Equal(Commodity.Claimed, c.BtnText!.Content);
    }

    [Fact]
    public void The_notice_shows_once_every_reward_is_taken_and_fades_away()
    {
        Open();
        var notice = Panel.popupRunOut!.SceneObject;
        foreach (var c in Panel.commodities)
        {
            // Checked before each slot's taps, so the notice must stay hidden while at least one
            // slot is still unclaimed.
            Assert.False(notice.ActiveSelf);
            for (var i = 0; i < c.ADFrequency; i++)
            {
                Tap(c);
            }
        }
        Assert.True(notice.ActiveSelf);
        kit.Host.RunFor(1.1);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void The_first_refresh_of_a_slot_missing_from_the_file_creates_it_new()
    {
        Open();
        var info = Store.GetCommodityInfo(CommodityType.c3);
        // This early date makes a new slot read as last taken long ago.
        Assert.Equal(new DateTime(2022, 1, 1), info.lastTime);
        Assert.Equal(0, info.adCount);
        // Nothing was tapped: opening the panel has by itself created a record for each of the
        // four slots.
        Assert.Equal(4, Store.data!.data.Count);
    }
}

/// <summary>The store's file: slots by name, a round trip, and recovery of a damaged file.</summary>
[Collection(SingletonCollection.Name)]
public sealed class DailyStoreFileTests : IDisposable
{
    /// <summary>
    /// Built without loading, so a test can first put the file into the state it wants and then
    /// call `Load`.
    /// </summary>
    private readonly EconomyKit kit = new(load: false);

    public void Dispose() => kit.Dispose();

    private string FilePath => Path.Combine(kit.DataDir, "ShopDynamicDatabase.zorv");

    private static ShopDynamicDatabase Load()
    {
        var store = ShopDynamicDatabase.GetInstance();
        store.DataBaseOnInit();
        return store;
    }

    [Fact]
    public void The_slots_are_saved_by_name_and_read_back()
    {
        var store = Load();
        Assert.Empty(store.data!.data);
        store.SaveCommodityInfo(CommodityType.c2, new CommodityInfo { adCount = 2, lastTime = new DateTime(2026, 3, 10, 8, 30, 0) });
        store.Save();
        var saved = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(FilePath));
        // The key is the enum member's name and not its number, so renaming a member would break
        // files already saved.
        Assert.Equal(2, (int)saved["data"]!["c2"]!["adCount"]!);

        // Drops the records held by the singleton, so the values read below have to come from the
        // file.
        store.data = null!;
        var again = Load();
        var info = again.GetCommodityInfo(CommodityType.c2);
        Assert.Equal(2, info.adCount);
        Assert.Equal(new DateTime(2026, 3, 10, 8, 30, 0), info.lastTime);
    }

    /// <summary>
    /// The three kinds of damage are JSON cut short, a run of NUL characters, and well-formed JSON
    /// with a slot name the store does not know. The last one parses as JSON, yet must be rejected
    /// just the same.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"c1\":{\"adCo")]
    [InlineData("\0\0\0\0\0\0")]
    [InlineData("{\"data\":{\"c9\":{\"adCount\":1}}}")]
    public void A_damaged_file_is_recovered_from_its_backup_and_kept_aside(string damaged)
    {
        var store = Load();
        store.SaveCommodityInfo(CommodityType.c1, new CommodityInfo { adCount = 1 });
        store.Save();
        store.SaveCommodityInfo(CommodityType.c1, new CommodityInfo { adCount = 2 });
        store.Save();
        File.WriteAllText(FilePath, damaged);

        // The backup is one save behind: the second save wrote 2 and left 1 in the backup. Memory
        // still holds 2 here, so reading 1 shows that loading replaced it.
        var again = Load();

        Assert.Equal(1, again.GetCommodityInfo(CommodityType.c1).adCount);
        Assert.Equal(damaged, File.ReadAllText(FilePath + ".corrupt"));
    }

    [Fact]
    public void A_file_with_no_records_reads_as_a_first_run()
    {
        // A null record list is valid JSON and does not count as damage; asking for a slot then
        // gives a new record with count 0.
        File.WriteAllText(FilePath, "{\"data\":null}");
        var store = Load();
        Assert.Equal(0, store.GetCommodityInfo(CommodityType.c4).adCount);
    }
}
