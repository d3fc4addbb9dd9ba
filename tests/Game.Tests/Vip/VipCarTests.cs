/*
 * Follows VIP cars from the draw that creates them, along their lane to the buy point, through the
 * VIP panel, and on to a parking space or off the lane. VipKit supplies the shared steps: making a
 * car arrive, tapping it and finding the panels. Setting Manager.Draws fixes the chances, so a
 * test can choose whether a car comes and whether it brings a seller or an investor. ClaimRecorder
 * takes the investors' payments, and the main road is shut so that balances can be compared
 * exactly. VipGateTests uses a yard at an earlier tutorial stage to show that no VIP car comes
 * before its flag is set.
 */
using Game.Tests.Panels;
using static Game.Tests.Vip.VipKit;

namespace Game.Tests.Vip;

/// <summary>VIP sellers and investors on the VIP lane of a yard past the tutorial, served through the VIP-car panel.</summary>
[Collection(SingletonCollection.Name)]
public sealed class VipCarTests : IDisposable
{
    private readonly GameSceneKit kit = new();
    private readonly ClaimRecorder claims = new();

    public VipCarTests()
    {
        CommandSeams.ClaimPopup = claims;
        // Only the VIP lane moves the balance: no sellers or customers on the main road.
        PublicitySystem.CanCreateVehicle = false;
        PublicitySystem.CanCreatePerson = false;
        // Enough for the purchases made here, so that a refusal happens only in the test that
        // lowers the balance itself.
        GameSceneKit.Money.Value = 1000000;
    }

    public void Dispose() => kit.Dispose();

    private static double Money => GameSceneKit.Money.Value;

    [Theory]
    [InlineData(true, SellerModel)]
    [InlineData(false, InvestorModel)]
    public void A_vip_car_drives_up_its_lane_and_its_pad_lights_only_while_it_waits(bool seller, string model)
    {
        Next(seller);
        kit.Host.RunUntil(() => Manager.SceneObject.Find("SpecialEffects") is not null && NavigationManager.GetInstance().vip_NavigationInfo.buyPoint.IsHaveBook, 10, "a VIP car on its way");
        var pad = Manager.SpecialEffects!;
        Assert.False(pad.ActiveSelf);
        Manager.Draws = new ThenLowest(9);

        kit.Host.RunUntil(VipVehicleManager.VipPointIsHaveWaiteVehicle, 60, "the car at the buy point");
        kit.Host.RunFor(0.1);

        Assert.Equal(model, Waiting!.id);
        Assert.True(pad.ActiveSelf);
        Assert.Contains("vip大型特殊车辆停车后", kit.Audio.Played);
        // One car at a time: no second one is made while the first waits.
        kit.Host.RunFor(12);
        // The count is 1 and not 0 because a car waiting at the buy point keeps the state
        // VIP_GoBuyPoint.
        Assert.Equal(1, VehicleManager_.GetInstance().CarsOut().Count(c => c.curState == VehicleState.VIP_GoBuyPoint));
    }

    [Fact]
    public void Left_to_its_own_draws_the_lane_brings_sellers_and_investors_and_a_subscriber_serves_each_through_the_panel()
    {
        // Without a subscription only three openings are free, and a later car could then not be
        // served through the panel.
        VIPManager.SubscribeToVIP(3);
        var sellers = 0;
        var investors = 0;
        var until = kit.Host.Clock.Time + 1200;
        while ((sellers < 2 || investors < 1) && kit.Host.Clock.Time < until)
        {
            // The time limit is part of the condition, so running out of time ends the wait
            // normally. The loop then breaks, and the last assertion reports how many cars of
            // either kind came.
            kit.Host.RunUntil(() => VipVehicleManager.VipPointIsHaveWaiteVehicle() || kit.Host.Clock.Time > until, 1300, "a VIP car");
            if (Waiting is not { } car)
            {
                break;
            }
            TapCar(kit);
            var panel = CarPanel;
            Assert.True(panel.SceneObject.ActiveSelf);
            if (panel.IsSeller)
            {
                Tap(kit, panel.开始砍价按钮);
                kit.Host.RunFor(6.5);
                // Read the balance only now: the yard goes on selling and buying while the counter-offer runs.
                var money = Money;
                // The counter is tested before it goes up, so the first seller's car is bought and
                // the second is sent away. Both outcomes are covered by the time two sellers have
                // come.
                if (sellers++ % 2 == 0)
                {
                    var price = panel.CurrentPrice;
                    Tap(kit, panel.购买按钮);
                    Assert.Equal(money - price, Money);
                    Assert.Equal(VehicleState.Vip_WaitingGoParking, car.curState);
                }
                else
                {
                    panel.ClosePanel();
                    Assert.Equal(money, Money);
                    Assert.Equal(VehicleState.VIP_GoOut, car.curState);
                }
            }
            else
            {
                investors++;
                Tap(kit, panel.广告按钮);
                Assert.Equal(panel.vipMoney, claims.Grants[^1].Money);
                Assert.False(car.IsActive);
            }
            // The next round must not begin while this car still stands there, or the same car
            // would be served twice. A bought car may stay until its area has a space.
            kit.Host.RunUntil(() => Waiting != car, 60, "the served car off the buy point");
            kit.Host.RunFor(1.5);
        }
        Assert.True(sellers >= 2 && investors >= 1, sellers + " sellers and " + investors + " investors in 20 minutes");
    }

