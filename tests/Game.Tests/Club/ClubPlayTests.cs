using Engine.UI;
using Game.Tests.Panels;
using Xunit.Abstractions;

namespace Game.Tests.Club;

/// <summary>
/// A fresh save played to the club: the introduction, the task chain up to the SUV area, then the club building
/// tapped in the yard, car 0 built part by part with advertisements, and its factor on the next sale. Every action
/// is a tap on what the screen shows; no saved key is written by hand.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ClubPlayTests : IDisposable
{
    private readonly GameSceneKit kit = new(probeNewCars: false, tutorialDone: false);
    private readonly ITestOutputHelper output;

    public ClubPlayTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => kit.Dispose();

    private Engine.Hosting.HeadlessHost Host => kit.Host;

    private static UI_Club Workshop => ClubKit.Workshop;

    [Fact]
    public void A_new_player_reaches_the_workshop_after_the_suv_area_builds_car_zero_and_sells_at_its_factor()
    {
        var player = new NewPlayer(Host);
        // The run-down market of the introduction has no club; it comes with the renovation.
        var club = Host.World.Scenes.ActiveScene.FindRoot(ClubScene.Root)!;
        Host.RunFor(1);
        Assert.False(club.ActiveSelf, "the club stands in the run-down market");
        player.Guide.PlayUntil(() => MyGuideManagers.JD1, 900, "the end of the introduction");
        Assert.True(club.ActiveSelf);
        Assert.True(DravoClubManager.instance!.IsDarkened);
        player.PlayUntil(() => ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value >= 0, 7200, "the SUV area built");
        output.WriteLine("SUV area built at " + (Host.Clock.Time / 60).ToString("0.0") + " game minutes");

        // The yard settles: the camera's flight to the new area, its popups and dialogue.
        var until = Host.Clock.Time + 120;
        while (player.AnswerScreen() || !CameraManager.canClick || CameraManager.instance!.curState != MyCameraState.Free)
        {
            Assert.True(Host.Clock.Time < until, "the yard never settled: " + string.Join(", ", player.Log.TakeLast(6)));
            Host.RunFor(0.5);
        }
        Assert.False(DravoClubManager.instance!.IsDarkened);
        Assert.True(DravoClubManager.instance.clibarraw!.ActiveSelf, "the arrow points at the club");

        player.TapYard(UI_Club.Key);
        Assert.True(Workshop.SceneObject.ActiveSelf, "the workshop opened: " + string.Join(", ", player.Log.TakeLast(4)));
        Assert.False(DravoClubManager.instance.clibarraw.ActiveSelf);
        Host.RunFor(0.6);

        for (var part = 0; part < ClubRules.PartCount; part++)
        {
            Assert.Equal(part, ClubKit.Cars[0].PartNum);
            Host.TapNode(Workshop.partList[part].SceneObject);
            Host.RunFor(0.7);
            Assert.True(Workshop.UpgradePartPanel!.SceneObject.ActiveSelf, "the offer of part " + part);
            Host.TapNode(Workshop.UpgradePartPanel.AdBtn!.SceneObject);
            Host.RunFor(22);
            Assert.Equal(part + 1, ClubKit.Cars[0].PartNum);
            Assert.True(Workshop.partList[part].IsUnLock);
        }
        Assert.Equal("点击升级", Workshop.carList[0].makeText!.Content);
        Host.TapNode(Workshop.SceneObject.Find("UI/Close")!);
        Host.RunFor(1);
        Assert.False(Workshop.SceneObject.ActiveSelf);
        Assert.True(DravoClubManager.instance.cars[0].ActiveSelf);

        var factor = 1f + ClubKit.Cars[0].Bonus() / 100f;
        var sale = new List<(string Id, VehicleType Area, double Credit)>();
        var keep = SimulationSeams.AddStatistic;
        SimulationSeams.AddStatistic = (name, v) =>
        {
            if (name == "收车钱数" && sale.Count == 0)
            {
                foreach (var car in VehicleManager_.GetInstance().CarsOut())
                {
                    if (car.curState == VehicleState.Exiting && Math.Abs(Exiting.SalePrice(car) - v) < 1e-6)
                    {
                        sale.Add((car.id, car.vehicleType, v));
                    }
                }
            }
            keep?.Invoke(name, v);
        };
        Host.RunUntil(() => sale.Count > 0, 600, "the next sale");
        SimulationSeams.AddStatistic = keep;
        var (id, area, credit) = sale[0];
        var market = VehicleStaticDatabase.GetInstance().GetMarket(id);
        Assert.Equal(market * AttributeSuperimposerSystem.GetProfitIncrease(area) * factor, credit, 6);
    }
}
