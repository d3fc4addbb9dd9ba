using System.Diagnostics;
using Engine.Raylib;
using Engine.Scenes;
using Game.Tests.Support;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Window;

/// <summary>
/// A fresh save's introduction in the game's window, played by the test player: the frames of the butler's
/// first line, the spotlight on the haggle button and the hire panel are kept in <see cref="ShotsDir"/> to
/// be looked at, and checked for what must be on them.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class TutorialFlowScreenshotTests : IDisposable
{
    public static readonly string ShotsDir = Path.Combine(Path.GetTempPath(), "carmarket-tutorial-shots");

    private readonly StoreBed bed = new();
    private WindowHost? host;
    private readonly List<string> steps = new();

    private World World => bed.Host.World;

    public void Dispose()
    {
        host?.Dispose();
        bed.Dispose();
    }

    private FramePicture Shot(string name)
    {
        // Two drawn frames, so the picture shows this frame's state and not the one before.
        host!.RunFrame();
        host.RunFrame();
        Directory.CreateDirectory(ShotsDir);
        var path = Path.Combine(ShotsDir, name + ".png");
        host.SaveFrame(path);
        return FramePicture.Load(path);
    }

    [DisplayFact]
    public void The_introduction_shows_its_dialogue_its_spotlight_and_the_hire_panel_in_the_window()
    {
        FileManager.TablesFolder = Path.Combine(AppContext.BaseDirectory, "tables");
        host = new WindowHost(World, new WindowOptions { ReferenceFrame = true, Audio = false, FixedStep = GameWindowBed.WindowTestStep });
        host.Open();
        GameScenes.Register(World);
        World.Scenes.LoadScene(GameScenes.Loading);
        var wall = Stopwatch.StartNew();
        while (!SceneObject.Exists(MyGuideManagers.instance))
        {
            host.RunFrame();
            Assert.True(wall.Elapsed.TotalSeconds < 120, "the game scene did not come up");
        }
        MyGuideManagers.instance!.timelinePlayer.StepRan += (_, step) => steps.Add(step.Name);
        var player = new TutorialPlayer(bed.Host);

        // The butler's first line, typed out.
        bed.Host.RunUntil(() => UI_Plan_NoviceGuidance.instance!.CanContinue, 30, "the butler's first line");
        var dialogue = Shot("tutorial-dialogue");
        Assert.True(dialogue.DistinctColours(4) > 100);

        // The renovation's white flash while it fades in (the shot is two window frames, a fifth of a second, in):
        // the yard still shows through.
        var guide = MyGuideManagers.instance;
        player.PlayUntil(() => steps.Contains("BZ4"), 300, "the renovation");
        bed.Host.RunUntil(() => guide.白光界面!.ActiveSelf, 5, "the white flash");
        var flash = Shot("tutorial-flash");
        Assert.True(flash.DistinctColours(8) > 40, "the flash is already solid white: " + flash.DistinctColours(8) + " colours");

        // The first haggle: the spotlight's hole over the haggle button in the purchase panel.
        player.PlayUntil(() => steps.Contains("BZ10"), 300, "the first haggle");
        bed.Host.RunFor(1);
        var spotlight = SpotlightFrame.Assert(World, Shot, guide.砍价图片_HaggleBtn!, "tutorial-spotlight");
        var dim = spotlight.At(540, 300);
        Assert.True(dim.R + dim.G + dim.B < 600, "the screen round the spotlight is not darkened: " + dim);

        // The buy button, the area panel's hire button and the hire panel's, each framed by its spotlight.
        player.PlayUntil(() => steps.Contains("BZ12"), 300, "the buy button");
        bed.Host.RunFor(1);
        SpotlightFrame.Assert(World, Shot, guide.砍价购买按钮_BuyBtn!, "spotlight-buy");
        player.PlayUntil(() => steps.Contains("BZ16"), 300, "the area panel's hire button");
        bed.Host.RunFor(1);
        SpotlightFrame.Assert(World, Shot, guide.车位升级按钮!, "spotlight-hire-area");
        player.PlayUntil(() => steps.Contains("BZ22__0"), 600, "the hire panel");
        bed.Host.RunFor(1.2);
        Assert.True(guide.雇佣销售界面!.SceneObject.ActiveSelf);
        SpotlightFrame.Assert(World, Shot, guide.雇佣销售界面.btn!, "tutorial-hire");

        var later = new NewPlayer(bed.Host);

        // Later, the speed-up stage's round spotlight on the accelerate button.
        later.PlayUntil(() => steps.Contains("JD6_BZ02") && later.Guide.SpotlightHole() is not null, 3600, "the speed-up spotlight");
        Shot("tutorial-speedup");
    }
}