    [Theory]
    [InlineData(0, InvestorModel)]
    [InlineData(2, InvestorModel)]
    [InlineData(3, SellerModel)]
    [InlineData(9, SellerModel)]
    public void The_kind_draw_picks_an_investor_on_0_to_2_and_a_seller_above(int draw, string model)
    {
        // The first value decides the kind, and the 0 after it serves the draw that follows.
        Manager.Draws = new ThenLowest(draw, 0);
        var car = Manager.CreateVipVehicle();
        Assert.Equal(model, car!.id);
        Assert.Equal(VehicleState.VIP_GoBuyPoint, car.curState);
    }

    /// <summary>
    /// The two middle rows hold the boundary: 5 still brings a car and 6 does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(9, false)]
    public void A_free_buy_point_lets_a_vip_car_come_on_a_draw_below_6(int draw, bool comes)
    {
        Manager.Draws = new ThenLowest(draw);
        Assert.Equal(comes, Manager.CanCreateVipVehicle());
    }

    [Fact]
    public void A_kind_drawn_with_no_model_of_it_in_the_queues_brings_no_car()
    {
        foreach (var list in LevelUnlockManager.instance!.Queue_Vip.Values)
        {
            // With the seller model gone from the VIP queues, a draw of 9 gives null instead of
            // falling back to an investor. A draw of 2 still finds its model.
            list.RemoveAll(v => v.ID == SellerModel);
        }
        Manager.Draws = new ThenLowest(9, 0);
        Assert.Null(Manager.CreateVipVehicle());
        Manager.Draws = new ThenLowest(2, 0);
        Assert.Equal(InvestorModel, Manager.CreateVipVehicle()!.id);
    }

    [Fact]
    public void A_bought_car_waits_on_the_unlit_pad_until_its_area_has_a_space_and_blocks_the_next_vip_car()
    {
        var car = Arrive(kit, seller: true);
        var usable = NavigationManager.GetInstance().GetAllVehiclePoint(VehicleType.Introduction).Count;
        VehicleManager_.GetInstance().FillArea(VehicleType.Introduction, usable, static () => "101");
        // No customer buys meanwhile, so no space comes free.
        foreach (var p in PersonManager.GetInstance().PeopleOut())
        {
            p.Recovery();
        }
        // Makes sure the area is really full. If a space were left, the bought car would park at
        // once and the rest of the test would show nothing.
        Assert.Null(NavigationManager.GetInstance().GetParkingPoint(VehicleType.Introduction));
        TapCar(kit);
        Tap(kit, CarPanel.开始砍价按钮);
        kit.Host.RunFor(6.5);
        Tap(kit, CarPanel.购买按钮);
        // 0 would let a car come and 9 would make it a seller, so the occupied buy point alone
        // keeps the next one away.
        Manager.Draws = new ThenLowest(0, 9, 0);

        kit.Host.RunFor(10);

        Assert.Equal(VehicleState.Vip_WaitingGoParking, car.curState);
        Assert.Equal(car, Waiting);
        Assert.False(Manager.SpecialEffects!.ActiveSelf);
        Assert.Equal(0, VehicleManager_.GetInstance().CarsOut().Count(c => c.curState == VehicleState.VIP_GoBuyPoint));
        // Emptying the area frees the space the car was waiting for, and it parks without another
        // tap.
        VehicleManager_.GetInstance().SellArea(VehicleType.Introduction);
        kit.Host.RunUntil(() => car.curState == VehicleState.OnSale, 60, "the bought car parked once a space came free");
    }

