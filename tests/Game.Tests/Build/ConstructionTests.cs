/*
 * Checks how sales areas are built, from the tap that pays to the finished area, and how a running
 * build survives a restart. ConstructionTests drives the expansion panel, the cost popup, the
 * prompt and the marker, while ConstructionRunTests restarts the game through Reopen and checks
 * walls and floors. An area's refurbishmentLevel carries the state throughout: -1 is locked, -2 is
 * under construction, 0 or more is built. Its job, kept in BuildSystemDynamicDatabase, holds the
 * time left and the marker. Tests change these shared singletons directly and then run simulated
 * time.
 */
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Build;

/// <summary>Building sales areas in the real game scene: the construction system, its timer, finishing early, and the expansion panel.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ConstructionTests : IDisposable
{
    /// <summary>
    /// Starts with stage 1 given as done. That is too early for the panel to build, so tests that
    /// build from it first call PassTutorialTo(2) or higher.
    /// </summary>
    private readonly GameSceneKit kit = new(stagesDone: [1]);

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// The saved job of an area: tryUnlcok tells whether it runs, surplusTime how many seconds are
    /// left.
    /// </summary>
    private static BuildBehaviorTerm Job(VehicleType t) => BuildSystemDynamicDatabase.GetInstance().data.Term(t)!;

    /// <summary>
    /// Times and prices are read from the static table, so the expectations follow it when its
    /// numbers change.
    /// </summary>
    private static int BuildTime(VehicleType t) => BuildSystemStaticDatabase.GetInstance().GetTime(t);

    private static double BuildPrice(VehicleType t) => BuildSystemStaticDatabase.GetInstance().GetConsume_Build(t);

    private static double FinishPrice(VehicleType t) => BuildSystemStaticDatabase.GetInstance().GetConsume_Accelerate(t);

    private UI_Plan_ExpansionAndSideline_New Panel => (UI_Plan_ExpansionAndSideline_New)CameraManager.instance!.GetPlan(UI_Plan_ExpansionAndSideline_New.Key)!;

    /// <summary>
    /// Rows stand in enum order, so the area's value is its index.
    /// </summary>
    private UI_Iteam_ExpandSideline_Build Row(VehicleType t) => Panel.uI_Iteam_ExpandSideline_Builds[(int)t];

    /// <summary>
    /// Marks the stages from 1 up to the given one, not just the last: PassTutorialTo(2) writes the
    /// keys ending in 1 and 2.
    /// </summary>
    private static void PassTutorialTo(int stage)
    {
        for (var i = 1; i <= stage; i++)
        {
            MySave.GetInstance().SetInt("191JK#-1=" + i, 1);
        }
    }

    /// <summary>Opens the expansion panel from the HUD's button, as a player does.</summary>
    private void OpenFromHud()
    {
        // Searches the whole HUD canvas by name, so the button may move within it, but its name
        // has to stay.
        var button = FindNamed(kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!, "Expansion")!;
        kit.Host.TapNode(button);
        // Gives the panel time to finish opening before its rows are used.
        kit.Host.RunFor(0.7);
    }

    /// <summary>
    /// Depth-first search that tests the root itself before its children and returns the first
    /// match, or null when the name is absent below it.
    /// </summary>
    private static SceneObject? FindNamed(SceneObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }
        foreach (var c in root.Children)
        {
            if (FindNamed(c, name) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    [Fact]
    public void The_expansion_button_opens_a_row_per_area_showing_what_each_area_offers()
    {
        // Set to locked before the panel opens, so the rows are filled with Medium as the next
        // area on offer.
        GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value = -1;
        OpenFromHud();

        Assert.True(Panel.SceneObject.ActiveSelf);
        Assert.Equal(6, Panel.uI_Iteam_ExpandSideline_Builds.Count);
        var built = Row(VehicleType.Introduction);
        // A built area shows this object in place of the build button.
        Assert.True(built.accelerate_Obj!.ActiveSelf);
        Assert.False(built.BuildBtn_Obj!.ActiveSelf);
        var next = Row(VehicleType.Medium);
        Assert.True(next.BuildBtn_Obj!.ActiveSelf);
        Assert.True(next.BuildBtn_Obj.GetComponentInChildren<Engine.UI.Button>()!.Interactable);
        Assert.Equal("<sprite=1>" + TOOL.LongToString_Company(BuildPrice(VehicleType.Medium)), next.consume_Bulid_Text!.Content);
        // An area whose neighbour below is not built cannot be built yet.
        var later = Row(VehicleType.Luxury);
        Assert.False(later.BuildBtn_Obj!.GetComponentInChildren<Engine.UI.Button>()!.Interactable);

        // Finishes Medium while the panel stays open. The checks after it have no frame between,
        // so the rows must react to the level change itself.
        GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value = 0;
        Assert.True(later.BuildBtn_Obj.GetComponentInChildren<Engine.UI.Button>(true)!.Interactable);
        Assert.True(next.accelerate_Obj!.ActiveSelf);
    }

    [Fact]
    public void Building_from_the_panel_charges_once_then_the_area_is_under_construction_and_built_after_its_time()
    {
        PassTutorialTo(2);
        var price = BuildPrice(VehicleType.Medium);
        // Seven more than the price makes the remainder recognisable: one charge leaves exactly 7.
        GameSceneKit.Money.Value = price + 7;
        OpenFromHud();
        var row = Row(VehicleType.Medium);

        row.OnBuild();
        // The second call meets an area that is already at -2, so it must neither charge nor start
        // again.
        row.OnBuild();

        Assert.Equal(7, GameSceneKit.Money.Value);
        Assert.Equal(-2, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);
        Assert.True(Job(VehicleType.Medium).tryUnlcok);
        Assert.True(row.underConstruction_Obj!.ActiveSelf);
        Assert.False(row.BuildBtn_Obj!.ActiveSelf);
        Assert.NotNull(Job(VehicleType.Medium).uI_Tips);

        var time = BuildTime(VehicleType.Medium);
        // Stops 0.6 seconds before the end, where the area must still be under construction.
        kit.Host.RunFor(time - 0.6);
        Assert.Equal(-2, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);
        // The time left goes down in ticks, so it is checked as a range around the 0.6 seconds
        // that remain by the clock.
        Assert.InRange(Job(VehicleType.Medium).surplusTime, 0.5f, 1.5f);
        Assert.Equal(BuildSystem.SecondsText(Job(VehicleType.Medium).surplusTime), Job(VehicleType.Medium).uI_Tips!.text!.Content);

        // Together with the run above this is 0.1 seconds past the build time.
        kit.Host.RunFor(0.7);
        Assert.Equal(0, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);
        Assert.False(Job(VehicleType.Medium).tryUnlcok);
        Assert.True(row.accelerate_Obj!.ActiveSelf);
    }

    [Fact]
    public void A_built_area_gets_its_salesperson_and_takes_cars_and_customers()
    {
        // Starts the build on the system itself, which involves no money or tutorial stage.
        Assert.True(BuildSystem.instance!.TryUnlock(VehicleType.Medium));
        var sales = SaleManager.instance!.saleInfos[(int)VehicleType.Medium].sales;
        // Checked during construction, so that the same objects found active or listed afterwards
        // prove that completion did it.
        Assert.False(sales[0].SceneObject.ActiveSelf);
        Assert.DoesNotContain(CreatorSystem.instance!.queue_People, t => t == VehicleType.Medium);

        // The extra second covers completion itself and gives the customer queue time to receive
        // the new area.
        kit.Host.RunFor(BuildTime(VehicleType.Medium) + 1);

        Assert.True(sales[0].SceneObject.ActiveSelf);
        Assert.Contains(CreatorSystem.instance.itemDrops.entries, e => e.item == VehicleType.Medium);
        Assert.Contains(CreatorSystem.instance.queue_People, t => t == VehicleType.Medium);
        Assert.NotEmpty(LevelUnlockManager.GetInstance().Queue_Unlcok[VehicleType.Medium]);
    }

    /// <summary>
    /// The cases are the states other than locked: built, refurbished once, and already under
    /// construction.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-2)]
    public void Only_a_locked_area_can_be_built_and_nothing_changes_otherwise(int level)
    {
        var area = GameSceneKit.Area(VehicleType.Medium);
        area.refurbishmentLevel.Value = level;
        // A value a wrongly started build could overwrite; it has to be 1 again at the end.
        area.employmentSalesLevel.Value = 1;
        var changes = 0;
        // Registered after the level is set, so the setup is not counted. It would also catch a
        // level that is changed and then put back.
        area.refurbishmentLevel.AddOnChangeEvent((_, _) => changes++);

        Assert.False(BuildSystem.instance!.TryUnlock(VehicleType.Medium));

        Assert.Equal(level, area.refurbishmentLevel.Value);
        Assert.Equal(1, area.employmentSalesLevel.Value);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void The_cost_popup_builds_a_locked_area_and_charges_only_the_build_that_started()
    {
        PassTutorialTo(6);
        var price = BuildPrice(VehicleType.Medium);
        // Enough for two builds, so the second tap is refused because of the area's state and not
        // for lack of money.
        GameSceneKit.Money.Value = price * 2;
        var tips = kit.Tips;
        tips.Show(VehicleType.Medium);
        // The form works out its cost within the next frame, so it is read after one step.
        kit.Host.StepFrames(1);
        Assert.Equal(price, tips.消耗);

        kit.Host.TapNode(tips.钞票按钮!.SceneObject);
        Assert.Equal(price, GameSceneKit.Money.Value);
        Assert.Equal(-2, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);

        // The same form shown again for an area already under construction does not charge.
        tips.Show(VehicleType.Medium);
        kit.Host.StepFrames(1);
        // The area is at -2 by now, so TryUnlock refuses and the remaining money has to stay.
        kit.Host.TapNode(tips.钞票按钮.SceneObject);
        Assert.Equal(price, GameSceneKit.Money.Value);
    }

    [Fact]
    public void Diamonds_finish_a_build_at_the_next_tick_and_are_taken_once()
    {
        PassTutorialTo(2);
        GameSceneKit.Money.Value = BuildPrice(VehicleType.Medium);
        var finish = FinishPrice(VehicleType.Medium);
        // One diamond short of the price, the closest amount that must still be refused.
        GameSceneKit.Diamonds.Value = finish - 1;
        OpenFromHud();
        var row = Row(VehicleType.Medium);
        row.OnBuild();
        var button = row.AccelerateBtn_Obj!.GetComponent<Engine.UI.Button>()!;
        Assert.False(button.Interactable);

        // Called directly because the button cannot be tapped in this state; the method has to
        // refuse by itself, with the banner.
        row.OnAccelerate();
        Assert.Equal("钻石不足", kit.Banner);
        Assert.Equal(finish - 1, GameSceneKit.Diamonds.Value);

        // Diamonds that arrive during the build make the button usable.
        GameSceneKit.Diamonds.Value = finish + 3;
        Assert.True(button.Interactable);
        Assert.Equal("<sprite=0>" + TOOL.LongToString_Company(finish), row.consume_Accelerate_Text!.Content);
        kit.Host.TapNode(row.AccelerateBtn_Obj);
        // A second request before the tick has finished the build. From finish + 3 diamonds,
        // exactly 3 remain, so it was charged once.
        row.OnAccelerate();
        Assert.Equal(3, GameSceneKit.Diamonds.Value);

        // Paying does not complete the area on the spot; the next tick does, and this wait is long
        // enough to contain it.
        kit.Host.RunFor(0.55);
        Assert.Equal(0, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);
        // Asking again after completion finds no running build.
        Assert.False(BuildSystem.instance!.UnlockNow(VehicleType.Medium));
    }

    [Fact]
    public void A_build_tapped_too_early_in_the_tutorial_or_without_money_spends_nothing()
    {
        var price = BuildPrice(VehicleType.Medium);
        // The money suffices, which leaves the tutorial stage as the reason for the first refusal.
        GameSceneKit.Money.Value = price;
        OpenFromHud();
        var row = Row(VehicleType.Medium);

        row.OnBuild();
        Assert.Equal(UI_Iteam_ExpandSideline_Build.LaterTip, kit.Banner);
        Assert.Equal(price, GameSceneKit.Money.Value);
        Assert.Equal(-1, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);

        PassTutorialTo(2);
        // Now the stage is passed and the money is one short, so the second refusal has the other
        // cause.
        GameSceneKit.Money.Value = price - 1;
        // Emptied so that the warning cue found below belongs to this refusal.
        kit.Audio.Played.Clear();
        row.OnBuild();
        Assert.Equal("金钱不足", kit.Banner);
        Assert.Contains(RefusalFeedback.WarningCue, kit.Audio.Played);
        Assert.Equal(price - 1, GameSceneKit.Money.Value);
        Assert.Equal(-1, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);
        // The refusal also starts an animation on the row, still running right after the call.
        Assert.True(row.sequence.IsActive);
    }

    [Fact]
    public void The_marker_finishes_the_build_after_an_advertisement()
    {
        Action? reward = null;
        // Stands in for the advertisement: it keeps the reward callback and reports success, so
        // the test decides when the viewing ends.
        TIps1.ShowADVideo = (r, _) =>
        {
            reward = r;
            return true;
        };
        Assert.True(BuildSystem.instance!.TryUnlock(VehicleType.Medium));
        var marker = (UI_Tips_Build)Job(VehicleType.Medium).uI_Tips!;

        marker.button!.OnClick.Invoke();
        kit.Host.RunFor(1);
        // Opening the advertisement must not finish the build; that waits for the reward callback.
        Assert.Equal(-2, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);

        reward!();
        // The reward works like the diamond payment, completing the build at the next tick.
        kit.Host.RunFor(0.55);
        Assert.Equal(0, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);
        Assert.False(marker.IsActive);
        // A reward arriving after the build ended changes nothing.
        reward();
        Assert.Equal(0, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);
    }

    [Fact]
    public void The_build_prompt_over_a_locked_area_opens_its_cost_form()
    {
        PassTutorialTo(6);
        var ubm = BuildSystem.instance!.GetUBM(VehicleType.Medium)!;
        // The prompt is made in answer to a level change, so none exists before the assignment
        // below.
        Assert.Null(ubm.tips);
        // The area before it is notified again (as when it is refurbished), so the prompt appears.
        GameSceneKit.Area(VehicleType.Introduction).refurbishmentLevel.Value = 0;
        var prompt = (UI_Tips_PromptBox)ubm.tips!;
        Assert.Equal("SUV销售区", prompt.priceLabel!.Content);

        prompt.button!.OnClick.Invoke();
        Assert.True(kit.Tips.SceneObject.ActiveSelf);
        Assert.Equal(BuildSystemStaticDatabase.GetInstance().GetConsume_Build(VehicleType.Medium), kit.Tips.消耗);

        // Exactly the cost, so the tap on the form can pay for one build.
        GameSceneKit.Money.Value = kit.Tips.消耗;
        kit.Host.StepFrames(1);
        kit.Host.TapNode(kit.Tips.钞票按钮!.SceneObject);
        Assert.Equal(-2, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);
        // Once the build starts, the prompt is released and hidden, as the area no longer needs to
        // be offered.
        Assert.Null(ubm.tips);
        Assert.False(prompt.IsActive);
    }

    /// <summary>
    /// Fractions are cut off, so 59.9 shows 59. Minutes do not roll over into hours, so 6000 / 60
    /// shows 100, and a negative rest counts as zero.
    /// </summary>
    [Theory]
    [InlineData(125f, "02:05")]
    [InlineData(59.9f, "00:59")]
    [InlineData(6000f, "100:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.5f, "00:00")]
    public void The_countdown_shows_whole_minutes_and_seconds(float surplus, string text) =>
        Assert.Equal(text, UI_Iteam_ExpandSideline_Build.RemainingText(surplus));

    /// <summary>
    /// Progress is the share already elapsed: (30 - 15) / 30 = 0.5. A build that takes no time
    /// counts as complete, giving 1.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f, 0f)]
    [InlineData(30f, 15f, 0.5f)]
    [InlineData(0f, 0f, 1f)]
    public void Progress_of_a_build_never_divides_by_zero(float takes, float surplus, float progress) =>
        Assert.Equal(progress, BuildSystem.Progress(takes, surplus), 4);
}

/// <summary>Construction across a restart and the yard's growth with the number of built areas.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ConstructionRunTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <param name="between">Runs after the quit, before the new start (to damage a file).</param>
    private void Reopen(Action? between = null)
    {
        // Ends the current run first. The callback then finds the files as the quit left them, and
        // the new start reads them after the callback is done.
        kit.Economy.NewRun();
        between?.Invoke();
        // The new run's host. After Reopen the tests advance this one through kit.Economy.Host.
        var host = kit.Economy.Host;
        // Audio, log sink and scenes are registered before the loading scene starts, as it may
        // already use them.
        host.World.SetService<Engine.Audio.IAudio>(kit.Audio);
        host.World.LogSink = kit.Logs;
        GameScenes.Register(host.World);
        host.World.Scenes.LoadScene(GameScenes.Loading);
        // The loading scene moves on to the game scene by itself; the wait fails if that takes
        // more than 10 seconds.
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == GameScenes.Game, 10, "game scene");
        host.StepFrames(1);
    }

    [Fact]
    public void A_build_left_with_12_seconds_ends_12_seconds_into_the_next_run_with_its_marker_back()
    {
        Assert.True(BuildSystem.instance!.TryUnlock(VehicleType.Medium));
        var job = BuildSystemDynamicDatabase.GetInstance().data.Term(VehicleType.Medium)!;
        // Shortens the running build directly, so that the value saved differs from the full build
        // time.
        job.surplusTime = 12;

        Reopen();

        // Looked up again, because the variable still holds the job object of the run that ended.
        job = BuildSystemDynamicDatabase.GetInstance().data.Term(VehicleType.Medium)!;
        Assert.True(job.tryUnlcok);
        Assert.Equal(-2, ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value);
        Assert.NotNull(job.uI_Tips);
        var shown = job.uI_Tips!.text!.Content;
        // Reaching the game scene may already have used up part of a second, so 11 is accepted as
        // well.
        Assert.True(shown is "12" or "11", "the marker shows the time left, not the full build time: " + shown);
        kit.Economy.Host.RunFor(11);
        Assert.Equal(-2, ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value);
        // 11 + 1.6 = 12.6 seconds in total, just past the 12 that were saved.
        kit.Economy.Host.RunFor(1.6);
        Assert.Equal(0, ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value);
    }

    /// <summary>
    /// One value lies above the valid areas and one below zero, so both ends of the range check are
    /// covered.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-5)]
    public void A_job_saved_with_no_area_of_its_type_takes_its_place_and_every_job_after_it_still_advances(int badType)
    {
        Assert.True(BuildSystem.instance!.TryUnlock(VehicleType.Medium));
        var job = BuildSystemDynamicDatabase.GetInstance().data.Term(VehicleType.Medium)!;
        // Short enough to finish within the 4 seconds run after the restart.
        job.surplusTime = 3;
        const string file = "BuildSystemDynamicDatabase.zorv";

        Reopen(() =>
        {
            var text = kit.Economy.ReadSave(file);
            var first = text.IndexOf("\"unlcokVehicleType\":0", StringComparison.Ordinal);
            Assert.True(first >= 0, text);
            // Replaces the type of the first job found with 0, leaving the rest of the text as
            // saved: with 99, a stored 0 becomes 99.
            kit.Economy.WriteSave(file, text[..first] + "\"unlcokVehicleType\":" + badType + text[(first + "\"unlcokVehicleType\":0".Length)..]);
            // Without this the load could fall back on the undamaged backup and the repair would
            // not be tested.
            File.Delete(Path.Combine(kit.Economy.DataDir, file + ".bak"));
        });
        kit.Economy.Host.RunFor(4);

        // Medium's job comes after the damaged one, so its completion shows that the bad entry did
        // not stop the jobs behind it.
        Assert.Equal(0, ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value);
        var jobs = BuildSystemDynamicDatabase.GetInstance().data.buildBehaviorTerms;
        // The damaged entry has received the type of its position, so the six jobs are again types
        // 0 to 5 in order.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => (VehicleType)i), jobs.Select(t => t.unlcokVehicleType));
        Assert.True(kit.Logs.Contains("unlcokVehicleType " + badType), "the repair is logged by name");
        Assert.DoesNotContain(kit.Logs.Lines, l => l.Level == LogLevel.Error);
        // The damaged save is kept beside the repaired one under this extension.
        Assert.True(File.Exists(Path.Combine(kit.Economy.DataDir, file + ".corrupt")));
    }

    [Fact]
    public void An_area_saved_under_construction_without_its_job_is_built_again_from_the_table()
    {
        // Changes the area alone and starts no job, which gives a save whose two halves disagree.
        ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value = -2;

        Reopen();

        var job = BuildSystemDynamicDatabase.GetInstance().data.Term(VehicleType.Medium)!;
        Assert.True(job.tryUnlcok);
        // The new job begins with the full time from the table, less at most a second spent while
        // the scene started.
        Assert.InRange(job.surplusTime, BuildSystemStaticDatabase.GetInstance().GetTime(VehicleType.Medium) - 1, BuildSystemStaticDatabase.GetInstance().GetTime(VehicleType.Medium));
    }

    /// <summary>
    /// The floor grows with each build in these cases, the wall does not: the second build keeps
    /// wall 1, and the third brings wall 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 2, 3)]
    public void Completed_areas_show_the_wall_and_sales_floor_of_their_number(int builds, int wall, int floor)
    {
        var system = BuildSystem.instance!;
        // Starts at 1 because area 0 is already built in a new game.
        for (var i = 1; i <= builds; i++)
        {
            Assert.True(system.TryUnlock((VehicleType)i));
            Assert.True(system.UnlockNow((VehicleType)i));
            kit.Host.RunFor(0.6);
            // The walls and floors change when the camera has flown to them.
            kit.Host.RunUntil(() => CameraManager.canClick, 120, "the camera back after the flights");
        }
        for (var i = 0; i < system.Walls.Count; i++)
        {
            // Compares the whole list, so an earlier wall left standing beside the new one fails
            // too.
            Assert.Equal(i == wall, system.Walls[i].ActiveSelf);
        }
        for (var i = 0; i < system.SaleFloor.Count; i++)
        {
            Assert.Equal(i == floor, system.SaleFloor[i].ActiveSelf);
        }
    }

    /// <summary>
    /// The index is the number of built areas less one, held at the last floor: 1 gives 0, 6 gives
    /// 5, and 9 also gives 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(6, 5)]
    [InlineData(9, 5)]
    public void The_sales_floor_index_stays_inside_the_list(int built, int index) =>
        Assert.Equal(index, BuildSystem.FloorIndex(built, 6));
}
