using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Window;

/// <summary>
/// The tutorial's props in the real window, on the game scene of a fresh save: the run-down market and the
/// renovated one framed from the same anchor differ where the showroom stands; the two characters, the
/// balloon and an arrow are drawn where the world camera projects them.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class GuideWorldScreenshotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "guide-shots-" + Guid.NewGuid().ToString("N"));
    private readonly World world;
    private readonly WindowHost host;

    public GuideWorldScreenshotTests()
    {
        Directory.CreateDirectory(dir);
        FileManager.DataFolder = Path.Combine(dir, "data");
        FileManager.TablesFolder = EconomyKit.ShippedTables;
        world = new World(new FakeWallClock(), new SeededRandom(3));
        host = new WindowHost(world, new WindowOptions { ReferenceFrame = true, Audio = false, FixedStep = GameWindowBed.WindowTestStep, TargetFps = 0 });
    }

    private GuideWorldRefs Start()
    {
        host.Open();
        // The props are shown by hand here; past the tutorial nothing else moves the camera or hides them.
        EconomyKit.WriteTutorialFlags();
        GameScenes.Register(world);
        world.Scenes.LoadScene(GameScenes.Game);
        PublicitySystem.CanCreateVehicle = false;
        PublicitySystem.CanCreatePerson = false;
        host.RunFrame();
        // The pictures are of the yard: the HUD over it is left out.
        host.Layers.Remove(host.UiDrawer!);
        return GuideWorldRefs.Of(world.Scenes.ActiveScene)!;
    }

    private Camera Camera => CameraManager.instance!.camera!;

    private void Frame(Transform anchor, float size)
    {
        // A free camera eases a zoom beyond its normal range back; the tutorial's appointed taps hold it, here a wider range does.
        CameraManager.instance!.normal_OrthographicSize = new Range(5, 80);
        CameraManager.IsLocking = true;
        CameraManager.LockingObj = anchor;
        Camera.OrthographicSize = size;
    }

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

    /// <summary>Frame pixel (y down) of a world point.</summary>
    private (int X, int Y) Pixel(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return ((int)p.X, Screen.ReferenceHeight - 1 - (int)p.Y);
    }

    private static void SetAll(List<SceneObject> list, bool on)
    {
        foreach (var o in list)
        {
            o.SetActive(on);
        }
    }

    [DisplayFact]
    public void The_old_market_the_new_one_and_the_cast_are_drawn()
    {
        var refs = Start();
        // As the renovation shows it: wide, from the anchor of the clean-up.
        Frame(refs.打扫定位点!, 58);
        SetAll(refs.newBuild, false);
        SetAll(refs.oldBuild, true);
        var old = Shot("old");
        SetAll(refs.oldBuild, false);
        SetAll(refs.newBuild, true);
        var renewed = Shot("new");
        var showroom = world.Scenes.ActiveScene.FindRoot(YardDressing.Root)!.Find("Area Introduction/Showroom")!;
        var (sx, sy) = Pixel(showroom.Transform.Position + new Vector3(0, 2, 0));

        refs.rqq!.SetActive(true);
        refs.收购点箭头!.SetActive(true);
        var withBalloon = Shot("balloon", 30);
        var (gx, gy) = Pixel(refs.rqq.Transform.Position + new Vector3(0, 5 * GuideWorldScene.BalloonScale, 0));
        var arrow = refs.收购点箭头.Transform;
        var (ax, ay) = Pixel(arrow.Position + arrow.Up * 1.1f * arrow.LocalScale.Y);

        refs.Me!.SetActive(true);
        refs.开始角色!.SetActive(true);
        refs.开始角色.GetComponent<GuidePose>()!.State = 1;
        Frame(refs.开始角色.Transform, 12);
        var cast = Shot("cast", 20);
        var (bx, by) = Pixel(refs.开始角色.Transform.Position + new Vector3(0, 1.2f, 0));
        var (hx, hy) = Pixel(refs.Me.Transform.Position + new Vector3(0, 1.9f, 0));

        Assert.True(renewed.CountDiffering(sx - 20, sy - 20, 40, 40, old.At(sx, sy), 40) > 600, "the showroom looks the same run-down and renovated");
        var (r, g, b) = withBalloon.At(gx, gy);
        Assert.True(Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 60, "the balloon's envelope is not colourful at its middle: " + (r, g, b));
        var (ar, ag, ab) = withBalloon.At(ax, ay);
        Assert.True(ar > 200 && ag > 120 && ab < 110, "the arrow over the booth is not gold: " + (ar, ag, ab));
        var grass = cast.At(5, cast.Height - 5);
        Assert.True(cast.CountDiffering(bx - 12, by - 12, 24, 24, grass, 30) > 150, "the butler is not drawn");
        Assert.True(cast.CountDiffering(hx - 12, hy - 12, 24, 24, grass, 30) > 150, "the heir is not drawn");
    }

    public void Dispose()
    {
        host.Dispose();
        world.Dispose();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