    [Fact]
    public void A_seller_counter_offer_hammered_down_is_bought_at_a_tenth_and_the_car_parks_in_its_area()
    {
        var car = Arrive(kit, seller: true);
        TapCar(kit);
        var panel = CarPanel;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("金翅限定版", panel.车辆ID!.Content);
        Assert.Contains(panel.对话框文本!.Content, panel.C);
        Assert.Equal("6.0万", panel.市场价!.Content);
        Assert.Equal("6000", panel.最低价格!.Content);
        Assert.True(Shown(panel.开始砍价按钮) && !Shown(panel.砍价按钮) && !Shown(panel.购买按钮) && !Shown(panel.AD), $"{Shown(panel.开始砍价按钮)} {Shown(panel.砍价按钮)} {Shown(panel.购买按钮)} {Shown(panel.AD)} {panel.vehicleInfo.vipBuyType}");

        Tap(kit, panel.开始砍价按钮);
        Assert.True(Shown(panel.砍价按钮) && Shown(panel.对话框倒计时) && !Shown(panel.对话框文本));
        // Each tap lowers the price while time raises it, so the taps are only three frames apart.
        // The limit of 120 keeps the loop from running forever if the counter-offer does not end.
        for (var i = 0; i < 120 && panel.run; i++)
        {
            Tap(kit, panel.砍价按钮);
            kit.Host.StepFrames(3);
        }
        Assert.False(panel.run);
        // The end of the counter-offer does not offer the deal yet. The buy button comes up after
        // the closing line, within the next second and a half.
        Assert.False(Shown(panel.购买按钮));
        kit.Host.RunFor(1.5);
        Assert.True(Shown(panel.购买按钮));
        Assert.Contains("6000", panel.dealCaption!.Content);

        var before = Money;
        Tap(kit, panel.购买按钮);
        // Closing the panel over an open deal sends the car away. Right after a purchase it must
        // not do so, and the car has to go on to its parking space.
        panel.ClosePanel();
        kit.Host.RunFor(0.5);

        Assert.Equal(before - 6000, Money);
        // The price paid is kept on the car as a negative number, 6000 being a tenth of the market
        // value of 60000.
        Assert.Equal(-6000, car.purchasingPrice);
        Assert.False(panel.SceneObject.ActiveSelf);
        kit.Host.RunUntil(() => car.curState == VehicleState.OnSale, 60, "the bought car parked");
        // Car and parking point have to agree: the car's target must name this car as the object
        // it holds, and it must belong to the car's own area.
        Assert.Equal(car.SceneObject, car.target!.HaveObj);
        Assert.Contains(car.target, NavigationManager.GetInstance().GetAllVehiclePoint(VehicleType.Introduction));
        Assert.False(Manager.SpecialEffects!.ActiveSelf);
    }

    // Shut while the closing line was being typed (all panels close for a camera flight), the panel came back
    // with its lines cut where the typing stopped: the seller's line blank, the counter-offer ending mute.
    [Fact]
    public void Shut_while_its_closing_line_types_the_panel_reopens_with_whole_lines()
    {
        Arrive(kit, seller: true);
        TapCar(kit);
        var panel = CarPanel;
        Tap(kit, panel.开始砍价按钮);
        kit.Host.RunUntil(() => !panel.run, 10, "the counter-offer's end");
        // A short wait after the counter-offer ends, so that the panel is shut with its closing
        // line only partly typed.
        kit.Host.RunFor(0.15);
        CameraManager.instance!.CloseAllPlan();
        kit.Host.RunFor(0.5);

        TapCar(kit);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Contains(panel.对话框文本!.Content, panel.C);
        // A negative VisibleCharacters means that the whole text is shown. A line cut off in
        // typing would keep a count of zero or more here.
        Assert.True(panel.对话框文本.VisibleCharacters < 0, "the seller's line shows " + panel.对话框文本.VisibleCharacters + " characters");
        Tap(kit, panel.开始砍价按钮);
        kit.Host.RunUntil(() => !panel.run, 10, "the second counter-offer's end");
        kit.Host.RunFor(1.5);
        Assert.Contains(panel.对话框文本.Content, panel.E);
        Assert.True(Shown(panel.对话框文本) && panel.对话框文本.VisibleCharacters < 0);
        Assert.True(Shown(panel.购买按钮));
    }

