/*
 * Checks the older parking, acquisition and publicity panels after the developer console has put
 * them in use. A test calls Use with a variant, taps an area or button through the host, and
 * compares the labels with the area levels, money and diamonds held in the game's singletons. Use
 * must run while no panel is open, since the switch command refuses otherwise; several tests
 * therefore close a panel and let time pass first. New and Old fetch the two parking forms by
 * their own keys, and Stars watches the flying stars that delay the newer form's labels.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;
using Attr = ParkingStaticDatabase.ParkingAttribute;

namespace Game.Tests.Panels;

/// <summary>The earlier panel forms, reached through the registry once the console puts them in use.</summary>
[Collection(SingletonCollection.Name)]
public sealed class EarlierPanelTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    private static CameraManager Camera => CameraManager.instance!;

    /// <summary>
    /// Switches the form through the console command and fails at once if it is refused. The
    /// message adds the keys of the open panels, because an open panel is a cause of refusal.
    /// </summary>
    private void Use(PanelVariant v)
    {
        var answer = DevConsole.Of(kit.Host.World).Execute(PanelSwitch.Command + " " + v);
        Assert.True(answer.Ok, answer.Text + " / " + NewPlayerOpen());
    }

    /// <summary>
    /// Walks the panel pool and joins the keys of the active panels, each followed by a space; an
    /// empty result means that none is open.
    /// </summary>
    private static string NewPlayerOpen()
    {
        var open = "";
        foreach (var p in Camera.UI_Plan_Pool)
        {
            if (p.Value.SceneObject.ActiveSelf)
            {
                open += p.Key + " ";
            }
        }
        return open;
    }

    private UI_Plan_Parking_New New => (UI_Plan_Parking_New)Camera.GetPlan(PanelVariants.OwnKey(PanelVariant.UI_Plan_Parking_New))!;

    private UI_Plan_Parking Old => (UI_Plan_Parking)Camera.GetPlan(PanelVariants.OwnKey(PanelVariant.UI_Plan_Parking))!;

    private static int Grade(VehicleType t) => GameSceneKit.Area(t).GetTotalGrade();

    /// <summary>
    /// The refurbishment level doubles as a status: -1 is locked and -2 is under construction. Max
    /// turns both into tier 0, so no negative tier reaches the table.
    /// </summary>
    private static int Ceiling(VehicleType t) => ParkingStaticDatabase.GetInstance().GetMaxTotalGrade(t, Math.Max(0, GameSceneKit.Area(t).refurbishmentLevel.Value));

    [Theory]
    [InlineData(PanelVariant.UI_Plan_Parking_New)]
    [InlineData(PanelVariant.UI_Plan_Parking)]
    public void Put_in_use_an_earlier_form_opens_from_a_tap_on_the_area_for_that_area(PanelVariant v)
    {
        // The live panel is taken before the switch so that the same object can be checked
        // afterwards: hidden while the earlier form is used, shown again once UI_Plan_Parking_NEW1
        // is back.
        var live = kit.Panel;
        Use(v);
        kit.TapArea(VehicleType.Introduction);

        var plan = Camera.GetPlan(PanelVariants.OwnKey(v))!;
        Assert.True(plan.SceneObject.ActiveSelf);
        Assert.False(live.SceneObject.ActiveSelf);
        if (v == PanelVariant.UI_Plan_Parking_New)
        {
            Assert.Equal("小型车专区", New.ParkingSpace_UI_Text!.Content);
        }
        else
        {
            Assert.Equal("小型车区", Old.topText!.Content);
        }

        // The panel has to be shut, with time for the closing, before the second switch is
        // accepted.
        plan.CloseBtnOnClick();
        kit.Host.RunFor(1);
        Use(PanelVariant.UI_Plan_Parking_NEW1);
        kit.TapArea(VehicleType.Introduction);
        Assert.True(live.SceneObject.ActiveSelf);
        Assert.False(plan.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_form_is_not_switched_while_a_panel_is_open_and_an_unknown_name_changes_nothing()
    {
        kit.TapArea(VehicleType.Introduction);
        var answer = DevConsole.Of(kit.Host.World).Execute(PanelSwitch.Command + " UI_Plan_Parking_New");
        Assert.False(answer.Ok);
        Assert.Same(kit.Panel, Camera.GetPlan(UI_Plan_Parking_NEW1.Key));
        Assert.False(DevConsole.Of(kit.Host.World).Execute(PanelSwitch.Command + " nothing").Ok);
    }

    [Fact]
    public void Tapping_a_locked_area_after_showing_another_offers_the_build_of_the_tapped_area_and_opens_nothing()
    {
        // Showing Introduction first gives the form an area to remember. The tap on the locked
        // Medium must lead to the build popup and leave that remembered area alone, as the last
        // assertion checks.
        Use(PanelVariant.UI_Plan_Parking_New);
        kit.TapArea(VehicleType.Introduction);
        New.CloseBtnOnClick();
        kit.Host.RunFor(1);
        Assert.Equal(-1, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);

        kit.TapArea(VehicleType.Medium);

        Assert.False(New.SceneObject.ActiveSelf);
        Assert.True(kit.Tips.SceneObject.ActiveSelf);
        Assert.Equal(VehicleType.Introduction, New.vehicleType);
    }

    [Fact]
    public void An_area_under_construction_opens_neither_the_panel_nor_the_popup()
    {
        Use(PanelVariant.UI_Plan_Parking_New);
        GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value = -2;
        kit.TapArea(VehicleType.Medium);
        Assert.False(New.SceneObject.ActiveSelf);
        Assert.False(kit.Tips.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_price_upgrade_pays_at_once_and_moves_the_grade_only_when_its_star_lands()
    {
        Use(PanelVariant.UI_Plan_Parking_New);
        kit.TapArea(VehicleType.Introduction);
        var price = New.Price(Attr.VehiclePrice);
        // Money is set to exactly the price, so one upgrade leaves 0 and the button is disabled
        // afterwards. The payment and the area's level change with the tap, but the total still
        // reads 0 until the star has landed.
        GameSceneKit.Money.Value = price;
        var row = New.uI_Plan_Parking_New_Members[0];
        Assert.True(row.btn!.Interactable);

        kit.Host.TapNode(row.btn.SceneObject);
        kit.Host.Step();

        Assert.Equal(0, GameSceneKit.Money.Value);
        Assert.Equal(1, GameSceneKit.Area(VehicleType.Introduction).vehiclePriceLevel.Value);
        Assert.Equal("0级", New.TotalGrade_UI_Text!.Content);
        Assert.Single(Stars());
        Assert.Contains(RefusalFeedback.UpgradeCue, kit.Audio.Played);

        kit.Host.RunUntil(() => Stars().Count == 0, 3, "the star to land");
        kit.Host.Step();
        Assert.Equal("1级", New.TotalGrade_UI_Text.Content);
        Assert.Equal("收车利润: 2%", New.收车利润!.Content);
        Assert.Equal("利润率 2%", row.progress!.Content);
        // Short of money the row's button cannot be pressed.
        Assert.False(row.btn.Interactable);
    }

    /// <summary>
    /// Matches by name and by IsAlive, so a star that has landed and been destroyed is not counted.
    /// Tests wait for an empty list before they read the labels.
    /// </summary>
    private List<SceneObject> Stars()
    {
        var found = new List<SceneObject>();
        foreach (var c in New.E_Parent!.Children)
        {
            if (c.Name == UI_Plan_Parking_New.StarFly && c.IsAlive)
            {
                found.Add(c);
            }
        }
        return found;
    }

    [Fact]
    public void Reaching_a_threshold_fills_the_bar_and_then_empties_it_for_the_next_car()
    {
        Use(PanelVariant.UI_Plan_Parking_New);
        var thresholds = LevelUnlockingStaticDatabase.GetInstance().GetUnlockedLevel();
        // One level below the first threshold above zero: with a threshold of 4 the bar would show
        // 3 / 4 = 0.75. It is set before the tap so that the panel opens on it.
        GameSceneKit.Area(VehicleType.Introduction).vehiclePriceLevel.Value = thresholds[1] - 1;
        kit.TapArea(VehicleType.Introduction);
        var bar = New.LevelProgress_UI_Image!;
        Assert.Equal((float)(thresholds[1] - 1) / thresholds[1], bar.FillAmount, 3);

        GameSceneKit.Money.Value = 1e12;
        kit.Host.TapNode(New.uI_Plan_Parking_New_Members[0].btn!.SceneObject);
        kit.Host.RunUntil(() => Stars().Count == 0, 3, "the star to land");
        // Once the star has landed the bar is sampled twice: after 0.35 seconds it must be nearly
        // full, and 0.4 seconds later empty, with the label naming the next threshold. Changing
        // the animation's length moves these sampling points.
        kit.Host.RunFor(0.35);
        Assert.True(bar.FillAmount > 0.9f, "fills first: " + bar.FillAmount);
        kit.Host.RunFor(0.4);
        Assert.Equal(0f, bar.FillAmount, 3);
        Assert.Equal(thresholds[2] + "级解锁新车", New.解锁新车!.Content);
    }

    // The two panels read the thresholds differently: the second includes the lower end, the oldest the upper end.
    [Theory]
    [InlineData(0, 0, 4, 0, 0)]
    [InlineData(3, 0, 4, 0, 4)]
    [InlineData(4, 4, 9, 0, 4)]
    [InlineData(5, 4, 9, 4, 9)]
    [InlineData(36, 0, 0, 24, 36)]
    [InlineData(40, 0, 0, 0, 0)]
    public void Grade_brackets(int g, int newPrev, int newNext, int oldPrev, int oldNext)
    {
        // Grade 4 falls in 4 to 9 for the second panel but in 0 to 4 for the oldest. At the last
        // threshold, 36, the second has no next step and returns 0, 0, while the oldest still
        // returns 24, 36. Past it both return 0, 0, as the oldest also does for grade 0.
        List<int> t = [0, 4, 9, 15, 24, 36];
        Assert.Equal((newPrev, newNext), UI_Plan_Parking_New.Bracket(t, g));
        Assert.Equal((oldPrev, oldNext), UI_Plan_Parking.Bracket(t, g));
    }

    [Fact]
    public void The_oldest_panel_pages_through_the_built_areas_and_stops_at_the_ends()
    {
        // Level 0 marks an area as built, which gives the pager three stops.
        GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value = 0;
        GameSceneKit.Area(VehicleType.Luxury).refurbishmentLevel.Value = 0;
        // The camera's visit to the new areas ends before the yard takes taps again.
        kit.Host.RunFor(4);
        Use(PanelVariant.UI_Plan_Parking);
        kit.TapArea(VehicleType.Introduction);
        Assert.False(Old.goBack_UI_Btn!.ActiveSelf);
        Assert.True(Old.next_UI_Btn!.ActiveSelf);

        kit.Host.TapNode(Old.next_UI_Btn);
        kit.Host.TapNode(Old.next_UI_Btn);
        Assert.Equal(VehicleType.Luxury, Old.Shown);
        Assert.False(Old.next_UI_Btn.ActiveSelf);
        // The next button is hidden at the last area, so the handler is called directly to show
        // that it holds the limit itself.
        Old.Next_Btn_OnClick();
        Assert.Equal(VehicleType.Luxury, Old.Shown);
        Assert.Equal("轿车区", Old.topText!.Content);
        Assert.True(Old.goBack_UI_Btn.ActiveSelf);
    }

    [Fact]
    public void The_oldest_panel_refurbishes_free_at_the_tiers_ceiling_and_never_past_tier_3()
    {
        var area = GameSceneKit.Area(VehicleType.Introduction);
        var table = ParkingStaticDatabase.GetInstance();
        // A fully expanded tier makes the refurbishment row take the place of the expansion row.
        // It stays disabled, with its label naming the needed grade, until the other two
        // attributes reach their tier maximum as well.
        area.regionalLevel.Value = table.GetMaxLevel(VehicleType.Introduction, Attr.ExpansionZone, 0);
        // The new spaces are staged with a camera flight; the yard takes taps again once it is over.
        kit.Host.RunUntil(() => CameraManager.canClick && CameraManager.instance!.curState == MyCameraState.Free, 30, "the expansion's flight over");
        kit.Host.RunFor(1);
        // The flight brings the area's live panel back; it is shut before the form is switched.
        CameraManager.instance!.CloseAllPlan();
        kit.Host.RunFor(1);
        Use(PanelVariant.UI_Plan_Parking);
        kit.TapArea(VehicleType.Introduction);
        var row = Old.refurbishment!;
        Assert.True(row.SceneObject.ActiveSelf);
        Assert.False(Old.renovationArea!.SceneObject.ActiveSelf);
        Assert.False(row.btn_button!.Interactable);
        Assert.Equal(string.Format(UI_Iteam_Upgrade_Refurbishment.NeedFormat, Ceiling(VehicleType.Introduction)), row.text_introduction!.Content);

        // The levels are raised while the panel is open, and the row must follow without being
        // reopened.
        area.vehiclePriceLevel.Value = table.GetMaxLevel(VehicleType.Introduction, Attr.VehiclePrice, 0);
        area.salesSpeedLevel.Value = table.GetMaxLevel(VehicleType.Introduction, Attr.SalesSpeed, 0);
        Assert.Equal(Ceiling(VehicleType.Introduction), Grade(VehicleType.Introduction));
        Assert.True(row.btn_button.Interactable);
        Assert.Equal(UI_Iteam_Upgrade_Refurbishment.CanText, row.text_introduction.Content);
        var money = GameSceneKit.Money.Value;
        var diamonds = GameSceneKit.Diamonds.Value;

        kit.Host.TapNode(row.btn_button.SceneObject);

        Assert.Equal(1, area.refurbishmentLevel.Value);
        Assert.Equal(money, GameSceneKit.Money.Value);
        Assert.Equal(diamonds, GameSceneKit.Diamonds.Value);

        // Sets the top tier directly; no further refurbishment may be offered from there.
        area.refurbishmentLevel.Value = 3;
        Assert.False(UI_Plan_Parking.CanRefurbish(VehicleType.Introduction));
    }

    [Fact]
    public void The_oldest_panels_price_row_pays_without_the_market_value_record()
    {
        Use(PanelVariant.UI_Plan_Parking);
        kit.TapArea(VehicleType.Introduction);
        var price = GameSceneKit.NextPrice(VehicleType.Introduction, Attr.VehiclePrice);
        // The exact price is given, so the purchase must leave 0. The market value is read
        // beforehand because this older row pays without adding to it.
        GameSceneKit.Money.Value = price;
        var market = GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value;

        kit.Host.TapNode(Old.vehiclePrice!.upgrade_Button!.SceneObject);

        Assert.Equal(1, GameSceneKit.Area(VehicleType.Introduction).vehiclePriceLevel.Value);
        Assert.Equal(0, GameSceneKit.Money.Value);
        Assert.Equal(market, GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value);
        Assert.Equal("1", Old.vehiclePrice.curLevel_Text!.Content);
        Assert.Equal("5%", Old.vehiclePrice.progress_Text!.Content);
    }

    [Theory]
    [InlineData(PanelVariant.UI_Plan_Acquisition, "收购代理")]
    [InlineData(PanelVariant.UI_Plan_Propaganda, "宣传")]
    public void The_older_acquisition_and_publicity_panels_open_by_the_yards_targets_and_pay_before_raising(PanelVariant v, string key)
    {
        Use(v);
        var plan = Camera.GetPlan(key)!;
        Assert.True(Camera.TryShowPlan(key));
        kit.Host.RunFor(0.7);
        var row = plan is UI_Plan_Acquisition a ? a.uI_Iteam_Upgrade_UpgradeAgent! : ((UI_Plan_Propaganda)plan).attractive!;
        // Holds the level property itself, not its number, so reading Value after the tap shows
        // the raise.
        var level = plan is UI_Plan_Acquisition ? AcquisitionSystemDynamicDatabase.GetInstance().AgentLevel : PublicitySystemDynamicDatabase.GetInstance().attractLevel;
        var price = plan is UI_Plan_Acquisition ? AcquisitionSystemStaticDatabase.GetInstance().GetAgentUpgradeMoney(1) : PublicitySystemStaticDatabase.GetInstance().GetAttractUpgradePrice(1);
        var rate = plan is UI_Plan_Acquisition p ? p.ui_progress_Text! : ((UI_Plan_Propaganda)plan).attractive_text!;
        var before = rate.Content;

        // One short of the price keeps the button disabled and the exact price enables it. No
        // frame runs in between, so the button must follow the money change at once.
        GameSceneKit.Money.Value = price - 1;
        Assert.False(row.upgrade_Button!.Interactable);
        GameSceneKit.Money.Value = price;
        Assert.True(row.upgrade_Button.Interactable);
        var market = GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value;
        kit.Host.TapNode(row.upgrade_Button.SceneObject);

        Assert.Equal(1, level.Value);
        Assert.Equal(0, GameSceneKit.Money.Value);
        Assert.Equal(market, GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value);
        Assert.NotEqual(before, rate.Content);
        Assert.EndsWith(plan is UI_Plan_Acquisition ? "/分钟" : "/每分钟", rate.Content);
    }
}
