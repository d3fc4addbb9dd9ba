using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Timing;
using ZorvFrameWork.DataBase;
using static Game.Tests.Club.ClubKit;

namespace Game.Tests.Window;

/// <summary>
/// The club in the game's own window: the workshop with a car half built, its step confirmation, the showroom with
/// open and locked slots, and the club in the yard with a built car and exhibited cars. The pictures are kept in the
/// temporary folder as club-*.png to be looked at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ClubScreenshotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "club-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    private static (byte R, byte G, byte B) At(FramePicture p, Vector2 canvas) => p.At((int)canvas.X, 1919 - (int)canvas.Y);

    /// <summary>Runs the game in the window, calls <paramref name="ready"/> once the yard is up and shoots <paramref name="after"/> seconds later.</summary>
    private FramePicture Shoot(string name, Action ready, double after, params (double At, Action Act)[] steps)
    {
        var shot = Path.Combine(dir, name + ".png");
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        using var world = new World(new FakeWallClock(), new SeededRandom(5));
        FileManager.DataFolder = data;
        FileManager.TablesFolder = EconomyKit.ShippedTables;
        Game.Tests.Shell.AccelerateButtonTests.PastTheTutorial();
        var options = new WindowOptions { ScreenshotPath = shot, ScreenshotAt = double.MaxValue, Audio = false, FixedStep = GameWindowBed.WindowTestStep };
        var host = new WindowHost(world, options);
        var started = false;
        var next = 0;
        var readyAt = 0.0;
        try
        {
            host.Open();
            GameScenes.Register(world);
            world.Scenes.LoadScene(GameScenes.Loading);
            while (host.ScreenshotWritten is null)
            {
                Assert.True(host.FramesDrawn < 6000, "the game scene never came up");
                host.RunFrame();
                if (!started && world.Scenes.ActiveScene.Name == GameScenes.Game && SceneObject.Exists(UI_Top.instance)
                    && world.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null)
                {
                    started = true;
                    ready();
                    readyAt = world.Clock.Time;
                    options.ScreenshotAt = readyAt + after;
                }
                // Later steps wait for the camera's flight to the new area to end.
                if (started && next < steps.Length && world.Clock.Time > readyAt + steps[next].At)
                {
                    steps[next++].Act();
                }
            }
        }
        finally
        {
            host.Close();
        }
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "club-" + name + ".png"), true);
        return FramePicture.Load(shot);
    }

    // The new area's popups may still be up: they are shut, then the panel opens as its tap would open it.
    private static void OpenOver(UIPlanBase panel)
    {
        CameraManager.instance!.CloseAllPlan();
        Assert.True(panel.CanShow(null));
        panel.SceneObject.SetActive(true);
    }

    private static void OpenWorkshop() => OpenOver(Workshop);

    private static void HalfBuilt()
    {
        BuildSuvArea();
        Cars[0].PartNum = 4;
        Cars[0].Level = 3;
        Cars[1].PartNum = 2;
        Stars.Value = 37;
    }

    [DisplayFact]
    public void The_workshop_shows_the_car_in_the_making_its_parts_and_the_three_cards()
    {
        var picture = Shoot("workshop", HalfBuilt, 9, (4, OpenWorkshop), (6, () => Workshop.carList[1].CarBtnClick()));
        Assert.True(picture.DistinctColours() > 40, "the panel is drawn with more than a few flat colours");
    }

    [DisplayFact]
    public void The_step_confirmation_offers_stars_or_an_advertisement()
    {
        Shoot("confirm", HalfBuilt, 9, (4, OpenWorkshop), (6, () =>
        {
            Workshop.carList[1].CarBtnClick();
            Workshop.partList[2].MakeBtnClick();
        }));
    }

    [DisplayFact]
    public void The_showroom_shows_open_exhibited_and_locked_slots()
    {
        Shoot("showroom", () =>
        {
            BuildSuvArea();
            GameDataDynamicDatabase.GetInstance().Diamonds.Value = 1000;
        }, 10, (4, () => OpenOver(Showroom)), (5.5, () =>
        {
            var s = Showroom;
            s.Clubs[0].UnlockClubClick();
            s.Clubs[1].UnlockClubClick();
            s.Clubs[2].UnlockClubClick();
            s.Clubs[3].UnlockClubClick();
            s.Clubs[0].data!.Selected = true;
            s.Clubs[0].SelectFrame?.SetActive(true);
            s.SelectCard(true, 0);
        }));
    }

    [DisplayFact]
    public void The_club_in_the_yard_shows_a_built_car_and_the_exhibited_cars()
    {
        Shoot("yard", () =>
        {
            BuildSuvArea();
            Cars[0].PartNum = 4;
            DravoClubManager.instance!.UpdateCar();
            var store = ClubCarDynamicDataBase.GetInstance();
            var pool = store.pool.Value;
            pool[0].Selected = true;
            pool[3].Selected = true;
            store.club.Value = [pool[0], pool[3]];
        }, 20, (5, () => CameraManager.instance!.CameraFocusing(new Vector3(-44, 0, -28), true, MyCameraState.Free, 0.5f, null, null)));
    }
}
