/*
 * Checks what the yard shows while areas are built, expanded and refurbished, and in which order
 * it appears. A test changes an area's level or calls BuildSystem, and the camera then flies to
 * the place. Parts of the scene change on arrival or after a further pause, so tests check before
 * the flight, on arrival with Flown, and once RunUntilCameraFree returns. Effects are recorded
 * through SceneEffects.Played and sounds through the kit's audio. The singletons behind it are
 * shared, so the class runs in the singleton collection.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Tests.Panels;

namespace Game.Tests.Build;

/// <summary>How the yard stages construction in the real game scene: flights, opened spaces, cues, floors, walls, signs and tiers.</summary>
[Collection(SingletonCollection.Name)]
public sealed class StagingTests : IDisposable
{
    private readonly GameSceneKit kit = new();
    private readonly List<string> effects = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the scene is already built here and
    /// the list holds effects played from now on.
    /// </summary>
    public StagingTests() => SceneEffects.Played += (name, _) => effects.Add(name);

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Within this class the plain name System means this property and not the .NET namespace.
    /// </summary>
    private static BuildSystem System => BuildSystem.instance!;

    private static CameraManager Camera => CameraManager.instance!;

    private static ParkingView View(VehicleType t) => System.parkingViews[(int)t];

    /// <summary>
    /// Waits for both clicks to be allowed and the state to be Free, so a queue of flights has run
    /// out before a test goes on.
    /// </summary>
    private void RunUntilCameraFree() => kit.Host.RunUntil(() => CameraManager.canClick && Camera.curState == MyCameraState.Free, 120, "the camera free again");

    /// <summary>
    /// Waits for the end of a flight in progress. It returns at once when the camera is not
    /// focusing, so the flight must have started before the call.
    /// </summary>
    private void Flown()
    {
        kit.Host.RunUntil(() => Camera.curState != MyCameraState.Focusing, 60, "the camera's arrival");
    }

    /// <summary>
    /// Open spaces are the level plus four: level 0 opens indices 0 to 3, and level 2 opens 0 to 5,
    /// so index 6 carries the offer.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(2, 6)]
    [InlineData(6, 10)]
    public void The_spaces_of_a_level_are_open_up_to_four_more_than_it_and_the_first_locked_one_offers_the_next(int level, int open)
    {
        var view = View(VehicleType.Introduction);
        // Applies the level to the view directly, without a camera flight, so the result can be
        // read at once.
        view.Apply(level);
        for (var j = 0; j < ParkingView.SpacesPerView; j++)
        {
            // The three lists run in parallel by space: the open form shows below the limit, the
            // locked form and its marker from the limit on.
            Assert.Equal(j < open, view.parking_f[j].ActiveSelf);
            Assert.Equal(j >= open, view.parking[j].ActiveSelf);
            Assert.Equal(j >= open, view.plus[j].ActiveSelf);
            if (j >= open)
            {
                // Only the first locked space shows the pad and crate; the others stand behind a barricade.
                Assert.Equal(j == open, view.plus[j].FindDeep(ParkingView.OfferPad)!.ActiveSelf);
                Assert.Equal(j != open, view.plus[j].FindDeep(ParkingView.Barricade)!.ActiveSelf);
                // The marker's own switch holds the decorations the yard shows, not copies beside them.
                var brenlo = view.plus[j].GetComponent<Brenlo>()!;
                Assert.Same(view.plus[j].FindDeep(ParkingView.OfferPad), brenlo.brenlos1);
                Assert.Same(view.plus[j].FindDeep(ParkingView.Barricade), brenlo.barricade);
            }
        }
    }

    [Fact]
    public void A_newly_built_area_offers_only_its_first_locked_space()
    {
        var view = View(VehicleType.Medium);
        // Establishes that the area is hidden before it is built, so its later visibility comes
        // from the build.
        Assert.False(view.SceneObject.ActiveSelf);
        Game.Tests.Club.ClubKit.BuildSuvArea();
        kit.Host.StepFrames(2);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        // Spaces below BaseSpaces are open from the start, so the first index looked at is the one
        // that must carry the offer.
        for (var j = ParkingView.BaseSpaces; j < ParkingView.SpacesPerView; j++)
        {
            var offers = j == ParkingView.BaseSpaces;
            Assert.Equal(offers, view.plus[j].FindDeep(ParkingView.OfferPad)!.ActiveSelf);
            Assert.Equal(offers, view.plus[j].FindDeep(ParkingView.OfferCrate)!.ActiveSelf);
            Assert.Equal(!offers, view.plus[j].FindDeep(ParkingView.Barricade)!.ActiveSelf);
        }
    }

    [Fact]
    public void A_bought_space_is_flown_to_opened_in_smoke_with_its_cue_and_the_area_panel_comes_back()
    {
        kit.Open();
        Assert.True(kit.Panel.SceneObject.ActiveSelf);
        var area = GameSceneKit.Area(VehicleType.Introduction);
        var view = View(VehicleType.Introduction);
        kit.Audio.Played.Clear();

        // Level 1 opens the fifth space, index 4, since indices 0 to 3 are open at level 0.
        area.regionalLevel.Value = 1;
        kit.Host.StepFrames(1);
        Assert.False(kit.Panel.SceneObject.ActiveSelf);
        Assert.Equal(MyCameraState.Focusing, Camera.curState);
        // The level has changed, but the space stays closed until the camera has arrived.
        Assert.False(view.parking_f[4].ActiveSelf);

        Flown();
        // The camera stands at an offset from what it looks at, so the expected position comes
        // from its own calculation and not from the marker's position.
        var target = Camera.CalculateTheEndPosition(view.plus[4].Transform.Position);
        Assert.True(Vector3.Distance(target, Camera.camera!.Transform.Position) < 0.01f, "the camera is not over the new space");
        Assert.True(view.parking_f[4].ActiveSelf);
        Assert.False(view.parking[4].ActiveSelf);
        // The marker moves on and the sound plays half a second after the camera is there.
        Assert.DoesNotContain(BuildSystem.ExpansionCue, kit.Audio.Played);
        // The 0.05 seconds step just past the pause, after which the cue has sounded and the offer
        // has moved from space 4 to space 5.
        kit.Host.RunFor(BuildSystem.ExpansionPause + 0.05);
        Assert.Contains(BuildSystem.ExpansionCue, kit.Audio.Played);
        Assert.Contains(SceneEffects.SmokeExpansion, effects);
        Assert.False(view.plus[4].ActiveSelf);
        Assert.True(view.plus[5].FindDeep(ParkingView.OfferPad)!.ActiveSelf);

        RunUntilCameraFree();
        // The area panel, hidden for the flight, returns shortly after the camera is free, so two
        // frames are allowed for it.
        kit.Host.StepFrames(2);
        Assert.True(kit.Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_refurbishment_reassigning_the_expansion_level_0_stages_nothing()
    {
        kit.Audio.Played.Clear();
        // A refurbishment sets this level back to 0. The assignment alone must not be taken for a
        // bought space, so no flight and no cue may follow.
        GameSceneKit.Area(VehicleType.Introduction).regionalLevel.Value = 0;
        kit.Host.StepFrames(1);
        Assert.Equal(MyCameraState.Free, Camera.curState);
        Assert.DoesNotContain(BuildSystem.ExpansionCue, kit.Audio.Played);
    }

    [Fact]
    public void The_next_plot_s_marker_shows_what_the_area_costs_to_build_and_goes_with_the_marker()
    {
        var info = System.Medium!.upgradeUnlockInfo;
        Assert.True(info.plus!.ActiveInHierarchy);
        var amount = info.plus.FindDeep(ShowBuildConsumeText.ChildName)!.GetComponent<Engine.Rendering.WorldText>()!;
        Assert.Equal(TOOL.LongToString_Company(BuildSystemStaticDatabase.GetInstance().GetConsume_Build(VehicleType.Medium)), amount.Text);
        // Keeps the comparison above from passing on two empty texts.
        Assert.NotEqual("", amount.Text);
        // The area after it is still locked: no marker, so no price in sight.
        Assert.False(System.Luxury!.upgradeUnlockInfo.plus!.ActiveInHierarchy);
        Assert.True(System.TryUnlock(VehicleType.Medium));
        kit.Host.StepFrames(2);
        // The price is a child of the marker and disappears with it when construction starts.
        Assert.False(amount.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_second_built_area_grows_the_wall_then_the_sales_floor_and_then_the_club_opens()
    {
        Assert.True(System.TryUnlock(VehicleType.Medium));
        Assert.True(System.UnlockNow(VehicleType.Medium));
        // Long enough for the tick that completes the build, but not for the camera to arrive.
        kit.Host.RunFor(0.6);
        Assert.Equal(0, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);
        // The finished showroom waits for the camera.
        Assert.False(System.Medium!.upgradeUnlockInfo.unlock!.ActiveSelf);
        Flown();
        Assert.True(System.Medium.upgradeUnlockInfo.unlock.ActiveSelf);
        // Arrival at the showroom must not change the wall yet; that has its own stop in the
        // sequence.
        Assert.False(System.Walls[1].ActiveSelf);

        kit.Host.RunUntil(() => System.Walls[1].ActiveSelf, 60, "the second wall");
        // At the moment the new wall appears the camera is already over it, so the player sees the
        // change happen.
        Assert.True(Vector3.Distance(Camera.CalculateTheEndPosition(System.wall!.Transform.Position), Camera.camera!.Transform.Position) < 0.01f);
        Assert.False(System.SaleFloor[1].ActiveSelf);
        kit.Host.RunUntil(() => System.SaleFloor[1].ActiveSelf, 60, "the second sales floor");
        Assert.False(System.SaleFloor[0].ActiveSelf);
        var guide = UI_Plan_NoviceGuidance.instance!;
        // The club line comes after the floor by ClubLineDelay, so the dialogue must still be
        // closed here.
        Assert.False(guide.dialoguePanel!.ActiveSelf);
        kit.Host.RunFor(BuildSystem.ClubLineDelay + 0.05);
        Assert.True(guide.dialoguePanel.ActiveSelf);
        // The dialogue opens first; its complete text is compared two seconds later.
        kit.Host.RunFor(2);
        Assert.Equal(BuildSystem.ClubUnlocked, guide.dialogue!.Content);
        Assert.Equal(DialogueType.W, guide.DialogueType);
    }

    [Theory]
    [InlineData(false)] // while the camera still flies to the finished building
    [InlineData(true)] // while it holds over it
    public void A_flight_that_cuts_the_completion_flight_short_leaves_the_walls_the_floor_and_the_club_line_done(bool inHold)
    {
        Assert.True(System.TryUnlock(VehicleType.Medium));
        Assert.True(System.UnlockNow(VehicleType.Medium));
        kit.Host.RunFor(0.6);
        // Chooses the moment of the interruption: without this wait the camera is still on its
        // way, with it the camera has arrived at the building.
        if (inHold)
        {
            Flown();
        }
        var guide = UI_Plan_NoviceGuidance.instance!;

        // A new flight replaces the running one. No frame is stepped before the checks below, so
        // cutting the flight short must carry out its remaining changes at once.
        Camera.CameraFocusing(Vector3.Zero, false, MyCameraState.Free, 0.02f, null, null);

        Assert.True(System.Medium!.upgradeUnlockInfo.unlock!.ActiveSelf);
        Assert.True(System.Walls[1].ActiveSelf);
        Assert.True(System.SaleFloor[1].ActiveSelf);
        Assert.False(System.SaleFloor[0].ActiveSelf);
        RunUntilCameraFree();
        // Long enough for the delay and the text. The checks that follow also show that the
        // finished wall and floor are not undone later.
        kit.Host.RunFor(BuildSystem.ClubLineDelay + 3);
        Assert.Equal(BuildSystem.ClubUnlocked, guide.dialogue!.Content);
        Assert.True(System.Walls[1].ActiveSelf);
        Assert.True(System.SaleFloor[1].ActiveSelf);
    }

    [Fact]
    public void The_camera_tour_centres_each_built_area_on_its_building_s_location_point()
    {
        // The tour is started from a resting camera, so the arrival measured below belongs to the
        // tour.
        RunUntilCameraFree();
        var location = System.Introduction!.upgradeUnlockInfo.location!;
        // Authored apart from the showroom, so a flight to the showroom would miss it.
        location.Transform.Position += new Vector3(6, 0, -4);

        new Command_SellAllVehiclesCameraFocusing().Execute();
        // No frame is stepped in between, so the command has to put the camera into its focusing
        // state itself.
        Flown();

        var expected = Camera.CalculateTheEndPosition(location.Transform.Position);
        Assert.True(Vector3.Distance(expected, Camera.camera!.Transform.Position) < 0.01f, $"camera at {Camera.camera.Transform.Position}, location view {expected}");
    }

    [Fact]
    public void Refurbishing_flies_to_the_showroom_signs_it_with_the_tier_plate_dresses_the_floor_and_lights_the_building()
    {
        var ubm = System.Introduction!;
        var unlock = ubm.upgradeUnlockInfo.unlock!;
        var panel = unlock.GetComponentInChildren<ParkingAreaPanel>()!;
        var highlight = unlock.GetComponent<ArchitecturalHighlights>()!;
        Assert.Equal(0, panel.ShownTier);
        // Tier 0 has no plate, so the sign is hidden until the first refurbishment.
        Assert.False(ubm.spriteRenderer!.Visible);
        kit.Audio.Played.Clear();

        GameSceneKit.Area(VehicleType.Introduction).refurbishmentLevel.Value = 1;
        kit.Host.StepFrames(1);

        Assert.Equal(1, panel.ShownTier);
        Assert.True(ubm.spriteRenderer.Visible);
        // The plates are indexed by tier, so tier 1 uses the sprite at index 1.
        Assert.Same(System.sprites[1], ubm.spriteRenderer.Model);
        // Sign, floor, highlight, cue and fireworks are due within the first frame, before the
        // camera arrives; just the position is checked after the flight.
        Assert.True(highlight.Highlighting);
        Assert.Contains(ArchitecturalHighlights.BuildingCue, kit.Audio.Played);
        Assert.Contains(SceneEffects.FireWorks, effects);
        Flown();
        Assert.True(Vector3.Distance(Camera.CalculateTheEndPosition(unlock.Transform.Position), Camera.camera!.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Each_tier_puts_its_own_materials_on_the_floor_and_a_tier_past_the_authored_ones_keeps_the_last()
    {
        var panel = System.Introduction!.upgradeUnlockInfo.unlock!.GetComponentInChildren<ParkingAreaPanel>()!;
        var looks = new List<string>();
        for (var tier = 0; tier < 4; tier++)
        {
            panel.SetTier(tier);
            // Turns a tier's look into one text, with the colour of each visible renderer and a
            // dash for a hidden one, so two tiers can be compared as strings.
            looks.Add(string.Join(",", panel.renderers.Select(r => r.Visible ? r.Material!.Color.ToString() : "-")));
        }
        Assert.Equal(4, looks.Distinct().Count());
        // There are four tiers, 0 to 3, so 9 is held at 3.
        panel.SetTier(9);
        Assert.Equal(3, panel.ShownTier);
    }

    [Fact]
    public void The_camera_behaviour_names_the_flight_the_hold_and_the_follow()
    {
        var behaviour = CameraBehaviorManager.instance!;
        Assert.Equal(CameraState.Free, behaviour.Current);
        // Ends in Locking rather than Free and holds for a second, which gives the test a
        // stationary phase to observe after the flight.
        Camera.CameraFocusing(new Vector3(60, 0, -30), false, MyCameraState.Locking, 1f, null, null);
        kit.Host.StepFrames(2);
        Assert.Equal(CameraState.GoToDestination, behaviour.Current);
        Flown();
        kit.Host.StepFrames(2);
        // The hold after arrival is reported as Fixed, until the camera is released again.
        Assert.Equal(CameraState.Fixed, behaviour.Current);
        RunUntilCameraFree();
        kit.Host.StepFrames(2);
        Assert.Equal(CameraState.Free, behaviour.Current);

        // Following needs the switch and a target. Both are set before the next frame, so the
        // camera does not meet one without the other.
        CameraManager.IsLocking = true;
        CameraManager.LockingObj = System.Transform;
        kit.Host.StepFrames(2);
        Assert.Equal(CameraState.Follow, behaviour.Current);
    }
}
