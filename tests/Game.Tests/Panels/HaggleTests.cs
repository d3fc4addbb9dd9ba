/*
 * Plays the manual purchase of a car from opening the talk to its end, with scripted numbers in
 * place of random ones. CarAtBuyPoint stops the agent and waits for a car, Open gives the panel a
 * QueuedDraws and opens it from the HUD, and Haggle makes one tap. A test queues its draws before
 * the tap that consumes them, the odds first and then the new share, and afterwards compares the
 * panel, car, agent and money. Panel, agent and databases are reached through static accessors, so
 * state set by one test must be undone before the next.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Panels;

/// <summary>Draws handed out in order; each must fall in the range asked for, and the ranges are kept.</summary>
public sealed class QueuedDraws(params int[] values) : IRandomSource
{
    /// <summary>
    /// Consumed from the front, so a test must add draws in the order the deal asks for them.
    /// </summary>
    private readonly Queue<int> queue = new(values);
    public readonly List<(int Min, int Max)> Asked = new();

    public void Add(params int[] values)
    {
        foreach (var v in values)
        {
            queue.Enqueue(v);
        }
    }

    /// <summary>
    /// Records the range before checking anything, so a failed draw still shows in Asked. The upper
    /// bound is exclusive: a request for 70 to 85 accepts 84 and fails on 85.
    /// </summary>
    public int Next(int minInclusive, int maxExclusive)
    {
        Asked.Add((minInclusive, maxExclusive));
        Assert.True(queue.Count > 0, "no scripted draw left for [" + minInclusive + ", " + maxExclusive + ")");
        var v = queue.Dequeue();
        Assert.InRange(v, minInclusive, maxExclusive - 1);
        return v;
    }

    /// <summary>
    /// Throws so that a deal which starts drawing fractions fails loudly instead of slipping past
    /// the script.
    /// </summary>
    public double NextDouble() => throw new InvalidOperationException("the deal draws whole numbers only");
}

[Collection(SingletonCollection.Name)]
public sealed class HaggleTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose()
    {
        // The flag is static and the tutorial cases set it, so it would otherwise carry over into
        // the next test.
        MyGuideManagers.ISGuide = false;
        kit.Dispose();
    }

    private static UI_SellCar Panel => (UI_SellCar)CameraManager.instance!.GetPlan(UI_SellCar.Key)!;

    private static AcquisitionSystem Agent => AcquisitionSystem.GetInstance();

    private static double Money => GameSceneKit.Money.Value;

    private static double Stat(TaskType t) => RecorderDataBase.GetInstance().GetBindableProperty(t).Value;

    /// <summary>A seller's car held at the buy point; the agent is stopped so it waits for the player.</summary>
    private Vehice_ CarAtBuyPoint()
    {
        Agent.CurStaet.Value = AcquisitionState.StopAcquisition;
        if (Agent.vehice_ is null)
        {
            // The condition does the work here: CreateVehicle is tried again until it returns
            // true, which happens once there is room. A car already at the buy point skips both
            // waits.
            kit.Host.RunUntil(() => VehicleManager_.GetInstance().CreateVehicle(), 30, "room at the entrance");
            kit.Host.RunUntil(() => Agent.vehice_ is not null, 60, "a car at the buy point");
        }
        return Agent.vehice_!;
    }

    private void OpenFromHud()
    {
        kit.Host.TapNode(kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!, "Hud/BottomMenu/Content/ManualAcquisition");
        kit.Host.RunFor(0.7);
    }

    /// <summary>
    /// Reaches the panel through the world instead of the HUD: finds the tap target whose
    /// PhysicalDetection names this panel, brings the camera over it, projects its position to the
    /// screen and taps that point.
    /// </summary>
    private void TapBooth()
    {
        var root = kit.Host.World.Scenes.ActiveScene.FindRoot(ShellScene.TapTargets)!;
        SceneObject? target = null;
        foreach (var child in root.Children)
        {
            if (child.GetComponent<PhysicalDetection>()?.UI_Iteam_Plan == UI_SellCar.Key)
            {
                target = child;
            }
        }
        var manager = CameraManager.instance!;
        var camera = manager.camera!;
        // The manager's stored position and the camera's own transform are set together, then one
        // step runs, so the projection below uses the new view.
        manager.CameraPosition = manager.CalculateTheEndPosition(target!.Transform.Position);
        camera.Transform.Position = manager.CameraPosition;
        kit.Host.Step();
        var p = camera.WorldToScreenPoint(target.Transform.Position);
        kit.Host.Tap(new Vector2(p.X, p.Y));
        kit.Host.RunFor(0.7);
    }

    /// <summary>Opens the panel over a waiting car with the deal's draws scripted, starting with the opening share.</summary>
    private (Vehice_ Car, QueuedDraws Draws) Open(int openingShare = 80)
    {
        var car = CarAtBuyPoint();
        var draws = new QueuedDraws(openingShare);
        // Must be set before the panel opens, because opening already draws the first share.
        Panel.Draws = draws;
        OpenFromHud();
        Assert.True(Panel.SceneObject.ActiveSelf);
        // Drops the sounds of the opening, so later checks on Played see only what the test itself
        // causes.
        kit.Audio.Played.Clear();
        return (car, draws);
    }

    /// <summary>One tap of the haggle button, past the tap gate.</summary>
    private void Haggle()
    {
        // The wait before the tap clears the gate left by an earlier one; the wait after it lets
        // the result settle before the caller reads it.
        kit.Host.RunFor(0.2);
        kit.Host.TapNode(Panel.HaggleBtn!.SceneObject);
        kit.Host.RunFor(0.6);
    }

    private static double Market(Vehice_ car) => VehicleStaticDatabase.GetInstance().GetMarket(car.id);

    [Theory]
    [InlineData("hud")]
    [InlineData("booth")]
    public void The_HUD_button_and_the_booth_open_the_talk_over_the_waiting_car_at_an_opening_offer(string opener)
    {
        var car = CarAtBuyPoint();
        // The highest share the opening range of 70 to 84 allows; the offer is then 84 percent of
        // the market value.
        var draws = new QueuedDraws(84);
        Panel.Draws = draws;

        if (opener == "hud")
        {
            OpenFromHud();
        }
        else
        {
            TapBooth();
        }

        Assert.True(Panel.SceneObject.ActiveSelf);
        Assert.Equal(VehicleState.ManualAcquisitionInProgress, car.curState);
        Assert.Equal(AcquisitionState.ManualAcquisition, Agent.CurStaet.Value);
        Assert.Equal([(70, 85)], draws.Asked);
        var row = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(car.id);
        Assert.Equal(row.year + "年 " + row.vehicleName, Panel.carModelText!.Content);
        Assert.Equal("价值" + TOOL.LongToString_Company(row.marketValue) + "元", Panel.carPriceText!.Content);
        Assert.Equal(row.marketValue * 84 / 100, Panel.HagglePrice);
        Assert.Equal(TOOL.LongToString_Company(Panel.HagglePrice), Panel.HagglePriceText!.Content);
        Assert.Equal("卖出可赚" + TOOL.LongToString_Company(row.marketValue - Panel.HagglePrice) + "元", Panel.BuyBtnText!.Content);
        Assert.StartsWith("<sprite=", Panel.HagglingText!.Content);
        // The car's picture is the yard's look of this model (class shape, paint), the seller a face.
        var style = ActorLooks.StyleOf(car.vehicleType);
        Assert.Equal(Engine.Rendering.Art.ArtAtlas.CarSprite(style), Panel.VehicleICON!.Sprite);
        Assert.Equal(Engine.Rendering.Art.CarModels.PaintOf(style, car.id), Panel.VehicleICON.Color);
        Assert.All(Panel.HagglingText.SpriteSheet!, s => Assert.StartsWith("face_", s));
        Assert.True(Panel.BuyBtn!.SceneObject.ActiveInHierarchy);
        Assert.True(Panel.HaggleBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(Panel.FailedBtn!.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("hud")]
    [InlineData("booth")]
    public void With_no_car_at_the_buy_point_nothing_opens_and_the_agent_stays_automatic(string opener)
    {
        Assert.Null(Agent.vehice_);

        if (opener == "hud")
        {
            OpenFromHud();
        }
        else
        {
            TapBooth();
        }

        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Equal(AcquisitionState.AutoAcquisition, Agent.CurStaet.Value);
    }

    // The odds entries are 100, 99, 95, 80, 35; a draw wins when it is not greater than the entry.
    [Theory]
    [InlineData(1, 99, true, false)]
    [InlineData(2, 99, true, false)]
    [InlineData(3, 95, true, false)]
    [InlineData(3, 96, false, false)]
    [InlineData(4, 80, true, false)]
    [InlineData(4, 81, false, false)]
    [InlineData(5, 35, true, false)]
    [InlineData(5, 36, false, false)]
    [InlineData(4, 99, true, true)]
    [InlineData(5, 99, true, true)]
    public void Each_haggle_wins_on_a_draw_not_above_its_odds_entry_and_moves_the_offer_into_the_next_band(int tap, int draw, bool wins, bool tutorial)
    {
        var (car, draws) = Open();
        MyGuideManagers.ISGuide = tutorial;
        // Bands for the new share after taps one to four, with the upper end exclusive. They join
        // without overlap, so each win lowers the offer: 50 to 69 percent, then 40 to 49, 30 to 39
        // and 20 to 29.
        int[] lower = [50, 40, 30, 20];
        int[] upper = [70, 50, 40, 30];
        for (var i = 1; i < tap; i++)
        {
            // Brings the talk to the tap under test: an odds draw of 0 wins at each entry, and the
            // lowest share of the band follows.
            draws.Add(0, lower[i - 1]);
            Haggle();
        }
        // The count starts at 1 on opening and rises only on a win, so it equals the number of the
        // tap about to be made.
        Assert.Equal(tap, Panel.HaggleTimes);
        var before = Panel.HagglePrice;
        var counted = Stat(TaskType.砍价);
        draws.Add(draw);
        // A lost haggle takes the odds draw alone, so a second number is queued only for a win.
        if (wins)
        {
            // The fifth tap also needs the free roll, which starts at 20.
            draws.Add(tap == 5 ? 20 : upper[tap - 1] - 1);
        }
        kit.Audio.Played.Clear();

        Haggle();

        // Counted from the end because the opening and the earlier taps fill the front. After a
        // win the odds draw is second to last, with the share or the free roll behind it; after a
        // loss it is last.
        Assert.Equal((0, 100), draws.Asked[^(wins ? 2 : 1)]);
        if (!wins)
        {
            Assert.Equal(tap, Panel.HaggleTimes);
            Assert.Equal(before, Panel.HagglePrice);
            Assert.Contains(UI_SellCar.FailCue, kit.Audio.Played);
            return;
        }
        Assert.Equal(tap + 1, Panel.HaggleTimes);
        Assert.Contains(UI_SellCar.HaggleCue, kit.Audio.Played);
        // A win during the tutorial moves the offer but leaves the haggling statistic as it was.
        Assert.Equal(counted + (tutorial ? 0 : 1), Stat(TaskType.砍价));
        if (tap == 5)
        {
            // A free car costs 1, not 0, while the discount shown is 0.
            Assert.Equal(1, Panel.HagglePrice);
            Assert.Equal(0, Panel.Discount);
            Assert.False(Panel.HaggleBtn!.SceneObject.ActiveInHierarchy);
            Assert.True(Panel.BuyBtn!.SceneObject.ActiveInHierarchy);
            Assert.Equal(TOOL.LongToString_Company(before), Panel.LastHagPriceText!.Content);
            return;
        }
        if (tap >= 2)
        {
            // From the third step the button pulses between these reds, deeper with each step.
            var g = Panel.HaggleBtn!.TargetGraphic!.Color.G;
            // The step is tap + 1: after tap 2 it is 3, so green must lie between 0.85 and 0.94;
            // after tap 4 it is 5, giving 0.75 to 0.90. The extra 0.001 absorbs rounding.
            Assert.InRange(g, 1f - 0.05f * (tap + 1) - 0.001f, 1f - 0.02f * (tap + 1) + 0.001f);
        }
        Assert.Equal((lower[tap - 1], upper[tap - 1]), draws.Asked[^1]);
        // The queued share was the top of the band, so after tap 1 the offer is 69 percent of the
        // market value, not of the previous offer.
        Assert.Equal(Market(car) * (upper[tap - 1] - 1) / 100, Panel.HagglePrice);
        Assert.Equal(TOOL.LongToString_Company(before), Panel.LastHagPriceText!.Content);
        Assert.True(Panel.LastHagPriceText.SceneObject.ActiveSelf);
    }

    // With nobody to buy from the HUD's "收车" opened nothing: it now wears grey until a seller waits.
    [Fact]
    public void The_hud_buying_button_is_grey_while_no_seller_waits_and_live_over_one()
    {
        var button = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.Find("Hud/BottomMenu/Content/ManualAcquisition")!;
        // Reads the sprite anew on each call, since the button changes its look between the
        // checks.
        string? Look() => button.GetComponent<Image>()!.Sprite;
        Agent.CurStaet.Value = AcquisitionState.StopAcquisition;
        kit.Host.Step();
        Assert.Null(Agent.vehice_);
        Assert.Equal(Engine.Rendering.Art.ArtAtlas.ButtonGrey, Look());

        CarAtBuyPoint();
        kit.Host.Step();
        Assert.Equal(Engine.Rendering.Art.ArtAtlas.Button, Look());
        OpenFromHud();
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Taps_closer_than_the_gate_count_once()
    {
        var (_, draws) = Open();
        draws.Add(0, 60);
        kit.Host.RunFor(0.2);

        Panel.OnHaggleClick();
        kit.Host.RunFor(0.1);
        // Only 0.1 after the accepted tap, so it must be dropped. The queue is empty by now, and a
        // tap that got through would fail on the missing draw.
        Panel.OnHaggleClick();

        Assert.Equal(2, Panel.HaggleTimes);
        draws.Add(0, 45);
        kit.Host.RunFor(0.1);
        // Comes 0.2 after the accepted tap but 0.1 after the dropped one, so it counts only if a
        // dropped tap does not restart the gate.
        Panel.OnHaggleClick();
        Assert.Equal(3, Panel.HaggleTimes);
    }

    [Fact]
    public void The_free_roll_grows_after_each_miss_and_starts_over_after_a_free_car()
    {
        var (_, _) = Open();
        // Misses just above 20, 45 and 95, then 99 wins at 170; after that 20 again.
        Panel.Draws = new QueuedDraws(21, 46, 96, 99, 21);
        // The chance grows by 25, 50 and then 75 with successive misses. At 170 it exceeds 99, so
        // that roll wins.
        int[] chance = [20, 45, 95, 170, 20];
        bool[] wins = [false, false, false, true, false];
        for (var i = 0; i < chance.Length; i++)
        {
            Panel.isFree = false;
            Assert.Equal(wins[i], Panel.RandomGetCarFree());
            // After a miss the old chance still stands, since the increase is applied by the next
            // roll; after a win it is back at 20 at once.
            Assert.Equal(wins[i] ? 20 : chance[i], Panel.FreeProbability);
        }
        // The win cleared the count of misses, and the last roll added one.
        Assert.Equal(1, Panel.RandomTimes);
    }

    [Fact]
    public void A_failed_haggle_sends_the_seller_away_with_only_the_refusal_left()
    {
        var (car, draws) = Open();
        // Two wins, at 60 and 45 percent, then a 96 that loses against the third entry of 95.
        draws.Add(0, 60, 0, 45, 96);
        Haggle();
        Haggle();
        Haggle();
        var money = Money;
        var offer = Panel.HagglePrice;

        Assert.False(Panel.BuyBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(Panel.HaggleBtn!.SceneObject.ActiveInHierarchy);
        Assert.True(Panel.FailedBtn!.SceneObject.ActiveInHierarchy);
        Assert.StartsWith("<sprite=0>", Panel.HagglingText!.Content);
        var failLines = BargainSystemDialogueStaticDatabase.Rows[(int)DiscountType.FailDiscount];
        // The face tag is cut off first, because the dialogue rows hold the bare sentence.
        Assert.Contains(Panel.HagglingText.Content["<sprite=0>".Length..], BargainSystemDialogueStaticDatabase.GetInstance().GetRow(failLines));

        // Neither a haggle nor a buy reaches past the refusal.
        Panel.OnHaggleClick();
        Panel.OnSellCarClick();
        Assert.Equal(3, Panel.HaggleTimes);
        Assert.Equal(offer, Panel.HagglePrice);
        Assert.Equal(VehicleState.ManualAcquisitionInProgress, car.curState);

        kit.Host.TapNode(Panel.FailedBtn.SceneObject);
        Assert.Equal(VehicleState.RefusalAcquireLevel, car.curState);
        Assert.Equal(AcquisitionState.AutoAcquisition, Agent.CurStaet.Value);
        kit.Host.RunFor(1);
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Equal(money, Money);
        Assert.Equal(0, AcquisitionSystemDynamicDatabase.GetInstance().ManualAcquisitionFrequency.Value);
    }

    [Fact]
    public void Buying_pays_the_haggled_offer_and_sends_the_car_to_its_space()
    {
        var (car, draws) = Open();
        draws.Add(0, 55);
        Haggle();
        var price = Market(car) * 55 / 100;
        Assert.Equal(price, Panel.HagglePrice);
        var money = Money;
        var bought = Stat(TaskType.收购);

        kit.Host.TapNode(Panel.BuyBtn!.SceneObject);

        Assert.Equal(money - price, Money);
        Assert.Equal(VehicleState.EnterTheSalesArea, car.curState);
        // The car keeps its purchase price as a negative amount, as money spent.
        Assert.Equal(-price, car.purchasingPrice);
        Assert.Equal(1, AcquisitionSystemDynamicDatabase.GetInstance().ManualAcquisitionFrequency.Value);
        Assert.Equal(bought + 1, Stat(TaskType.收购));
        Assert.Contains(UI_SellCar.BuyCue, kit.Audio.Played);
        Assert.Equal(AcquisitionState.AutoAcquisition, Agent.CurStaet.Value);
        kit.Host.RunFor(1);
        Assert.False(Panel.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Money_equal_to_the_offer_buys_and_less_is_refused_with_the_talk_left_open(double spare, bool buys)
    {
        var (car, _) = Open();
        // With a spare of 0 the purchase empties the purse exactly; with -1 the player is one
        // short.
        GameSceneKit.Money.Value = Panel.HagglePrice + spare;

        kit.Host.TapNode(Panel.BuyBtn!.SceneObject);
        kit.Host.RunFor(0.1);

        Assert.Equal(buys, car.curState == VehicleState.EnterTheSalesArea);
        if (buys)
        {
            Assert.Equal(0, Money);
            return;
        }
        Assert.Equal(VehicleState.ManualAcquisitionInProgress, car.curState);
        Assert.Equal("金钱不足", kit.Banner);
        Assert.Contains(RefusalFeedback.WarningCue, kit.Audio.Played);
        Assert.True(Panel.SceneObject.ActiveSelf);
        // The talk goes on: the player may still refuse.
        kit.Host.RunFor(1);
        kit.Host.TapNode(Panel.SceneObject, "UI/Close");
        Assert.Equal(VehicleState.RefusalAcquireLevel, car.curState);
    }

    [Theory]
    [InlineData("buy", "buy")]
    [InlineData("buy", "refuse")]
    [InlineData("refuse", "buy")]
    [InlineData("refuse", "refuse")]
    public void An_opening_ends_at_most_one_deal(string first, string second)
    {
        var (car, _) = Open();
        var money = Money;
        var price = Panel.HagglePrice;
        var refusals = 0;
        // Counts returns to automatic buying, the sign that a deal has ended. The second action
        // must not add another, whichever way the first one ended.
        Agent.CurStaet.AddOnChangeEvent((_, now) => refusals += now == AcquisitionState.AutoAcquisition ? 1 : 0);

        Act(first);
        Act(second);

        Assert.Equal(first == "buy" ? money - price : money, Money);
        Assert.Equal(first == "buy" ? VehicleState.EnterTheSalesArea : VehicleState.RefusalAcquireLevel, car.curState);
        Assert.Equal(first == "buy" ? 1 : 0, AcquisitionSystemDynamicDatabase.GetInstance().ManualAcquisitionFrequency.Value);
        Assert.Equal(1, refusals);

        // Calls the panel directly instead of tapping, so the second action reaches it even when
        // its button is hidden or the panel is closing.
        void Act(string what)
        {
            if (what == "buy")
            {
                Panel.OnSellCarClick();
            }
            else
            {
                Panel.CloseUI_Panel();
            }
            kit.Host.Step();
        }
    }

    [Fact]
    public void Shutting_every_panel_at_once_sends_the_seller_away_so_automatic_buying_goes_on()
    {
        var (car, _) = Open();

        // Closes the panel from outside, without its own close or refusal button, and must still
        // release the car and the agent.
        CameraManager.instance!.CloseAllPlan();

        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Equal(VehicleState.RefusalAcquireLevel, car.curState);
        Assert.Equal(AcquisitionState.AutoAcquisition, Agent.CurStaet.Value);
        Assert.Null(Agent.vehice_);
    }

    [Fact]
    public void A_new_opening_starts_a_new_talk_with_the_buttons_back()
    {
        var (_, draws) = Open();
        draws.Add(0, 60, 0, 45, 96);
        Haggle();
        Haggle();
        Haggle();
        Assert.True(Panel.FailedBtn!.SceneObject.ActiveInHierarchy);
        kit.Host.TapNode(Panel.FailedBtn.SceneObject);
        kit.Host.RunFor(1);

        // The failed talk used up the queue, so the second opening needs its own share, within 70
        // to 84.
        draws.Add(75);
        // The refusal put the agent back on automatic, so it is stopped again here to keep it from
        // buying the next car itself.
        CarAtBuyPoint();
        // The HUD button flew the camera to the booth; taps are refused until it lands.
        kit.Host.RunUntil(() => CameraManager.canClick, 30, "the camera free again");
        OpenFromHud();

        Assert.True(Panel.SceneObject.ActiveSelf);
        Assert.Equal(1, Panel.HaggleTimes);
        Assert.True(Panel.BuyBtn!.SceneObject.ActiveInHierarchy);
        Assert.True(Panel.HaggleBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(Panel.FailedBtn.SceneObject.ActiveInHierarchy);
        Assert.Equal(Engine.Core.Color.White, Panel.HaggleBtn.TargetGraphic!.Color);
    }
}