    [Fact]
    public void Left_alone_the_counter_offer_rises_to_the_full_market_value()
    {
        Arrive(kit, seller: true);
        TapCar(kit);
        var panel = CarPanel;
        // Progress stands at 0.5, and this tap already takes off one step of 砍价速度, which is where
        // the ranges below begin.
        Tap(kit, panel.开始砍价按钮);
        // The tap's own frames may carry a physics step of rise.
        Assert.InRange(panel.进度, 0.5f - panel.砍价速度, 0.5f - panel.砍价速度 + 0.01f);
        kit.Host.RunFor(1);
        // After one second the rise should be one 涨价速度. A tenth either way allows for the steps in
        // which it is added.
        Assert.InRange(panel.进度, 0.5f - panel.砍价速度 + 0.9f * panel.涨价速度, 0.5f - panel.砍价速度 + 1.1f * panel.涨价速度);

        kit.Host.RunFor(5.6);
        // After 6.6 seconds in all, progress has stopped at exactly 1, where the price is the full
        // market value.
        Assert.Equal(1f, panel.进度);
        Assert.Equal(60000, panel.CurrentPrice, 0);
        Assert.Contains("6.0万", panel.dealCaption!.Content);
    }

    [Fact]
    public void A_seller_sent_away_drives_off_the_lane_and_the_next_vip_car_can_come()
    {
        var car = Arrive(kit, seller: true);
        TapCar(kit);
        var panel = CarPanel;
        Tap(kit, panel.开始砍价按钮);
        kit.Host.RunFor(6.5);
        var before = Money;

        panel.ClosePanel();
        Assert.Equal(VehicleState.VIP_GoOut, car.curState);
        // The deal is over once the car has been sent off, so a late purchase must leave the
        // balance and the car's purchasing price as they were.
        panel.OnClick_购买();
        kit.Host.RunUntil(() => !car.IsActive, 60, "the refused car back in its pool");

        Assert.Equal(before, Money);
        Assert.Equal(0, car.purchasingPrice);
        // Bringing another car to the buy point proves that the refused one gave the place up.
        Arrive(kit, seller: false);
    }

