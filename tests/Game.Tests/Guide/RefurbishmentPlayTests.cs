/*
 * Plays the game headlessly from a fresh save until the first area has been refurbished once
 * through an advertisement. The test gets the player through the introduction and the next two
 * stages, then loops: Offered looks for the upgrade popup, and while it is absent the loop answers
 * whatever the screen demands, opens the area's panel and buys levels. The order inside the loop
 * matters, because a running guide or a moving camera has to be dealt with before yard and panel
 * taps. Floor and Find locate the area's panel in the scene, so that the visible tier can be
 * compared before and after.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;
using Xunit.Abstractions;

namespace Game.Tests.Guide;

/// <summary>
/// From a fresh save, played through the screens only: the first area's rows are raised to the top of its first
/// tier, its refurbishment row offers the upgrade for diamonds or an advertisement, the advertisement is watched,
/// and the area's floor takes the next tier's look.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class RefurbishmentPlayTests : IDisposable
{
    private readonly GameSceneKit kit = new(probeNewCars: false, tutorialDone: false);
    private readonly ITestOutputHelper output;

    public RefurbishmentPlayTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => kit.Dispose();

    private Engine.Hosting.HeadlessHost Host => kit.Host;

    [Fact]
    public void A_new_player_raises_the_first_tier_and_refurbishes_the_first_area_with_an_advertisement()
    {
        var player = new NewPlayer(Host);
        player.Guide.PlayUntil(() => MyGuideManagers.JD1, 900, "the end of the introduction");
        // The task chain first, through its publicity and speed-up stages, as a player would.
        player.PlayUntil(() => MyGuideManagers.JD2 && MyGuideManagers.JD6, 3600, "the publicity and speed-up stages");
        // Saved levels and drawn floor are held separately: the data shows that the upgrade was
        // recorded, the floor that its look followed.
        var area = ParkingDynamicDatabase.GetInstance().Area(VehicleType.Introduction);
        var floor = Floor(VehicleType.Introduction);
        Assert.Equal(0, floor.ShownTier);

        // The limit is in game seconds, so the loop may use three hours of simulated time before
        // the assertion reports the state it is stuck in.
        var until = Host.Clock.Time + 3 * 3600;
        while (!Offered())
        {
            Assert.True(Host.Clock.Time < until, "the first tier never completed: " + string.Join(", ", player.Log.TakeLast(6))
                + $" levels price={area.vehiclePriceLevel.Value} sales={area.employmentSalesLevel.Value} speed={area.salesSpeedLevel.Value} spaces={area.regionalLevel.Value} money={GameSceneKit.Money.Value} panel={kit.Panel.SceneObject.ActiveSelf} tips={kit.Tips.SceneObject.ActiveSelf} busy={MyGuideManagers.instance?.Busy} e={kit.Panel.e?.button?.SceneObject.ActiveInHierarchy}/{kit.Panel.e?.button?.Interactable} a={kit.Panel.a?.button?.Interactable} canClick={CameraManager.canClick} state={CameraManager.instance!.curState} box={UI_Plan_NoviceGuidance.instance?.dialoguePanel?.ActiveInHierarchy} hole={player.Guide.SpotlightHole()} next={player.Guide.NextButton()?.Name} text={UI_Plan_NoviceGuidance.instance?.dialogue?.Content}");
            // The guide goes first: while it is busy or shows a spotlight, only the guide-aware
            // player takes a turn, and the loop then starts over with a fresh look at the popup.
            if (MyGuideManagers.instance is { Busy: true } || player.Guide.SpotlightHole() is not null)
            {
                player.Turn();
                continue;
            }
            if (player.AnswerScreen() || !CameraManager.canClick || CameraManager.instance!.curState != MyCameraState.Free)
            {
                Host.RunFor(0.5);
                continue;
            }
            // Tapping the yard opens the panel only on a later pass, so the loop restarts instead
            // of reading rows at once.
            if (!kit.Panel.SceneObject.ActiveSelf)
            {
                player.TapYard(YardLayoutValidator.FirstAreaKey);
                continue;
            }
            var tapped = false;
            foreach (var row in new[] { kit.Panel.a, kit.Panel.b, kit.Panel.c, kit.Panel.d })
            {
                // Each row is judged at its own turn, after the wait that followed the previous
                // tap, so a purchase that used up the money can already have disabled it. Missing
                // rows or buttons are skipped.
                if (row?.button is { Interactable: true } b && b.SceneObject.ActiveInHierarchy)
                {
                    Host.TapNode(b.SceneObject);
                    Host.RunFor(0.8);
                    tapped = true;
                }
            }
            if (!tapped)
            {
                // Nothing could be bought, so ten game seconds pass before the rows are tried
                // again.
                Host.RunFor(10);
            }
        }
        output.WriteLine("first tier complete at " + (Host.Clock.Time / 60).ToString("0.0") + " game minutes");

        var tips = kit.Tips;
        Assert.Equal(ConsumptionType.钻石或者广告, tips.消耗类型);
        Host.TapNode(tips.广告按钮!.SceneObject);
        Host.RunUntil(() => area.refurbishmentLevel.Value == 1, 60, "the refurbishment after the advertisement");
        // The level changes before the camera is free again; the floor is read only after both
        // waits.
        Host.RunUntil(() => CameraManager.canClick && CameraManager.instance!.curState == MyCameraState.Free, 60, "the refurbishment's flight over");
        Assert.Equal(1, floor.ShownTier);
    }

    // Taps the refurbishment row when it is shown; true once its popup offers the upgrade (the tier is complete).
    private bool Offered()
    {
        if (kit.Tips.SceneObject.ActiveSelf)
        {
            if (kit.Tips.消耗类型 == ConsumptionType.钻石或者广告)
            {
                return true;
            }
            // A popup offering something else is closed, since left open it would be met again on
            // the next pass and the row would never be tapped.
            kit.Tips.SceneObject.SetActive(false);
            Host.RunFor(0.5);
            return false;
        }
        if (kit.Panel.SceneObject.ActiveSelf && kit.Panel.e?.button is { } e && e.SceneObject.ActiveInHierarchy && e.Interactable)
        {
            Host.TapNode(e.SceneObject);
            Host.RunFor(0.8);
            return kit.Tips.SceneObject.ActiveSelf && kit.Tips.消耗类型 == ConsumptionType.钻石或者广告;
        }
        return false;
    }

    /// <summary>
    /// Takes the first match over the scene's roots and throws when there is none, so callers never
    /// get null.
    /// </summary>
    private ParkingAreaPanel Floor(VehicleType type)
    {
        foreach (var root in Host.World.Scenes.ActiveScene.Roots)
        {
            if (Find(root, type) is { } found)
            {
                return found;
            }
        }
        throw new InvalidOperationException("no floor for " + type);
    }

    /// <summary>
    /// Depth-first search that tests the object itself before its children. A panel of another type
    /// does not end the descent; null means that this whole subtree has no match.
    /// </summary>
    private static ParkingAreaPanel? Find(SceneObject o, VehicleType type)
    {
        if (o.GetComponent<ParkingAreaPanel>() is { } p && p.vehicleType == type)
        {
            return p;
        }
        foreach (var c in o.Children)
        {
            if (Find(c, type) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
