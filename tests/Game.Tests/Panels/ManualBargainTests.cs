/*
 * Plays the manual haggling panel against a real car at the buy point and checks the ways a talk
 * can end: bought, refused after a lost haggle, or shut from outside. Open prepares the tests by
 * switching the panel in, stopping automatic buying, waiting for a car and tapping the HUD button.
 * The tests then read the result from three places: the panel, the car's state and the acquisition
 * agent, which must be back to automatic buying once the talk is over.
 */
using Engine.UI;

namespace Game.Tests.Panels;

/// <summary>The oldest haggling panel, put in use and opened by the HUD's buying button over a waiting car.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ManualBargainTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Looked up under the key of UI_SellCar, so the cast relies on the console command in Open
    /// having put UI_ManualBargain in that place.
    /// </summary>
    private static UI_ManualBargain Panel => (UI_ManualBargain)CameraManager.instance!.GetPlan(UI_SellCar.Key)!;

    private static AcquisitionSystem Agent => AcquisitionSystem.GetInstance();

    private Vehice_ Open()
    {
        Assert.True(DevConsole.Of(kit.Host.World).Execute(PanelSwitch.Command + " UI_ManualBargain").Ok);
        Agent.CurStaet.Value = AcquisitionState.StopAcquisition;
        // A car may already be waiting. Otherwise the first wait repeats CreateVehicle until it
        // reports success, and the second lets the new car drive up to the buy point.
        if (Agent.vehice_ is null)
        {
            kit.Host.RunUntil(() => VehicleManager_.GetInstance().CreateVehicle(), 30, "room at the entrance");
            kit.Host.RunUntil(() => Agent.vehice_ is not null, 60, "a car at the buy point");
        }
        var car = Agent.vehice_!;
        kit.Host.TapNode(kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!, "Hud/BottomMenu/Content/ManualAcquisition");
        kit.Host.RunFor(0.7);
        Assert.True(Panel.SceneObject.ActiveSelf);
        return car;
    }

    [Fact]
    public void Buying_at_the_opening_price_pays_it_and_the_car_remembers_what_it_cost()
    {
        var car = Open();
        var market = VehicleStaticDatabase.GetInstance().GetMarket(car.id);
        var price = Panel.curPrice;
        // The opening step: 70 to 85 percent of the market value, in steps of 5.
        Assert.Contains(Math.Round(price / market * 100, 6), new[] { 70.0, 75.0, 80.0, 85.0 });
        Assert.Equal(UI_ManualBargain_State.C1, Panel.curState);
        Assert.Equal("$" + TOOL.LongToString_Company(market), Panel.marketValue_Text!.Content);
        // Five more than the price, so the remainder of 5 after two taps shows that the price was
        // taken exactly once.
        GameSceneKit.Money.Value = price + 5;

        kit.Host.TapNode(Panel.Buy_Button!.SceneObject);
        kit.Host.TapNode(Panel.Buy_Button.SceneObject);

        Assert.Equal(5, GameSceneKit.Money.Value, 6);
        // The cost is kept on the car as a negative amount: bought for 700, it holds -700.
        Assert.Equal(-price, car.purchasingPrice);
        Assert.Equal(VehicleState.EnterTheSalesArea, car.curState);
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Equal(AcquisitionState.AutoAcquisition, Agent.CurStaet.Value);
    }

    [Fact]
    public void Won_haggles_compound_on_the_current_price_and_a_loss_leaves_only_ok_which_sends_the_seller_away()
    {
        var car = Open();
        var money = GameSceneKit.Money.Value;
        var failed = false;
        for (var i = 0; i < 6 && !failed; i++)
        {
            // The outcome of a haggle is not controlled here, so price and state are read before
            // the tap and the round is judged by whether OK shows afterwards. From 800, a win
            // leaves 240 to 560; a further win from 560 leaves 168 to 392.
            var before = Panel.curPrice;
            var state = Panel.curState;
            kit.Host.TapNode(Panel.Bargain_Button!.SceneObject);
            if (Panel.OK_Button!.SceneObject.ActiveSelf)
            {
                failed = true;
                Assert.Equal(before, Panel.curPrice);
                Assert.False(Panel.Buy_Button!.SceneObject.ActiveSelf);
                Assert.False(Panel.Bargain_Button.SceneObject.ActiveSelf);
                Assert.Equal(UI_ManualBargain.FailColor, Panel.dialogue_Text!.Color);
            }
            else if (state == UI_ManualBargain_State.C5)
            {
                // Winning in the last state does not take a percentage: the price drops to 1 and a
                // separate success button takes over.
                Assert.Equal(1, Panel.curPrice);
                Assert.True(Panel.Buy_Success_Button!.SceneObject.ActiveSelf);
                break;
            }
            else
            {
                // A step of 30 to 70 percent, taken off the price reached so far.
                Assert.InRange(Panel.curPrice / before, 0.3 - 1e-9, 0.7 + 1e-9);
                Assert.Equal(state + 1, Panel.curState);
            }
        }
        // With no haggle lost there is no refusal to follow.
        if (!failed)
        {
            return;
        }
        kit.Host.TapNode(Panel.OK_Button!.SceneObject);
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Equal(VehicleState.RefusalAcquireLevel, car.curState);
        Assert.Equal(AcquisitionState.AutoAcquisition, Agent.CurStaet.Value);
        Assert.Equal(money, GameSceneKit.Money.Value);
    }

    [Fact]
    public void Shut_from_outside_mid_talk_the_seller_leaves_so_automatic_buying_goes_on()
    {
        var car = Open();
        // Closes the panel without touching its buttons; the car and the agent must end up as they
        // do after OK.
        CameraManager.instance!.CloseAllPlan();
        Assert.Equal(VehicleState.RefusalAcquireLevel, car.curState);
        Assert.Equal(AcquisitionState.AutoAcquisition, Agent.CurStaet.Value);
    }
}
