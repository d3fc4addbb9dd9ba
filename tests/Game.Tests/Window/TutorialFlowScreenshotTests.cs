using System.Diagnostics;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Window;

/// <summary>
/// A fresh save's introduction in the game's window, played by the test player: the frames of the butler's
/// first line, the spotlight on the haggle button and the hire panel, and of two moves off the script, are
/// kept in <see cref="ShotsDir"/> to be looked at, and checked for what must be on them.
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

    /// <summary>Opens the window on a fresh save and waits for the tutorial; its steps are logged in <see cref="steps"/>.</summary>
    private TutorialPlayer OpenFreshGame()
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
        return new TutorialPlayer(bed.Host);
    }

    [DisplayFact]
    public void The_introduction_shows_its_dialogue_its_spotlight_and_the_hire_panel_in_the_window()
    {
        var player = OpenFreshGame();

        // The butler's first line, typed out.
        bed.Host.RunUntil(() => UI_Plan_NoviceGuidance.instance!.CanContinue, 30, "the butler's first line");
        var dialogue = Shot("tutorial-dialogue");
        Assert.True(dialogue.DistinctColours(4) > 100);

        // The renovation's white flash while it fades in (the shot is two window frames, a fifth of a second, in):
        // the yard still shows through.
        var guide = MyGuideManagers.instance!;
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

    /// <summary>
    /// Two moves off the script: the HUD's buying button pressed at the booth's step instead of the booth, and the
    /// buy tapped before its spotlight came. Both let the introduction go on.
    /// </summary>
    [DisplayFact]
    public void The_huds_buying_button_at_the_booth_and_a_buy_before_its_light_both_let_the_introduction_go_on()
    {
        var player = OpenFreshGame();
        var guide = MyGuideManagers.instance!;
        var haggle = (UI_SellCar)CameraManager.instance!.GetPlan(UI_SellCar.Key)!;

        // The booth's step: the arrow over the booth, the HUD's buying button below.
        player.PlayUntil(() => steps.Contains("BZ8"), 300, "the booth's step");
        bed.Host.RunUntil(() => AcquisitionSystem.GetInstance().Vehice_ is not null, 60, "the first seller at the booth");
        bed.Host.RunFor(0.5);
        Shot("booth-step-hud-buying-button");
        var buying = guide.收车!;
        bed.Host.TapNode(buying);
        bed.Host.RunFor(1.5);
        Assert.True(haggle.SceneObject.ActiveSelf, "the HUD's buying button did not open the haggle");
        Assert.Contains("BZ9", steps);
        Shot("hud-buying-button-opened-the-haggle");

        // The first lit haggle tapped, then the buy 0.2 s later, before the second light.
        player.PlayUntil(() => steps.Contains("BZ10"), 60, "the first haggle's light");
        var lit = player.Actions.Count(a => a == "spotlight");
        player.PlayUntil(() => player.Actions.Count(a => a == "spotlight") > lit, 60, "the first haggle tapped");
        bed.Host.RunFor(0.2);
        bed.Host.TapNode(haggle.BuyBtn!.SceneObject);
        player.PlayUntil(() => steps.Contains("BZ13"), 60, "the line after the first purchase");
        bed.Host.RunFor(2);
        Assert.False(GuideManagers.instance!.reusableMask is { ActiveInHierarchy: true }, "a light was left up");
        Shot("buy-before-its-light-goes-on");

        player.PlayUntil(() => MyGuideManagers.JD1, 900, "the end of the introduction");
        bed.Host.RunFor(1);
        var end = Shot("introduction-ended-after-off-script-moves");
        Assert.True(end.DistinctColours(4) > 100);
    }
}
