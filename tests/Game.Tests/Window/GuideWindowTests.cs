using System.Diagnostics;
using System.Numerics;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Window;

/// <summary>
/// The tutorial's UI drawn in the game's window over the real game scene: a butler's line with his portrait
/// under a round spotlight on a HUD button, the hire panel with the light spotlight and the hand on its
/// button, and the heir's line with the ribbon burst. The frames are kept in
/// <see cref="ShotsDir"/> to be looked at; the checks read them back.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class GuideWindowTests : IDisposable
{
    public static readonly string ShotsDir = Path.Combine(Path.GetTempPath(), "carmarket-guide-shots");

    // Lines of the tutorial as it will speak them, the longest ones included.
    private const string ButlerLine = "少爷，父亲将这块业务交给你了，接下来可要好好经营哦！<color=red>（一个即将破产的二手车市场！）</color>";
    private const string ManagerLine = "还需要再招聘一位经理，您在忙别的事情时候，他可以自助收购车辆，也会保留一定的利润~";
    private const string HeirLine = "喔....这里看起来有些破旧。";

    private readonly StoreBed bed = new();
    private WindowHost? host;

    private World World => bed.Host.World;

    private static UI_Plan_NoviceGuidance Guide => UI_Plan_NoviceGuidance.instance!;

    private void Frames(double seconds)
    {
        var end = World.Clock.Time + seconds;
        var wall = Stopwatch.StartNew();
        while (World.Clock.Time < end)
        {
            host!.RunFrame();
            Assert.True(wall.Elapsed.TotalSeconds < 120, "the window stalled");
        }
    }

    private FramePicture Shot(string name)
    {
        Directory.CreateDirectory(ShotsDir);
        var path = Path.Combine(ShotsDir, name + ".png");
        host!.SaveFrame(path);
        return FramePicture.Load(path);
    }

    /// <summary>A canvas rectangle as frame pixels (y down): x, y, width, height.</summary>
    private static (int X, int Y, int W, int H) Pixels(RectTransform rect)
    {
        var b = rect.CanvasCorners.Bounds;
        return ((int)b.X, (int)(1920 - b.YMax), (int)b.Width, (int)b.Height);
    }

    private static void AssertFits(Text text)
    {
        var rect = text.Rect();
        Assert.True(text.PreferredHeight <= rect.Height, "\"" + text.Content + "\" needs " + text.PreferredHeight + " of " + rect.Height);
        Assert.True(text.Layout.Bounds.Width <= rect.Width + 0.5f, "\"" + text.Content + "\" is wider than its box");
    }

    [DisplayFact]
    public void The_dialogue_the_spotlights_and_the_hire_panel_are_drawn_in_the_window()
    {
        host = new WindowHost(World, new WindowOptions { ReferenceFrame = true, Audio = false, FixedStep = GameWindowBed.WindowTestStep });
        host.Open();
        GameScenes.Register(World);
        World.Scenes.LoadScene(GameScenes.Loading);
        var wall = Stopwatch.StartNew();
        while (World.Scenes.ActiveScene.Name != GameScenes.Game || UI_Plan_NoviceGuidance.instance is null)
        {
            host.RunFrame();
            Assert.True(wall.Elapsed.TotalSeconds < 120, "the game scene did not come up");
        }
        Frames(1.5);

        // Every line the box may show fits inside it with the font it is drawn with.
        foreach (var line in new[] { ButlerLine, ManagerLine, HeirLine, "太棒了~成功谈下第一笔生意，接下来看看这能为我们赚取多少!" })
        {
            Guide.ShowDialogue(line, null, DialogueType.W);
            AssertFits(Guide.dialogue!);
        }

        // 1. The butler speaks while a round spotlight singles out a HUD button.
        var hud = World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.GetComponent<Canvas>()!.Layer(UiLayer.Hud);
        var setting = hud.FindDeep("Setting")!.GetComponent<Image>()!;
        GuideManagers.instance!.MaskAndBlackBackground(setting, null, false, null);
        Guide.SetHandPoint(setting.Transform, Vector3.Zero);
        Guide.ShowDialogue(ButlerLine, null, DialogueType.ML);
        Frames(UI_Plan_NoviceGuidance.TypingSeconds(ButlerLine) + 0.6);
        var butler = Shot("guide-butler");
        var box = Pixels(Guide.dialoguePanel!.FindDeep("Box")!.Rect());
        var cream = butler.At(box.X + box.W / 2, box.Y + box.H - 30);
        Assert.True(cream.R > 220 && cream.G > 200, "the box is not drawn: " + cream);
        var text = Pixels(Guide.dialogue!.Rect());
        Assert.True(butler.CountDiffering(text.X, text.Y, text.W, text.H, cream) > 3000, "the line is not drawn in its box");
        var portrait = Pixels(Guide.ML!.Rect());
        Assert.True(butler.DistinctColours(4) > 100);
        // The butler's face: plenty of his skin tone where his portrait stands above the box.
        var area = portrait.W * (portrait.H - 130);
        var skin = area - butler.CountDiffering(portrait.X, portrait.Y, portrait.W, portrait.H - 130, (241, 207, 180), 45);
        Assert.True(skin > 10000, "no portrait: " + skin + " skin pixels");
        // Dark round the spotlight, clear over the button.
        var dim = butler.At(540, 700);
        Assert.True(dim.R + dim.G + dim.B < 200, "the dark spotlight does not darken: " + dim);
        var (sx, sy, sw, sh) = Pixels(setting.RectTransform);
        var lit = butler.At(sx + 6, sy + sh / 2);
        Assert.True(lit.R + lit.G + lit.B > dim.R + dim.G + dim.B + 80, "the button is not lit: " + lit);

        // 2. The hire panel with the light spotlight and the hand on its button.
        Guide.OnClick();
        Guide.CloseHand();
        GuideManagers.instance.backgroundMask!.SetActive(false);
        var hire = World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.GetComponent<Canvas>()!.Layer(UiLayer.Panels)
            .FindDeep(GuideLayout.HirePanelName)!.GetComponent<GYXS>()!;
        hire.Show();
        Frames(0.6);
        GuideManagers.instance.Mask(hire.btn!, null);
        Guide.SetHandPoint(hire.btn!.Transform, new Vector3(0, -11, 0));
        Frames(1.2);
        var panel = Shot("guide-hire");
        AssertFits(hire.SceneObject.FindDeep("Describe")!.GetComponent<Text>()!);
        var (bx, by, bw, bh) = Pixels(hire.btn.RectTransform);
        var button = panel.At(bx + 20, by + bh / 2);
        Assert.True(button.G > 100 && button.G > button.R + 40 && button.G > button.B + 40, "the hire button is not lit green: " + button);
        var fingertip = Guide.hand!.CanvasPosition;
        var glove = panel.At((int)fingertip.X + 8, 1920 - (int)fingertip.Y + 30);
        Assert.True(glove.R > 200 && glove.G > 200 && glove.B > 200, "no white glove under the fingertip: " + glove);

        // 3. The heir's line as the ribbons fly.
        GuideManagers.instance.CloseMask();
        Guide.CloseHand();
        hire.CloseBtnOnClick();
        Guide.ShowDialogue(HeirLine, null, DialogueType.MR);
        Guide.ShowRibbonEffects();
        Frames(0.9);
        var heir = Shot("guide-heir");
        Assert.True(heir.DistinctColours(4) > 100);

        host.Close();
    }

    public void Dispose()
    {
        host?.Dispose();
        bed.Dispose();
    }
}
