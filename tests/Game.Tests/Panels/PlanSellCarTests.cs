/*
 * Plays through the earlier haggling panel in the running game scene: it is switched on by a
 * console command, opened with the HUD's buying button and fed scripted random draws. Open
 * prepares all of this and returns the waiting car with its draw queue; Haggle performs one round,
 * and the tests read the offer, the texts and the finished purchase. Since the draws are used up
 * in order, a test must queue them to match the rounds it plays.
 */
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Panels;

/// <summary>The earlier haggling panel, put in use and opened by the HUD's buying button over a waiting car.</summary>
[Collection(SingletonCollection.Name)]
public sealed class PlanSellCarTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose()
    {
        // This flag is static and outlives the test instance, so it is reset here to keep it from
        // leaking into the next test.
        MyGuideManagers.ISGuide = false;
        kit.Dispose();
    }

    private static UI_Plan_SellCar Panel => (UI_Plan_SellCar)CameraManager.instance!.GetPlan(PanelVariants.OwnKey(PanelVariant.UI_Plan_SellCar))!;

    private static AcquisitionSystem Agent => AcquisitionSystem.GetInstance();

    private (Vehice_ Car, QueuedDraws Draws) Open(int openingShare)
    {
        Assert.True(DevConsole.Of(kit.Host.World).Execute(PanelSwitch.Command + " UI_Plan_SellCar").Ok);
        Agent.CurStaet.Value = AcquisitionState.StopAcquisition;
        if (Agent.vehice_ is null)
        {
            // CreateVehicle serves as the wait condition itself: it is tried again until it
            // reports success, and then the car still has to reach the buy point.
            kit.Host.RunUntil(() => VehicleManager_.GetInstance().CreateVehicle(), 30, "room at the entrance");
            kit.Host.RunUntil(() => Agent.vehice_ is not null, 60, "a car at the buy point");
        }
        var car = Agent.vehice_!;
        var draws = new QueuedDraws(openingShare);
        // The queue must be in place before the button is tapped, because opening the panel
        // already takes the first share from it.
        Panel.Draws = draws;
        kit.Host.TapNode(kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!, "Hud/BottomMenu/Content/ManualAcquisition");
        kit.Host.RunFor(0.7);
        Assert.True(Panel.SceneObject.ActiveSelf);
        return (car, draws);
    }

    private void Haggle()
    {
        kit.Host.RunFor(0.2);
        kit.Host.TapNode(Panel.HaggleBtn!.SceneObject);
        kit.Host.RunFor(0.6);
    }

    /// <summary>
    /// A share in percent is divided by ten and a trailing zero is dropped: 75 becomes 7.5 and 80
    /// becomes 8.
    /// </summary>
    [Theory]
    [InlineData(75, "7.5折")]
    [InlineData(80, "8折")]
    [InlineData(0, "0折")]
    public void The_discount_reads_in_tenths(int share, string text) => Assert.Equal(text, UI_Plan_SellCar.DiscountText(share));

    [Fact]
    public void The_earlier_form_finds_its_widgets_by_path_and_shows_the_offer_as_a_discount_and_on_the_buy_button()
    {
        var (car, _) = Open(75);
        var market = VehicleStaticDatabase.GetInstance().GetMarket(car.id);
        var row = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(car.id);

        Assert.Equal(row.vehicleName, Panel.carModelText!.Content);
        Assert.Equal(TOOL.LongToString_Company(market), Panel.carPriceText!.Content);
        Assert.Equal("7.5折", Panel.IndexText!.Content);
        Assert.Equal(0.75f, Panel.PriceSlider!.Value, 3);
        Assert.Equal(TOOL.LongToString_Company(market * 75 / 100), Panel.BuyBtnText!.Content);
        Assert.DoesNotContain("<sprite", Panel.HagglingText!.Content);
        Assert.False(Panel.FreeText!.ActiveSelf);
    }

    [Fact]
    public void Four_wins_and_a_free_roll_give_the_car_for_1_with_the_free_caption_and_no_tutorial_event_on_close()
    {
        var raised = 0;
        // Counts calls to the static hook on the other selling panel; it must stay at zero here
        // and is cleared at the end.
        UI_SellCar.TaskGuideBegins = () => raised++;
        var (car, draws) = Open(80);
        // Each haggle: the odds draw then the offer draw; the fifth: odds, then the free roll.
        draws.Add(0, 60, 0, 45, 0, 35, 0, 25);
        for (var i = 0; i < 4; i++)
        {
            Haggle();
        }
        // The last offer drawn was 25 percent of the market price, which reads as 2.5.
        Assert.Equal("2.5折", Panel.IndexText!.Content);
        draws.Add(0, 0);
        Haggle();

        Assert.Equal(1, Panel.HagglePrice);
        Assert.True(Panel.FreeText!.ActiveSelf);
        Assert.False(Panel.HaggleGroup!.ActiveSelf);
        GameSceneKit.Money.Value = 10;
        kit.Host.TapNode(Panel.BuyBtn!.SceneObject);
        kit.Host.RunFor(1);

        // The purchase takes the final price of 1 from 10, not the last haggled share.
        Assert.Equal(9, GameSceneKit.Money.Value);
        Assert.Equal(VehicleState.EnterTheSalesArea, car.curState);
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.False(Panel.FreeText.ActiveSelf);
        Assert.Equal(0, raised);
        UI_SellCar.TaskGuideBegins = null;
    }
}
