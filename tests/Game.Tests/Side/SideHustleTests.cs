/*
 * Exercises the four side businesses in a loaded game scene, from opening and upgrading to earning
 * and collecting. Levels live in bindable properties where -1 means closed and 0 is the first open
 * level; setting one directly skips the payment but still updates the business and its views.
 * Income arrives in ticks of 4 seconds, so tests on income first restart the tick clock with
 * FromTickStart and then run slightly past a multiple of 4. Payments are checked through both the
 * cost popup and the expansion panel's rows. All of this rests on process-wide singletons, so the
 * kit is disposed after each case.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Side;

/// <summary>The side businesses in the real game scene: opening, levels, income over game time and over closed time, collecting.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SideHustleTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the closed-time test disposes this kit and puts a differently prepared
    /// one in its place; Dispose then ends whichever is current.
    /// </summary>
    private GameSceneKit kit;

    public SideHustleTests() => kit = new GameSceneKit(stagesDone: [1]);

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Reads the instance on every access, so it stays right after the kit is replaced. Within this
    /// class the name System means this property and not the namespace, so framework types have to
    /// be written without that prefix.
    /// </summary>
    private static SideHustleSystem System => SideHustleSystem.instance!;

    private static SideHustleIteamProfitInfo Business(SideType t) => System.GetSideHustleIteamProfit(t)!;

    private static ZorvFrameWork.BindableProperty<int> Level(SideType t) => SidelineSystemDynamicDataBase.GetInstance().GetLevel(t)!;

    /// <summary>
    /// The level is the one the step starts from: -1 gives the opening price, and 0 gives the price
    /// of going from level 0 to 1.
    /// </summary>
    private static double Price(SideType t, int level) => SidelineSystemStaticDataBase.GetInstance().GetConsume(t, level).cost;

    private static UI_Plan_ExpansionAndSideline_New Panel => (UI_Plan_ExpansionAndSideline_New)CameraManager.instance!.GetPlan(UI_Plan_ExpansionAndSideline_New.Key)!;

    /// <summary>The row, on the side-business page of the opened panel (the rows set themselves up when it first opens).</summary>
    private UI_Iteam_Sideline_Build Row(SideType t)
    {
        // Opens the panel on the first call and leaves it alone afterwards, so a second call
        // neither switches the page nor lets game time pass. The 0.7 seconds do advance the clock,
        // which matters to a test that counts income ticks.
        if (!Panel.SceneObject.ActiveSelf)
        {
            Panel.SceneObject.SetActive(true);
            Panel.OnChange(true);
            kit.Host.RunFor(0.7);
        }
        // The enum value serves as the index, so the panel's rows must stay in the order of
        // SideType.
        return Panel.uI_Iteam_Sideline_Builds[(int)t];
    }

    private static void PassTutorialTo(int stage)
    {
        // Marks every stage from 1 up to and including the given one, so 3 writes three entries. A
        // stage of 0 writes none.
        for (var i = 1; i <= stage; i++)
        {
            MySave.GetInstance().SetInt("191JK#-1=" + i, 1);
        }
    }

    /// <summary>Starts the income clock now, so the next ticks fall at known times.</summary>
    private void FromTickStart() => System.lastTime = (float)kit.Host.World.Clock.Time;

    [Fact]
    public void A_fresh_game_has_four_closed_businesses_showing_their_empty_plots()
    {
        Assert.Equal(4, System.sideHustleIteamProfitInfos.Length);
        foreach (var b in System.sideHustleIteamProfitInfos)
        {
            Assert.Equal(-1, b.CurIndex);
            Assert.True(b.NotBuilt!.ActiveSelf);
            Assert.False(b.build!.ActiveSelf);
            Assert.NotNull(b.sideNavInfo);
        }
        Assert.False(Business(SideType.CoffeeShop).isVehicle);
        Assert.True(Business(SideType.GasStation).isVehicle);
    }

    [Fact]
    public void Opening_through_the_cost_popup_charges_once_and_opens_at_level_0()
    {
        var price = Price(SideType.CarWash, -1);
        // The 7 left over makes the check exact: a missing, partial or repeated charge would each
        // leave a different balance.
        GameSceneKit.Money.Value = price + 7;

        kit.Tips.Show(SideType.CarWash);
        kit.Tips.OnClick(1);
        // A second press on the same popup must neither charge again nor raise the level past 0.
        kit.Tips.OnClick(1);

        Assert.Equal(7, GameSceneKit.Money.Value);
        Assert.Equal(0, Level(SideType.CarWash).Value);
        Assert.False(Business(SideType.CarWash).NotBuilt!.ActiveSelf);
        Assert.True(Business(SideType.CarWash).build!.ActiveSelf);
    }

    [Fact]
    public void An_opening_that_no_longer_takes_effect_is_not_charged()
    {
        var price = Price(SideType.CarRepairShop, -1);
        GameSceneKit.Money.Value = price;
        kit.Tips.Show(SideType.CarRepairShop);
        // Opened elsewhere while the popup was showing.
        Level(SideType.CarRepairShop).Value = 0;

        kit.Tips.OnClick(1);

        // The balance covers the price exactly, so a refusal for lack of money is ruled out and
        // the untouched amount shows that the charge depends on the opening taking effect.
        Assert.Equal(price, GameSceneKit.Money.Value);
        Assert.Equal(0, Level(SideType.CarRepairShop).Value);
    }

    [Fact]
    public void Upgrading_through_the_cost_popup_takes_diamonds_and_stops_at_the_highest_level()
    {
        Level(SideType.GasStation).Value = 0;
        var max = SidelineSystemStaticDataBase.GetInstance().GetMaxLevel(SideType.GasStation);
        for (var l = 0; l < max; l++)
        {
            var price = Price(SideType.GasStation, l);
            // With a price of 0 the balance would be 0 before and after, and the check on the
            // charge below would pass without proving anything.
            Assert.True(price > 0, "the step from level " + l + " is free");
            GameSceneKit.Diamonds.Value = price;
            kit.Tips.Show(SideType.GasStation);
            kit.Tips.OnClick(0);
            Assert.Equal(0, GameSceneKit.Diamonds.Value);
            Assert.Equal(l + 1, Level(SideType.GasStation).Value);
        }
        // RaiseLevel reports false at the top level and leaves the level unchanged, so a caller
        // can tell that there is nothing to charge for.
        Assert.False(System.RaiseLevel(SideType.GasStation));
        Assert.Equal(max, Level(SideType.GasStation).Value);
        // At the top the popup does not even open.
        kit.Tips.CloseBtnOnClick();
        kit.Host.RunFor(1);
        kit.Tips.Show(SideType.GasStation);
        Assert.False(kit.Tips.SceneObject.ActiveSelf);
    }

    // The step from level L costs the table's cell L + 2, in the table's own figures (opening in money, steps in diamonds).
    [Theory]
    [InlineData(SideType.CarWash, -1, 450000)]
    [InlineData(SideType.CarWash, 0, 20)]
    [InlineData(SideType.CarWash, 3, 150)]
    [InlineData(SideType.CarWash, 4, 250)]
    [InlineData(SideType.GasStation, -1, 400000000)]
    [InlineData(SideType.GasStation, 2, 200)]
    [InlineData(SideType.GasStation, 4, 500)]
    public void Every_payer_charges_the_price_of_the_step_from_the_current_level(SideType side, int level, double cell)
    {
        Assert.Equal(cell, Price(side, level));
        // Opening starts from -1 and is paid in money; every later step is paid in diamonds. The
        // same flag picks the popup button, the balance and the row's method below.
        var money = level < 0;
        Level(side).Value = level;
        // The row refuses to open a business before the first three stages are done, so they are
        // passed here for the second half of the test.
        PassTutorialTo(3);

        // The cost popup: shows the price and takes exactly it.
        kit.Tips.Show(side);
        Assert.Equal(cell, kit.Tips.消耗);
        Assert.Equal(money ? ConsumptionType.钞票 : ConsumptionType.钻石或者广告, kit.Tips.消耗类型);
        SetBalance(money, cell + 5);
        kit.Tips.OnClick(money ? 1 : 0);
        Assert.Equal(level + 1, Level(side).Value);
        // Starting from the price plus 5, exactly 5 must remain; for a price of 20 the balance
        // goes from 25 to 5.
        Assert.Equal(5, Balance(money));

        // The expansion row, on the same step again: its label and its charge.
        Level(side).Value = level;
        var row = Row(side);
        row.Redraw();
        var label = money ? row.consume_Bulid_Text! : row.UpgradeBtnText!;
        Assert.Equal((money ? "<sprite=1>" : "<sprite=0>") + TOOL.LongToString_Company(cell), label.Content);
        SetBalance(money, cell + 5);
        if (money)
        {
            row.OnBuild();
        }
        else
        {
            row.OnUpgrade();
        }
        Assert.Equal(level + 1, Level(side).Value);
        Assert.Equal(5, Balance(money));
    }

    private static void SetBalance(bool money, double value) => (money ? GameSceneKit.Money : GameSceneKit.Diamonds).Value = value;

    private static double Balance(bool money) => (money ? GameSceneKit.Money : GameSceneKit.Diamonds).Value;

    [Fact]
    public void An_open_business_earns_its_rate_every_4_seconds_up_to_its_cap()
    {
        Level(SideType.CarWash).Value = 0;
        var b = Business(SideType.CarWash);
        // The rate is per minute. A minute holds fifteen ticks of 4 seconds, hence the division by
        // 15 wherever one tick's income is expected.
        var perMinute = b.GetProgit();
        Assert.Equal(SideScene.BaseIncome[(int)SideType.CarWash], perMinute);
        b.AllProgit = 0;
        FromTickStart();

        // Ticks fall at 4, 8 and 12 seconds, so three are counted; the extra 0.05 keeps the last
        // one from depending on frame rounding.
        kit.Host.RunFor(12.05);
        Assert.Equal(3 * perMinute / 15, b.AllProgit, 6);

        var cap = b.GetMaxProgit(0);
        // Leaves room for just 10, less than a tick brings in, so the tick at 16 seconds must be
        // cut to the cap and not added in full.
        b.AllProgit = cap - 10;
        kit.Host.RunFor(4);
        Assert.Equal(cap, b.AllProgit);
    }

    [Fact]
    public void A_higher_level_earns_more_and_a_closed_business_earns_nothing()
    {
        Business(SideType.CoffeeShop).AllProgit = 0;
        Business(SideType.CarRepairShop).AllProgit = 0;
        // The coffee shop stays at -1 and acts as the closed business; both amounts are zeroed so
        // that one tick's income can be read directly.
        Level(SideType.CarRepairShop).Value = 2;
        FromTickStart();

        kit.Host.RunFor(4.05);

        Assert.Equal(0, Business(SideType.CoffeeShop).AllProgit);
        var b = Business(SideType.CarRepairShop);
        Assert.Equal(b.GetProgit(2) / 15, b.AllProgit, 6);
        Assert.True(b.GetProgit(2) > b.GetProgit(1));
    }

    [Fact]
    public void Nothing_accrues_while_spawning_is_off()
    {
        Level(SideType.CarWash).Value = 0;
        Business(SideType.CarWash).AllProgit = 0;
        SideHustleSystem.CanCreate = false;
        FromTickStart();

        // Two ticks would fall in this time, at 4 and 8 seconds, so an amount of 0 means both were
        // withheld.
        kit.Host.RunFor(8.05);

        Assert.Equal(0, Business(SideType.CarWash).AllProgit);
    }

    [Fact]
    public void The_collect_marker_shows_past_the_minimum_and_collecting_pays_at_once()
    {
        Level(SideType.CarWash).Value = 0;
        var b = Business(SideType.CarWash);
        var perTick = b.GetProgit() / 15;
        // One tick short of the 1000 minimum.
        b.AllProgit = 1000 - perTick - 50;
        FromTickStart();
        kit.Host.RunFor(4.05);
        Assert.Null(b.uI_Tips);

        // Subtracting one tick's income in advance makes the amount exactly 3500 after the tick at
        // 8 seconds, which is the figure the label has to show.
        b.AllProgit = 3500 - perTick;
        kit.Host.RunFor(4);
        var marker = Assert.IsType<UI_Tips_Profit>(b.uI_Tips);
        Assert.Equal("￥3500", marker.amountLabel!.Content);

        GameSceneKit.Money.Value = 0;
        // Calls the action directly and runs no frame afterwards, so the payment, the reset to 0
        // and the marker's removal must all happen within the call.
        marker.clickAction!();
        Assert.Equal(3500, GameSceneKit.Money.Value);
        Assert.Equal(0, b.AllProgit);
        Assert.Null(b.uI_Tips);
        Assert.False(marker.IsActive);
    }

    [Fact]
    public void A_business_opened_for_the_first_time_starts_from_the_first_amount_within_its_cap()
    {
        Level(SideType.GasStation).Value = 0;
        var b = Business(SideType.GasStation);
        // The amount is there as soon as the level is set, before any tick has run.
        Assert.Equal(SideHustleIteamProfitInfo.FirstAmount, b.AllProgit);
        FromTickStart();
        kit.Host.RunFor(4.05);
        // One tick is added to the first amount, but the sum may not pass the level 0 cap, so the
        // smaller of the two is expected.
        Assert.Equal(Math.Min(b.GetMaxProgit(0), SideHustleIteamProfitInfo.FirstAmount + b.GetProgit() / 15), b.AllProgit, 6);
    }

    // A new shop starts with the never-written amount capped by its level-0 till; opening must not pay for itself.
    [Theory]
    [InlineData(SideType.CarWash)]
    [InlineData(SideType.CarRepairShop)]
    [InlineData(SideType.CoffeeShop)]
    [InlineData(SideType.GasStation)]
    public void The_first_collection_after_opening_stays_well_below_the_opening_price(SideType side)
    {
        var price = Price(side, -1);
        GameSceneKit.Money.Value = price;
        kit.Tips.Show(side);
        kit.Tips.OnClick(1);
        Assert.Equal(0, Level(side).Value);
        Assert.Equal(0, GameSceneKit.Money.Value);
        FromTickStart();
        kit.Host.RunFor(4.05);

        var marker = Business(side).uI_Tips!;
        marker.clickAction!();

        // The lower bound of 1 makes sure that something was paid at all, and the upper one limits
        // the first collection to a quarter of the opening price.
        Assert.InRange(GameSceneKit.Money.Value, 1, price / 4);
    }

    [Fact]
    public void The_uncollected_amount_is_kept_across_a_save()
    {
        Level(SideType.CarWash).Value = 0;
        Business(SideType.CarWash).AllProgit = 1234;
        MySave.GetInstance().Save();
        // Initialising the save data again after saving makes the amount come from what was
        // stored, so a value held only in memory would be lost here.
        MySave.GetInstance().DataBaseOnInit();
        Assert.Equal(1234, Business(SideType.CarWash).AllProgit);
    }

    /// <summary>
    /// The columns are level, minutes closed, manager flag and minutes paid. Without the manager at
    /// most 120 minutes count, so 180 pays 120; with it 180 pays 180. Twenty hours with the manager
    /// is 1200 minutes, and the cap brings that down to 180.
    /// </summary>
    [Theory]
    [InlineData(1, 3 * 60, false, 120)]
    [InlineData(1, 3 * 60, true, 180)]
    [InlineData(1, 30, false, 30)]
    [InlineData(1, 20 * 60, true, 180)] // the level's cap holds 3 hours of income
    [InlineData(1, -5 * 60, false, 0)] // a clock set back pays nothing
    [InlineData(0, 3 * 60, false, 120)] // a newly opened shop holds the two hours a closed game pays
    [InlineData(0, 5, false, 5)]
    public void The_time_the_game_was_closed_is_paid_once_the_scene_runs(int level, int minutesClosed, bool manager, double minutesPaid)
    {
        // The kit from the constructor has to go first, since both kits would otherwise work on
        // the same singletons. The new one prepares its save data before the scene loads.
        kit.Dispose();
        kit = new GameSceneKit(prepare: economy =>
        {
            var now = economy.Wall.Now;
            // Turns the clock back while saving, then restores it, so the save looks minutesClosed
            // old at load. With -300 the save is dated five hours ahead of the clock instead,
            // which stands for a clock set back.
            economy.Wall.Now = now - TimeSpan.FromMinutes(minutesClosed);
            EconomyKit.Load();
            var side = SidelineSystemDynamicDataBase.GetInstance();
            side.DataBaseOnInit();
            side.GetLevel(SideType.CarWash)!.Value = level;
            side.Save();
            // Writes an explicit 0. An amount that was never written would give the shop its first
            // amount and distort the expected income.
            MySave.GetInstance().Set("CarWash", 0.0);
            MySave.GetInstance().Set(SideHustleIteamProfitInfo.OfflineManagerKey, manager);
            EconomyKit.SaveAll();
            economy.Wall.Now = now;
        });
        var b = Business(SideType.CarWash);
        Assert.Equal(level, b.CurIndex);
        // The closed time must already be settled here; a pending payment would mean the amount
        // below is read too early.
        Assert.False(b.HasPendingClosedIncome);
        // The kit ran one second of the scene: no income tick yet, only the closed time.
        Assert.Equal(minutesPaid * b.GetProgit(), b.AllProgit, 3);
    }

    [Theory]
    [InlineData(SideType.CarWash, TaskType.副业_洗车店)]
    [InlineData(SideType.CarRepairShop, TaskType.副业_修理厂)]
    [InlineData(SideType.CoffeeShop, TaskType.副业_餐饮店)]
    [InlineData(SideType.GasStation, TaskType.副业_加油站)]
    public void The_statistics_follow_each_business_level(SideType side, TaskType kind)
    {
        Level(side).Value = 3;
        // Setting the level is enough: the recorder's property for the matching task type must
        // follow without a frame being run.
        Assert.Equal(3, RecorderDataBase.GetInstance().GetBindableProperty(kind).Value);
    }

    [Fact]
    public void The_coffee_shop_shows_the_look_of_its_level()
    {
        var food = kit.Host.World.Scenes.ActiveScene.FindRoot("SideHustleSystem")!.FindDeep("SidelineFoodStore")!.GetComponent<SidelineFoodStore>()!;
        Level(SideType.CoffeeShop).Value = 2;
        for (var i = 0; i < food.levelObjects.Count; i++)
        {
            // Exactly the object at the level's index may be active, so the looks of lower levels
            // have to be switched off as well.
            Assert.Equal(i == 2, food.levelObjects[i].ActiveSelf);
        }
    }

    [Fact]
    public void The_open_prompt_waits_for_the_first_tutorial_stages()
    {
        var b = Business(SideType.CarWash);
        FromTickStart();
        kit.Host.RunFor(4.05);
        // One tick has passed and the business is closed, but the kit starts with stage 1 alone
        // done, so the prompt is held back. It appears with the next tick once stages 1 to 3 are
        // marked.
        Assert.Null(b.tips);

        PassTutorialTo(3);
        kit.Host.RunFor(4);
        Assert.NotNull(b.tips);
        Assert.True(b.tips!.IsActive);

        // The prompt's button offers the opening in the cost popup (the shop may lie outside the first view, so no tap).
        ((UI_Tips_PromptBox)b.tips).button!.OnClick.Invoke();
        kit.Host.RunFor(0.7);
        Assert.True(kit.Tips.SceneObject.ActiveSelf);
        Assert.Equal("洗车店", kit.Tips.标题!.Content);
        Assert.Equal(ConsumptionType.钞票, kit.Tips.消耗类型);
        Assert.Equal(Price(SideType.CarWash, -1), kit.Tips.消耗);

        Level(SideType.CarWash).Value = 0;
        // Opening the business removes its prompt at once, with no tick or frame in between.
        Assert.Null(b.tips);
    }

    [Fact]
    public void Tapping_the_collect_marker_pays_the_amount()
    {
        Level(SideType.CarWash).Value = 0;
        var b = Business(SideType.CarWash);
        b.AllProgit = 5000;
        FromTickStart();
        kit.Host.RunFor(4.05);
        var marker = b.uI_Tips!;
        // Read after the tick, because the tick has added income to the 5000; the payout must
        // match this amount.
        var amount = b.AllProgit;
        GameSceneKit.Money.Value = 0;

        // Goes through pointer input on the marker's image and not through clickAction, so it also
        // proves that the marker can be hit on screen.
        kit.Host.TapNode(marker.image!.Owner);

        Assert.Equal(amount, GameSceneKit.Money.Value);
        Assert.Equal(0, b.AllProgit);
        Assert.Contains(kit.Audio.Played, c => c == UI_Tips_Profit.CollectCue);
    }

    // ---- The expansion panel's side-business rows ----

    [Fact]
    public void A_closed_row_shows_its_opening_price_and_level_0_income()
    {
        var row = Row(SideType.CarWash);
        Assert.True(row.BuildBtn_Obj!.ActiveSelf);
        Assert.False(row.UpgradeBtn!.SceneObject.ActiveSelf);
        Assert.False(row.curLevel!.SceneObject.ActiveSelf);
        Assert.Equal("<sprite=1>" + TOOL.LongToString_Company(Price(SideType.CarWash, -1)), row.consume_Bulid_Text!.Content);
        Assert.Equal(UI_Iteam_Sideline_Build.IncomeCaption + TOOL.LongToString_Company(Business(SideType.CarWash).GetProgit(0)), row.BuildContentText!.Content);
    }

    [Fact]
    public void Opening_from_the_row_needs_the_first_three_stages_and_charges_once()
    {
        var row = Row(SideType.CoffeeShop);
        var price = Price(SideType.CoffeeShop, -1);
        GameSceneKit.Money.Value = price + 5;

        // The money is sufficient, so the refusal here can only come from the tutorial stages;
        // level and balance must both stay as they were.
        row.OnBuild();
        Assert.Equal(-1, Level(SideType.CoffeeShop).Value);
        Assert.Equal(price + 5, GameSceneKit.Money.Value);

        PassTutorialTo(3);
        row.OnBuild();
        // The second call finds the business already open and must change nothing, leaving the
        // level at 0 and the balance at 5.
        row.OnBuild();
        Assert.Equal(0, Level(SideType.CoffeeShop).Value);
        Assert.Equal(5, GameSceneKit.Money.Value);
        Assert.False(row.BuildBtn_Obj!.ActiveSelf);
        Assert.True(row.UpgradeBtn!.SceneObject.ActiveSelf);
        Assert.Equal("0", row.curLevel!.Content);
    }

    [Fact]
    public void Opening_from_the_row_short_of_money_refuses_and_shakes()
    {
        PassTutorialTo(3);
        var row = Row(SideType.GasStation);
        var price = Price(SideType.GasStation, -1);
        // One unit short is the closest case that must still be refused; the balance is compared
        // afterwards to show that nothing was taken.
        GameSceneKit.Money.Value = price - 1;

        row.OnBuild();

        Assert.Equal(-1, Level(SideType.GasStation).Value);
        Assert.Equal(price - 1, GameSceneKit.Money.Value);
        Assert.Contains(kit.Audio.Played, c => c == "警告");
        // The shake runs as a sequence on the row, and it must be under way right after the
        // refused call.
        Assert.True(row.sequence.IsActive);
    }

    /// <summary>
    /// The first column is the difference to the price: one short, exact and one over. An exact
    /// balance counts as enough.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void The_upgrade_button_is_clickable_once_the_diamonds_cover_the_price(int spare, bool clickable)
    {
        Level(SideType.CarWash).Value = 0;
        var row = Row(SideType.CarWash);
        var price = Price(SideType.CarWash, 0);
        // Set after the row is open and without a Redraw, so the button must follow the balance by
        // itself.
        GameSceneKit.Diamonds.Value = price + spare;

        Assert.Equal(clickable, row.UpgradeBtn!.Interactable);
        Assert.Equal("<sprite=0>" + TOOL.LongToString_Company(price), row.UpgradeBtnText!.Content);
        // Called even when the button is not clickable, so the method has to check the balance
        // itself. With -1 the level stays 0 and price - 1 remains; with 1 the level becomes 1 and
        // 1 remains.
        row.OnUpgrade();
        Assert.Equal(clickable ? 1 : 0, Level(SideType.CarWash).Value);
        Assert.Equal(clickable ? spare : price + spare, GameSceneKit.Diamonds.Value);
    }

    [Fact]
    public void At_the_highest_level_the_row_hides_the_upgrade_and_shows_the_full_mark()
    {
        var max = SidelineSystemStaticDataBase.GetInstance().GetMaxLevel(SideType.CarWash);
        // The level is set before the panel first opens, so this checks the state the row gives
        // itself during setup.
        Level(SideType.CarWash).Value = max;
        var row = Row(SideType.CarWash);

        Assert.False(row.UpgradeBtn!.SceneObject.ActiveSelf);
        Assert.True(row.accelerate_Obj!.ActiveSelf);
        Assert.Equal(UI_Iteam_Sideline_Build.IncomeCaption + TOOL.LongToString_Company(Business(SideType.CarWash).GetProgit()), row.BuildContentText!.Content);
    }

    [Fact]
    public void The_tabs_switch_between_the_expansion_and_side_business_pages()
    {
        var panel = Panel;
        panel.OnChange(true);
        Assert.True(panel.Side!.ActiveSelf);
        Assert.False(panel.expand!.ActiveSelf);
        // Switching back has to hide the first page as well as show the other; the two are never
        // active together.
        panel.OnChange(false);
        Assert.False(panel.Side.ActiveSelf);
        Assert.True(panel.expand.ActiveSelf);
    }
}
