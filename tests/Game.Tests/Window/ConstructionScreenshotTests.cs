/*
 * Stages construction in a real window and checks it through game state and pixels of saved
 * frames. Play boots the game on an empty data folder, waits for the yard, then hands the test
 * script a function to shoot, one to advance game time, and the world. The scripts change levels
 * or unlock an area, wait for the state that follows, and shoot at that moment. Pixel positions
 * hold only for the camera's current place, so they are computed again after it moves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Window;

/// <summary>
/// Construction staged in the game's own window, past the tutorial: a bought expansion level (the camera on
/// its way, then the new space open), the first area's floor at each refurbishment tier, and a refurbished
/// showroom in its highlight. The pictures go to CONSTRUCTION_SHOTS when it is set, to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ConstructionScreenshotTests : IDisposable
{
    private readonly string dir = Environment.GetEnvironmentVariable("CONSTRUCTION_SHOTS") ?? Path.Combine(Path.GetTempPath(), "build-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is removed only when it is the temporary one; a folder named by the variable
        // keeps its pictures.
        if (Environment.GetEnvironmentVariable("CONSTRUCTION_SHOTS") is null && Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    private static ParkingDynamicDataBaseDatainfo Area => ParkingDynamicDatabase.GetInstance().Area(VehicleType.Introduction);

    /// <summary>Runs the game scene in the window until the yard is up, then runs <paramref name="script"/> with a way to step and shoot.</summary>
    private void Play(Action<Func<string, FramePicture>, Action<double>, World> script)
    {
        var data = Path.Combine(dir, "data");
        // A folder named by the variable outlives the run, so an earlier save could still be
        // there; without this the next test would not start from a fresh one.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
        Directory.CreateDirectory(data);
        using var world = new World(new FakeWallClock(), new SeededRandom(3));
        FileManager.DataFolder = data;
        FileManager.TablesFolder = EconomyKit.ShippedTables;
        Game.Tests.Shell.AccelerateButtonTests.PastTheTutorial();
        // No screenshot path or time is set here, because the scripts save frames themselves
        // whenever they need one.
        var host = new WindowHost(world, new WindowOptions { Audio = false, FixedStep = GameWindowBed.WindowTestStep });
        try
        {
            host.Open();
            GameScenes.Register(world);
            world.Scenes.LoadScene(GameScenes.Loading);
            // The scene being active is not enough: the build system must exist, the loading
            // screen must be gone from the persistent scene, and initialisation must be complete,
            // or the script would act on a half-built yard.
            while (!(world.Scenes.ActiveScene.Name == GameScenes.Game && SceneObject.Exists(BuildSystem.instance)
                && world.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null && Main.InitComplete))
            {
                Assert.True(host.FramesDrawn < 5000, "the game scene never came up");
                host.RunFrame();
            }
            void Run(double seconds)
            {
                // Time is measured on the world's clock, not the wall's, so a wait covers the same
                // game time on a slow machine. Whole frames are run, so it may end slightly late.
                var until = world.Clock.Time + seconds;
                while (world.Clock.Time < until)
                {
                    host.RunFrame();
                }
            }
            Run(1);
            FramePicture Shoot(string name)
            {
                var path = Path.Combine(dir, name + ".png");
                host.SaveFrame(path);
                return FramePicture.Load(path);
            }
            script(Shoot, Run, world);
        }
        finally
        {
            host.Close();
        }
    }

    private static (int X, int Y) Pixel(Vector3 world)
    {
        // Screen points have y up and picture rows go down, so the row is flipped: y = 0 lands on
        // the last row, ReferenceHeight - 1.
        var p = CameraManager.instance!.camera!.WorldToScreenPoint(world);
        return ((int)p.X, Screen.ReferenceHeight - 1 - (int)p.Y);
    }

    [DisplayFact]
    public void A_bought_space_is_flown_to_and_opens_and_each_tier_dresses_the_floor_its_own_way()
    {
        Play((shoot, run, world) =>
        {
            var view = BuildSystem.instance!.parkingViews[0];
            var space = view.parking[4].Transform.Position;
            // Looking at the sales centre first, so the flight has a way to go.
            CameraManager.instance!.CameraPosition = CameraManager.instance.CalculateTheEndPosition(BuildDressing.SaleCentre);
            run(2);
            shoot("sales-centre");
            // Setting the bound level is what starts the expansion; the flight and the opening are
            // then watched, not called.
            Area.regionalLevel.Value = 1;
            run(0.8);
            shoot("expansion-flight");
            // The shot comes 0.8 s after the change, while the camera is still under way, which
            // both states confirm.
            Assert.Equal(MyCameraState.Focusing, CameraManager.instance!.curState);
            Assert.Equal(CameraState.GoToDestination, CameraBehaviorManager.instance!.Current);
            var (x, y) = Pixel(space);
            run(0.1);
            while (CameraManager.instance.curState == MyCameraState.Focusing)
            {
                run(0.1);
            }
            (x, y) = Pixel(space);
            // Taken on arrival while the cover is still on, with the pixel computed for the
            // resting camera, so it can be compared with the later shot from the same place.
            var before = shoot("expansion-arrived");
            run(ArchitecturalHighlights.PulseDown);
            var after = shoot("expansion-open");
            Assert.True(view.parking_f[4].ActiveSelf && !view.parking[4].ActiveSelf);
            // The grey hatched cover of the fifth space has gone and its pad shows the lot's own paint.
            Assert.True(after.CountDiffering(x - 10, y - 10, 20, 20, before.At(x, y), 30) > 60, "the fifth space looks the same before and after it opened");
            run(3);
            // Popups are shut so that they do not cover the floor pixel sampled below.
            CameraManager.instance.CloseAllPlan();

            var floor = Pixel(new Vector3(20, 0, 16.5f));
            var colours = new List<(byte, byte, byte)>();
            // Tier 0 is the floor as it stands, so it is only photographed; tiers 1 to 3 are first
            // set and given time to finish.
            for (var tier = 0; tier <= 3; tier++)
            {
                if (tier > 0)
                {
                    Area.refurbishmentLevel.Value = tier;
                    run(ArchitecturalHighlights.PulseDown);
                    // The highlight is checked once, on the first refurbishment, before the longer
                    // wait lets it end.
                    if (tier == 1)
                    {
                        shoot("highlight");
                        Assert.True(BuildSystem.instance.GetUBM(VehicleType.Introduction)!.upgradeUnlockInfo.unlock!.GetComponent<ArchitecturalHighlights>()!.Highlighting);
                    }
                    run(6);
                }
                // The camera is put back to the same spot for each tier, so that a difference in
                // colour comes from the floor and not from the view.
                CameraManager.instance.CameraPosition = CameraManager.instance.CalculateTheEndPosition(new Vector3(20, 0, 18));
                run(1.5);
                var picture = shoot("tier" + tier);
                floor = Pixel(new Vector3(20.7f, 0, 14.3f));
                colours.Add(picture.At(floor.X, floor.Y));
            }
            // Four tiers must give four different colours; if two tiers looked alike at this
            // point, the distinct count would be 3.
            Assert.Equal(4, colours.Distinct().Count());
        });
    }

    [DisplayFact]
    public void A_second_area_is_staged_from_scaffold_to_showroom_then_the_wall_the_sales_centre_and_the_club_line()
    {
        Play((shoot, run, world) =>
        {
            var system = BuildSystem.instance!;
            Assert.True(system.TryUnlock(VehicleType.Medium));
            world.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.SetActive(true);
            while (CameraManager.instance!.curState == MyCameraState.Focusing)
            {
                run(0.1);
            }
            run(0.5);
            shoot("build-scaffold");
            Assert.True(system.UnlockNow(VehicleType.Medium));
            // Steps of 0.05 s, finer than in the other waits, catch the showroom soon after it
            // appears, so the shot 0.3 s later still shows it rising.
            while (!system.Medium!.upgradeUnlockInfo.unlock!.ActiveSelf)
            {
                run(0.05);
            }
            run(0.3);
            shoot("build-rising");
            // The wall, then the sales centre floor, are awaited by their own objects, so each
            // picture follows its stage even if the timing between stages changes.
            while (!system.Walls[1].ActiveSelf)
            {
                run(0.1);
            }
            run(0.2);
            shoot("build-wall");
            while (!system.SaleFloor[1].ActiveSelf)
            {
                run(0.1);
            }
            run(0.4);
            shoot("build-salecentre");
            run(2.5);
            var line = shoot("build-club");
            Assert.True(UI_Plan_NoviceGuidance.instance!.dialoguePanel!.ActiveSelf);
            Assert.True(line.DistinctColours(16) > 40);
        });
    }
}