    [Fact]
    public void An_investor_accepted_pays_through_the_claim_popup_and_leaves_the_buy_point_at_once()
    {
        // Set before the panel opens. A fifth of 2000000 is 400000, which the panel writes as
        // 40.0万.
        GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value = 2000000;
        var car = Arrive(kit, seller: false);
        TapCar(kit);
        var panel = CarPanel;
        Assert.True(Shown(panel.AD) && Shown(panel.广告按钮) && Shown(panel.拒绝按钮) && !Shown(panel.NoAD));
        Assert.Equal(UI_Plane_VIP.InvestorLine, panel.对话框文本!.Content);
        Assert.False(panel.市场价!.SceneObject.ActiveInHierarchy);
        Assert.Equal("<sprite=1> 40.0万", panel.广告钞票!.Content);

        Tap(kit, panel.广告按钮);
        // Refusing after accepting must change nothing: one payment is recorded, and the car has
        // already left the buy point.
        Tap(kit, panel.拒绝按钮);

        // The expected sum uses 0.2f widened to double, as this is not quite 0.2 and the
        // comparison is exact.
        Assert.Equal(new[] { (2000000 * (double)0.2f, 0.0, false) }, claims.Shown);
        Assert.False(car.IsActive);
        Assert.Null(Waiting);
        Assert.False(NavigationManager.GetInstance().vip_NavigationInfo.buyPoint.IsHaveObj);
        // The car goes at once but the panel lingers: it is still open after 0.9 seconds and shut
        // by 1.7.
        kit.Host.RunFor(0.9);
        Assert.True(panel.SceneObject.ActiveSelf);
        kit.Host.RunFor(0.8);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_investor_refused_drives_off_with_nothing_paid()
    {
        var car = Arrive(kit, seller: false);
        TapCar(kit);
        var before = Money;

        Tap(kit, CarPanel.拒绝按钮);
        // The reverse of the order in the accepting test: once refused, the investor can no longer
        // be made to pay.
        Tap(kit, CarPanel.广告按钮);

        Assert.Equal(VehicleState.VIP_GoOut, car.curState);
        Assert.Empty(claims.Grants);
        Assert.Equal(before, Money);
    }

    /// <summary>
    /// A million still gives the flat 200000, and so does an empty yard. The fifth applies only
    /// above that, so 2000000 gives about 400000.
    /// </summary>
    [Theory]
    [InlineData(1000000, 200000)]
    [InlineData(500000, 200000)]
    [InlineData(0, 200000)]
    [InlineData(2000000, 2000000 * (double)0.2f)]
    public void The_investor_offers_200000_up_to_a_million_of_market_value_and_a_fifth_above(double totalMarketValue, double offer) =>
        Assert.Equal(offer, UI_Plane_VIP.InvestorMoney(totalMarketValue));

    [Fact]
    public void A_non_subscriber_has_three_free_openings_and_the_fourth_tap_opens_the_vip_panel()
    {
        // A tap while the car is still on its way neither opens nor counts.
        Next(seller: true);
        kit.Host.RunUntil(() => NavigationManager.GetInstance().vip_NavigationInfo.buyPoint.IsHaveBook, 10, "a VIP car on its way");
        // The car is booked but has not arrived. This tap must not use up one of the three free
        // openings.
        TapCar(kit);
        Assert.False(CarPanel.SceneObject.ActiveSelf);
        Assert.Equal(0, UI_Plane_VIP.OpeningsUsed);
        kit.Host.RunUntil(VipVehicleManager.VipPointIsHaveWaiteVehicle, 60, "the car at the buy point");

        for (var i = 1; i <= 3; i++)
        {
            TapCar(kit);
            Assert.True(CarPanel.SceneObject.ActiveSelf, "free opening " + i);
            Assert.Equal(i, UI_Plane_VIP.OpeningsUsed);
            CameraManager.instance!.CloseAllPlan();
        }
        TapCar(kit);
        Assert.False(CarPanel.SceneObject.ActiveSelf);
        Assert.True(VipPanel.SceneObject.ActiveSelf);

        CameraManager.instance!.CloseAllPlan();
        VIPManager.SubscribeToVIP(3);
        TapCar(kit);
        Assert.True(CarPanel.SceneObject.ActiveSelf);
        // The count stays at 3 although the panel opened again, so a subscriber's openings are not
        // counted.
        Assert.Equal(3, UI_Plane_VIP.OpeningsUsed);
    }

    [Fact]
    public void A_price_above_the_balance_is_refused_with_the_shortage_banner_and_the_deal_stays_open()
    {
        var car = Arrive(kit, seller: true);
        TapCar(kit);
        var panel = CarPanel;
        Tap(kit, panel.开始砍价按钮);
        kit.Host.RunFor(6.5);
        // Lowered only after the counter-offer has run out, when the price stands at the full
        // market value, far above 1000.
        GameSceneKit.Money.Value = 1000;

        Tap(kit, panel.购买按钮);

        Assert.Equal("金钱不足", kit.Banner);
        Assert.Equal(1000, Money);
        // The car keeps its waiting state, so the player could still pay later. Closing the panel
        // is what sends it away.
        Assert.Equal(VehicleState.VIP_GoBuyPoint, car.curState);
        panel.ClosePanel();
        Assert.Equal(VehicleState.VIP_GoOut, car.curState);
    }
}

/// <summary>The VIP cars wait for the publicity stage.</summary>
[Collection(SingletonCollection.Name)]
public sealed class VipGateTests : IDisposable
{
    /// <summary>
    /// Only stage 1 counts as done, which leaves JD2, the flag the VIP cars wait for, unset.
    /// </summary>
    private readonly GameSceneKit kit = new(stagesDone: [1]);

    public void Dispose() => kit.Dispose();

    [Fact]
    public void Before_the_publicity_stage_no_vip_car_ever_comes_even_with_the_manager_shown()
    {
        var manager = kit.Host.World.Scenes.ActiveScene.FindRoot(VipScene.RootName)!;
        Assert.False(manager.ActiveSelf);
        // Shown, and with every chance drawn in its favour, the manager is held back by the stage's flag alone.
        manager.SetActive(true);
        // With no values listed, the draws are the lowest ones, and a draw below 6 lets a car
        // come.
        VipKit.Manager.Draws = new ThenLowest();
        var buy = NavigationManager.GetInstance().vip_NavigationInfo.buyPoint;

        kit.Host.RunFor(90);
        Assert.False(buy.IsHaveBook || buy.IsHaveObj);
        Assert.Equal(0, VehicleManager_.GetInstance().CarsOut().Count(c => c.curState == VehicleState.VIP_GoBuyPoint));

        // The same yard the moment the stage is done.
        MyGuideManagers.JD2 = true;
        // One interval and a little more is enough for a car to book the buy point, so the flag
        // alone had held it back for those 90 seconds.
        kit.Host.RunFor(VipVehicleManager.Interval + 0.1);
        Assert.True(buy.IsHaveBook || buy.IsHaveObj);
    }
}
