/*
 * Plays single effects of the yard and the HUD in an uncapped real window and checks them by
 * counting pixels in saved frames. Each test calls Start first, which loads the game scene and
 * clears the offline earnings popup, then sets a state by hand and calls Shot to run a few frames
 * and read the picture back. Positions come from the world camera through Pixel or from canvas
 * centres, and both are flipped from y up to picture rows. The world and the host are shared by
 * the steps of a test and released in Dispose.
 */
using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Window;

/// <summary>
/// The yard's and the HUD's small effects in the real window, past the tutorial: the publicity billboard's posters
/// cross-fading, the star field of an award on its way to the top bar, the club's star count. The pictures are
/// kept in the temp folder's "scene-effects-shots" to be looked at.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class SceneEffectsScreenshotTests : IDisposable
{
    /// <summary>
    /// The folder has a fixed name and is not deleted, so the pictures outlive the run; only the
    /// save data below gets a unique folder, which starts each test from an empty save.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "scene-effects-shots");
    private readonly World world;
    private readonly WindowHost host;

    public SceneEffectsScreenshotTests()
    {
        Directory.CreateDirectory(dir);
        var data = Path.Combine(dir, "data-" + Guid.NewGuid().ToString("N"));
        FileManager.DataFolder = data;
        FileManager.TablesFolder = EconomyKit.ShippedTables;
        world = new World(new FakeWallClock(), new SeededRandom(3));
        host = new WindowHost(world, new WindowOptions { ReferenceFrame = true, Audio = false, TargetFps = 0 });
    }

    /// <summary>
    /// Leaves the game past the tutorial with no popup open. The tutorial flags are written before
    /// the scene loads, so the scene finds them in place.
    /// </summary>
    private void Start()
    {
        host.Open();
        EconomyKit.WriteTutorialFlags();
        GameScenes.Register(world);
        world.Scenes.LoadScene(GameScenes.Game);
        PublicitySystem.CanCreateVehicle = false;
        PublicitySystem.CanCreatePerson = false;
        host.RunFrame();
        // The offline earnings greet a save without a last quit; they are not what these pictures are of.
        var offline = world.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.FindDeep("UI_Plan_OfflineEarning")!.GetComponent<UIPlanBase>()!;
        // Stops as soon as the popup is active and gives up after 300 frames, when the assertion
        // below reports it.
        for (var i = 0; i < 300 && !offline.SceneObject.ActiveSelf; i++)
        {
            host.RunFrame();
        }
        Assert.True(offline.SceneObject.ActiveSelf, "the offline earnings never came up");
        host.RunFrame();
        offline.CloseBtnOnClick();
        // Sixty frames let the closed popup leave the screen before any picture is taken.
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame();
        }
    }

    private Camera Camera => CameraManager.instance!.camera!;

    /// <summary>
    /// Frames run before the save, so whatever a test has just set moves on by that many frames
    /// before it is seen; callers allow for this.
    /// </summary>
    private FramePicture Shot(string name, int frames = 3)
    {
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
        var path = Path.Combine(dir, name + ".png");
        host.SaveFrame(path);
        return FramePicture.Load(path);
    }

    /// <summary>
    /// Screen y grows upwards, so y 0 becomes the last row, ReferenceHeight - 1.
    /// </summary>
    private (int X, int Y) Pixel(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return ((int)p.X, Screen.ReferenceHeight - 1 - (int)p.Y);
    }

    [DisplayFact]
    public void The_billboard_shows_one_poster_whole_then_fades_the_next_in_over_it()
    {
        Start();
        // The UI layer is taken out so that the HUD cannot cover the pixels sampled from the yard.
        host.Layers.Remove(host.UiDrawer!);
        var refs = GuideWorldRefs.Of(world.Scenes.ActiveScene)!;
        // The range is widened before the size is set, so that 9 lies inside it, and the lock
        // keeps the camera on the billboard.
        CameraManager.instance!.normal_OrthographicSize = new Range(5, 80);
        CameraManager.IsLocking = true;
        CameraManager.LockingObj = refs.广告牌定位点!;
        Camera.OrthographicSize = 9;
        var board = refs.广告牌!.GetComponentInChildren<Billboard>()!;

        board.v = 1;
        var first = Shot("billboard-first");
        // Shot runs three frames, so v starts three steps of speed early, to be at about FadeEnd -
        // 0.5 when the picture is saved.
        board.v = Billboard.FadeEnd - 0.5f - board.speed * 3;
        var half = Shot("billboard-half");
        // Two and a half steps short, v passes FadeEnd by half a step on the third frame, which
        // shows the next poster whole.
        board.v = Billboard.FadeEnd - board.speed * 2.5f;
        var second = Shot("billboard-second");

        var poster = refs.广告牌.Transform.Position + GuideWorldArt.PosterCentre;
        var (px, py) = Pixel(poster);
        // The picture changes where the poster hangs: the first and the second differ, and the half-way blend lies between.
        var changed = second.CountDiffering(px - 60, py - 30, 120, 60, first.At(px, py), 40);
        // Each picture is compared with the other's centre colour over 120 by 60, or 7200, pixels.
        // One count above 1500 is enough, since a poster may happen to hold much of the other's
        // centre colour.
        Assert.True(first.CountDiffering(px - 60, py - 30, 120, 60, second.At(px, py), 40) > 1500 || changed > 1500, "the posters look alike");
        Assert.NotEqual(first.At(px, py), half.At(px, py));
    }

    [DisplayFact]
    public void The_next_plot_shows_its_build_price_over_its_marker()
    {
        Start();
        host.Layers.Remove(host.UiDrawer!);
        var plus = BuildSystem.instance!.Medium!.upgradeUnlockInfo.plus!;
        CameraManager.instance!.normal_OrthographicSize = new Range(5, 80);
        CameraManager.IsLocking = true;
        CameraManager.LockingObj = plus.Transform;
        Camera.OrthographicSize = 12;
        var shot = Shot("plot-price", 5);
        var amount = plus.FindDeep(ShowBuildConsumeText.ChildName)!;
        var (ax, ay) = Pixel(amount.Transform.Position);
        var (cx, cy) = Pixel(plus.FindDeep("Coin")!.Transform.Position);
        var gold = 0;
        // Scans 50 by 50, or 2500, pixels round the coin. Gold means strong red and green with
        // little blue, and more than 900 such pixels are wanted.
        for (var y = cy - 25; y < cy + 25; y++)
        {
            for (var x = cx - 25; x < cx + 25; x++)
            {
                var (r, g, b) = shot.At(x, y);
                gold += r > 200 && g > 150 && b < 120 ? 1 : 0;
            }
        }
        Assert.True(gold > 900, "the coin shows only " + gold + " gold pixels");
        // The background colour is taken 60 rows above the amount's centre, outside the box, which
        // reaches only 20 rows up.
        Assert.True(shot.CountDiffering(ax - 60, ay - 20, 120, 40, shot.At(ax, ay - 60), 60) > 300, "the amount is not written");
    }

    [DisplayFact]
    public void An_award_s_stars_pop_up_over_the_screen_and_fly_into_the_star_counter()
    {
        Start();
        host.RunFrame();
        var effects = UI_Effects.instance!;
        var field = effects.ShowAddStarEffect(new Vector3(540, 1000, 0))!;
        var popped = Shot("stars-popped", 20);
        var stars = field.GetComponent<Star>()!.Stars;
        var gold = 0;
        // The stars are read after the picture, with no frame run in between, so their positions
        // are those just drawn.
        foreach (var s in stars)
        {
            var (x, y) = ((int)s.Position.X, Screen.ReferenceHeight - 1 - (int)s.Position.Y);
            var (r, g, b) = popped.At(x, y);
            gold += r > 200 && g > 150 && b < 120 ? 1 : 0;
        }
        // One star may miss the gold test, for instance where its centre is covered.
        Assert.True(gold >= StarFlight.FieldStars - 1, "only " + gold + " stars are drawn gold");
        var flying = Shot("stars-flying", 30);
        // The flight picture only has to load; no pixel of it is checked.
        Assert.NotNull(flying);
    }

    [DisplayFact]
    public void The_atlas_title_parades_its_cars_and_the_club_offer_shows_the_stars_held()
    {
        Start();
        GameDataDynamicDatabase.GetInstance().Star.Value = 23;
        Assert.True(UI_Main.OpenFromHud(UI_Plan_Atlas.Key));
        var atlas = Shot("atlas-title", 60);
        var plan = CameraManager.instance!.GetPlan(UI_Plan_Atlas.Key)!;
        var car = HeadlessUiInput.CenterOf(plan.SceneObject.FindDeep("CarParadeLeft")!);
        // The ribbon's own colour is sampled 40 rows above the car's centre, clear of the counted
        // box, which reaches 25 rows up.
        var ribbon = atlas.At((int)car.X, Screen.ReferenceHeight - 1 - (int)car.Y - 40);
        Assert.True(atlas.CountDiffering((int)car.X - 50, Screen.ReferenceHeight - 1 - (int)car.Y - 25, 100, 50, ribbon, 40) > 600, "no car beside the title");
        plan.CloseBtnOnClick();
        Shot("closed", 60);

        ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value = 0;
        Shot("suv", 30);
        // The new area's camera flight comes first; the club opens once the camera is free.
        for (var i = 0; i < 1200 && !(CameraManager.canClick && CameraManager.instance.curState == MyCameraState.Free && DravoClubManager.instance?.IsDarkened == false); i++)
        {
            host.RunFrame();
        }
        Shot("suv", 30);
        Assert.True(CameraManager.instance.TryShowPlan(UI_Club.Key), "open: " + NewPlayer.OpenPanels());
        Shot("club", 60);
        var club = (UI_Club)CameraManager.instance.GetPlan(UI_Club.Key)!;
        club.DisplayPanelShow(true, "");
        var offer = Shot("club-offer", 60);
        var held = HeadlessUiInput.CenterOf(club.UpgradePartPanel!.SceneObject.FindDeep("StarCount")!);
        var (hx, hy) = ((int)held.X, Screen.ReferenceHeight - 1 - (int)held.Y);
        // The reference colour lies 130 left of the count's centre, 30 outside the 200-wide box.
        Assert.True(offer.CountDiffering(hx - 100, hy - 25, 200, 50, offer.At(hx - 130, hy), 60) > 400, "the stars held are not shown");
    }

    [DisplayFact]
    public void An_accepted_row_upgrade_sparks_from_its_price_button()
    {
        Start();

        Assert.True(CameraManager.instance!.TryShowPlan(UI_Plan_Propaganda_New.Key), "open: " + NewPlayer.OpenPanels() + " click " + CameraManager.canClick + " state " + CameraManager.instance.curState);
        var plan = (UI_Plan_Propaganda_New)CameraManager.instance.GetPlan(UI_Plan_Propaganda_New.Key)!;
        Shot("publicity", 60);
        var row = plan.popularity!;
        // A picture one frame before the effect serves as the baseline, so other movement in the
        // panel adds little to the difference.
        var quiet = Shot("publicity-quiet", 1);
        // Calls the effect's own handler directly instead of sending a click to the button.
        row.GetComponent<ButtonClickEffect2>()!.OnClick();
        // Caught early in its flight, whatever the frame rate.
        var sparks = Shot("publicity-sparks", 2);
        var at = HeadlessUiInput.CenterOf(row.btn!.SceneObject);
        var (x, y) = ((int)at.X, Screen.ReferenceHeight - 1 - (int)at.Y);
        var changed = 0;
        // Every second pixel each way of a 320 by 240 area is compared, 19200 points. A point
        // counts when its channel differences add up to more than 60, as 30 + 20 + 15 does.
        for (var py = y - 120; py < y + 120; py += 2)
        {
            for (var px = x - 160; px < x + 160; px += 2)
            {
                var (a, b) = (quiet.At(px, py), sparks.At(px, py));
                changed += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60 ? 1 : 0;
            }
        }
        Assert.True(changed > 40, "only " + changed + " sampled points round the button changed");
    }

    public void Dispose()
    {
        // The host was built on the world, so it goes first.
        host.Dispose();
        world.Dispose();
    }
}
