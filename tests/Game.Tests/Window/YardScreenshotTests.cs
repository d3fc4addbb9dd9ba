using System.Numerics;
using Engine.Rendering;
using Game.Tests.Support;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Window;

/// <summary>
/// The yard in the game's own window, started over the files a new player's game wrote when its
/// introduction ended: 6 s in, its first area's spaces stand empty; after two minutes cars stand on some,
/// so pixels over the spaces (projected with the world camera's start pose) change from the early picture.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class YardScreenshotTests : IDisposable
{
    private readonly StoreBed bed = new();

    /// <summary>Frame pixels (y down) of the middle of each of the first area's spaces, a little above the ground (a car's bonnet).</summary>
    private List<(int X, int Y)> SpacePixels()
    {
        var layout = ShippedYard.Build();
        var manager = ShellScene.BuildCamera(layout.Camera);
        var camera = manager.camera!;
        var area = layout.Areas[0];
        var pixels = new List<(int, int)>();
        foreach (var space in area.Spaces)
        {
            var p = camera.WorldToScreenPoint(layout.PointsById[space.Park].Pos + new Vector3(0, 0.8f, 0));
            pixels.Add(((int)p.X, Screen.ReferenceHeight - 1 - (int)p.Y));
        }
        return pixels;
    }

    /// <param name="timeScale">Game seconds per real second, so a late picture is not a long wait.</param>
    private FramePicture Shot(string name, double at, double timeScale = 1)
    {
        var shot = Path.Combine(bed.Root, name + ".png");
        var data = Path.Combine(bed.Root, name + "-data");
        Directory.CreateDirectory(data);
        foreach (var file in Directory.GetFiles(bed.DataDir))
        {
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var (code, _, err) = DesktopTests.RunWithin(TimeSpan.FromSeconds(at / timeScale * 3 + 60),
            "--screenshot", shot, "--at", at.ToString(inv), "--data-dir", data, "--seed", "3",
            "--exec", "m设置时间倍数 " + timeScale.ToString(inv));
        Assert.True(code == 0, "exit " + code + ": " + err);
        var picture = FramePicture.Load(shot);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>The introduction played headless over the bed's folder; quitting saves what the game keeps.</summary>
    private void PlayIntroduction()
    {
        FileManager.TablesFolder = Path.Combine(AppContext.BaseDirectory, "tables");
        GameScenes.Register(bed.Host.World);
        bed.Host.World.Scenes.LoadScene(GameScenes.Loading);
        bed.Host.RunUntil(() => Engine.Scenes.SceneObject.Exists(MyGuideManagers.instance), 30, "the game scene");
        new TutorialPlayer(bed.Host).PlayUntil(() => MyGuideManagers.JD1, 900, "the end of the introduction");
        bed.Host.World.Shutdown();
    }

    [DisplayFact]
    public void After_two_minutes_cars_stand_on_the_first_area()
    {
        var spaces = SpacePixels();
        foreach (var (x, y) in spaces)
        {
            Assert.True(x >= 0 && x < 1080 && y >= 0 && y < 1920, "space at (" + x + ", " + y + ") is outside the frame at start");
        }

        PlayIntroduction();

        var early = Shot("early", 6);
        var late = Shot("late", 120, timeScale: 10);
        Assert.True(late.DistinctColours(16) > 40, "the yard is nearly flat: " + late.DistinctColours(16) + " colours");

        // Early on no car has been bought yet, so each space shows its bare paint (or the HUD over it); a car
        // parked there later changes most of the pixels round the space's middle.
        var taken = 0;
        foreach (var (x, y) in spaces)
        {
            if (late.CountDiffering(x - 2, y - 2, 5, 5, early.At(x, y), 60) >= 13)
            {
                taken++;
            }
        }
        Assert.True(taken >= 2, "only " + taken + " of the first area's spaces show a car after 120 s");
    }

    /// <summary>Where the yard pictures of a played save are kept to be looked at.</summary>
    public static readonly string PicturesDir = Path.Combine(Path.GetTempPath(), "yard-pictures");

    [DisplayFact]
    public void A_played_save_s_yard_is_drawn_a_minute_and_ten_minutes_in()
    {
        PlayIntroduction();

        Directory.CreateDirectory(PicturesDir);
        // The played save is kept beside the pictures, so another build can be shot over the same files.
        var kept = Path.Combine(PicturesDir, "save");
        Directory.CreateDirectory(kept);
        foreach (var file in Directory.GetFiles(bed.DataDir))
        {
            File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), true);
        }
        foreach (var (name, at, scale) in new[] { ("yard-60s", 60.0, 5.0), ("yard-600s", 600.0, 20.0) })
        {
            var picture = Shot(name, at, scale);
            Assert.True(picture.DistinctColours(16) > 40, name + " is nearly flat");
            File.Copy(Path.Combine(bed.Root, name + ".png"), Path.Combine(PicturesDir, name + ".png"), true);
        }
    }

    public void Dispose() => bed.Dispose();
}
