/*
 * Drives the whole game scene through a simulated new player and checks the views, the camera, the
 * played sounds and the panel at each milestone. The phases build on each other: the introduction,
 * the first bought space, construction of the second area, then its completion. Each PlayUntil or
 * RunUntil call waits for a condition, with a limit and a label saying what was awaited.
 */
using Game.Tests.Panels;
using Xunit.Abstractions;

namespace Game.Tests.Guide;

/// <summary>
/// From a fresh save, played through the screens only: the first bought expansion level of the first area
/// flies the camera to the new space, which opens with the construction cue, and the area's panel comes back;
/// the second area, built from the expansion panel, is staged with its scaffold and its completion.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ConstructionPlayTests : IDisposable
{
    private readonly GameSceneKit kit = new(probeNewCars: false, tutorialDone: false);
    private readonly ITestOutputHelper output;

    public ConstructionPlayTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => kit.Dispose();

    [Fact]
    public void A_new_player_buying_the_first_space_sees_the_flight_the_cue_and_the_new_space_and_then_builds_the_second_area()
    {
        var player = new NewPlayer(kit.Host);
        player.Guide.PlayUntil(() => MyGuideManagers.JD1, 900, "the end of the introduction");

        var first = ParkingDynamicDatabase.GetInstance().Area(VehicleType.Introduction);
        // The enum value is used as an index, so the order of parkingViews must match VehicleType.
        var view = BuildSystem.instance!.parkingViews[(int)VehicleType.Introduction];
        // Records the state before buying; the same two objects must have swapped after the
        // flight.
        Assert.False(view.parking_f[4].ActiveSelf);
        Assert.True(view.parking[4].ActiveSelf);
        var flew = false;
        var cuesBefore = 0;
        // Sampled inside the event because the camera's focus is passing and may be over when
        // PlayUntil returns. The cue count is taken at the same moment, so a cue that plays later,
        // when the space opens, can be told from earlier ones. Only the change from 0 to 1 is
        // recorded.
        first.regionalLevel.AddOnChangeEvent((o, n) =>
        {
            if (n == 1 && o == 0)
            {
                flew = CameraManager.instance!.curState == MyCameraState.Focusing;
                cuesBefore = kit.Audio.Played.Count(c => c == BuildSystem.ExpansionCue);
            }
        });

        player.PlayUntil(() => first.regionalLevel.Value >= 1, 3600, "the first bought space");
        Assert.True(flew, "buying the space did not fly the camera");
        kit.Host.RunUntil(() => CameraManager.canClick, 60, "the camera back");
        Assert.True(kit.Audio.Played.Count(c => c == BuildSystem.ExpansionCue) > cuesBefore, "the new space opened without its cue");
        Assert.True(view.parking_f[4].ActiveSelf);
        Assert.False(view.parking[4].ActiveSelf);
        // Once space 4 is open, the offer has moved on to index 5.
        Assert.True(view.plus[5].FindDeep(ParkingView.OfferPad)!.ActiveSelf);
        kit.Host.StepFrames(2);
        Assert.True(kit.Panel.SceneObject.ActiveSelf, "the area's panel did not come back after the flight");

        var second = ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium);
        var secondView = BuildSystem.instance.parkingViews[(int)VehicleType.Medium];
        Assert.False(secondView.SceneObject.ActiveSelf);
        // Level -2 marks an area under construction; 0 and above mean it is built.
        player.PlayUntil(() => second.refurbishmentLevel.Value == -2, 7200, "the second area under construction");
        Assert.Contains(UpgradeableBulidingManager.BuildingCue, kit.Audio.Played);
        Assert.True(BuildSystem.instance.Medium!.upgradeUnlockInfo.notUnlocked!.ActiveSelf);
        player.PlayUntil(() => second.refurbishmentLevel.Value >= 0, 3600, "the second area built");
        // The level can reach 0 before the completion has been shown, so the test also waits for
        // the camera and the sale floor before checking the rest.
        kit.Host.RunUntil(() => CameraManager.canClick && BuildSystem.instance.SaleFloor[1].ActiveSelf, 120, "the staging of the completion");
        Assert.True(BuildSystem.instance.Medium.upgradeUnlockInfo.unlock!.ActiveSelf);
        Assert.True(secondView.SceneObject.ActiveSelf);
        Assert.True(BuildSystem.instance.Walls[1].ActiveSelf);
        output.WriteLine("second area built at " + (kit.Host.Clock.Time / 60).ToString("0.0") + " game minutes");
    }
}
