using Engine.Diagnostics;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Guide;

/// <summary>
/// A fresh save played by the screen-following player, with one move a new player makes off the script at a
/// bad moment: a buy before the light came, a panel shut as it opens, the HUD's buying button instead of the
/// booth. After the move the same player must get through the stage, and no light is left over nothing.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class OffScriptMoveTests : IDisposable
{
    private readonly GameSceneKit kit = new(probeNewCars: false, tutorialDone: false);
    private readonly List<string> steps = new();
    private readonly TutorialPlayer player;

    public OffScriptMoveTests()
    {
        Guide.timelinePlayer.StepRan += (_, step) => steps.Add(step.Name);
        player = new TutorialPlayer(kit.Host);
    }

    public void Dispose() => kit.Dispose();

    private static MyGuideManagers Guide => MyGuideManagers.GetInstance();

    private static CameraManager Camera => CameraManager.instance!;

    private static UI_SellCar Haggle => (UI_SellCar)Camera.GetPlan(UI_SellCar.Key)!;

    private SceneObject Hud(string path) => kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.GetComponent<Canvas>()!.Layer(UiLayer.Hud).Find(path)!;

    private void PlayToStep(string step) => player.PlayUntil(() => steps.Contains(step), 600, step);

    private void PlayUntil(Func<bool> done, string what) => player.PlayUntil(done, 600, what);

    /// <summary>Plays on until the step's light is up and tapped, then waits <paramref name="seconds"/>.</summary>
    private void TapLightOf(string step, double seconds)
    {
        PlayToStep(step);
        var taps = player.Actions.Count(a => a == "spotlight");
        PlayUntil(() => player.Actions.Count(a => a == "spotlight") > taps, "the light of " + step + " tapped");
        kit.Host.RunFor(seconds);
    }

    private void CloseOf(UIPlanBase panel) => kit.Host.TapNode(panel.SceneObject.FindDeep("Close")!);

    private void LineOfBZ9Typed()
    {
        PlayToStep("BZ9");
        kit.Host.RunUntil(() => player.NextButton() is not null, 10, "the line of BZ9 typed");
    }

    public static TheoryData<string> IntroductionMoves =>
    [
        "buy 0.2 s after the first lit haggle",
        "buy 0.2 s after the second lit haggle",
        "double tap on buy to close the haggle line",
        "close the haggle right after its line",
        "close the area's panel 0.3 s after it opened",
        "hire 0.3 s after the hire panel opened",
    ];

    [Theory]
    [MemberData(nameof(IntroductionMoves))]
    public void After_an_off_script_move_in_a_panel_the_introduction_still_plays_to_its_end(string move)
    {
        switch (move)
        {
            case "buy 0.2 s after the first lit haggle":
                TapLightOf("BZ10", 0.2);
                kit.Host.TapNode(Haggle.BuyBtn!.SceneObject);
                break;
            case "buy 0.2 s after the second lit haggle":
                TapLightOf("BZ11", 0.2);
                kit.Host.TapNode(Haggle.BuyBtn!.SceneObject);
                break;
            case "double tap on buy to close the haggle line":
                LineOfBZ9Typed();
                var buy = Haggle.BuyBtn!.Rect().CanvasCenter;
                kit.Host.Tap(buy);
                kit.Host.Tap(buy);
                break;
            case "close the haggle right after its line":
                LineOfBZ9Typed();
                kit.Host.TapNode(player.NextButton()!);
                kit.Host.StepFrames(2);
                CloseOf(Haggle);
                break;
            case "close the area's panel 0.3 s after it opened":
                PlayToStep("BZ15");
                var area = Camera.GetPlan(UI_Plan_Parking_NEW1.Key)!;
                PlayUntil(() => area.SceneObject.ActiveSelf, "the area's panel open");
                kit.Host.RunFor(0.3);
                CloseOf(area);
                break;
            case "hire 0.3 s after the hire panel opened":
                PlayToStep("BZ22__0");
                kit.Host.RunFor(0.3);
                kit.Host.TapNode(Guide.雇佣销售界面!.btn_!.SceneObject);
                break;
        }
        // Past the hire button's own close of its panel, a second after its tap.
        kit.Host.RunFor(1.5);
        AssertNoLightOverNothing();

        PlayUntil(() => MyGuideManagers.JD1, "the end of the introduction after: " + move);

        Assert.Equal(0, kit.Logs.Count(LogLevel.Error));
        Assert.True(ParkingDynamicDatabase.GetInstance().Area(VehicleType.Introduction).employmentSalesLevel.Value >= 0);
    }

    [Fact]
    public void The_publicity_panel_shut_as_it_opens_is_offered_again_by_the_billboard_and_the_stage_ends()
    {
        var newPlayer = new NewPlayer(kit.Host);
        newPlayer.PlayUntil(() => steps.Contains("BZ29"), 3600, "the billboard's step");
        var publicity = Camera.GetPlan(UI_Plan_Propaganda_New.Key)!;
        newPlayer.PlayUntil(() => publicity.SceneObject.ActiveSelf, 120, "the publicity panel open");
        kit.Host.RunFor(0.3);
        CloseOf(publicity);
        kit.Host.RunFor(1);
        AssertNoLightOverNothing();
        Assert.True(Guide.广告牌箭头!.ActiveSelf);

        newPlayer.PlayUntil(() => MyGuideManagers.JD2, 600, "the end of the publicity stage");

        Assert.Equal(0, kit.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_panel_opened_from_the_hud_as_the_speed_up_stage_starts_keeps_the_dark_light_off_until_it_is_shut()
    {
        // The achievements button's own handler, run in the frame the stage shows the button column.
        Guide.timelinePlayer.StepRan += (_, step) =>
        {
            if (step.Name == "JD6_BZ00")
            {
                UI_Main.Instance!.Show_Plane_Achievement();
            }
        };
        var newPlayer = new NewPlayer(kit.Host);
        newPlayer.PlayUntil(() => steps.Contains("JD6_BZ02"), 7200, "the speed-up light's step");
        kit.Host.RunFor(0.5);

        // The speed-up button is under the panel: no dark overlay holds the panel's close away.
        Assert.True(Camera.GetPlan("成就")!.SceneObject.ActiveSelf);
        Assert.False(GuideManagers.instance!.backgroundMask is { ActiveInHierarchy: true });
        newPlayer.PlayUntil(() => MyGuideManagers.JD6, 120, "the end of the speed-up stage");

        Assert.Equal(0, kit.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void The_huds_buying_button_at_the_booths_step_opens_the_haggle_and_the_introduction_goes_on()
    {
        PlayToStep("BZ8");
        var bar = Hud("BottomMenu/Content");
        // Only the buying control of the bottom bar is there during the introduction.
        Assert.All(bar.Children.Where(b => b.Name != "ManualAcquisition"), b => Assert.False(b.ActiveInHierarchy));
        kit.Host.RunUntil(() => Haggle.CanShow(null) || AcquisitionSystem.GetInstance().Vehice_ is not null, 30, "the first seller at the booth");
        kit.Host.RunFor(0.5);

        kit.Host.TapNode(Hud("BottomMenu/Content/ManualAcquisition"));
        kit.Host.RunFor(1);

        Assert.True(Haggle.SceneObject.ActiveSelf);
        Assert.False(Guide.收购点箭头!.ActiveSelf);
        Assert.Contains("BZ9", steps);
        PlayUntil(() => MyGuideManagers.JD1, "the end of the introduction");
        Assert.Equal(0, kit.Logs.Count(LogLevel.Error));
        Assert.All(bar.Children, b => Assert.True(b.ActiveSelf));
    }

    /// <summary>A light on screen sits over a target that is shown.</summary>
    private static void AssertNoLightOverNothing()
    {
        var masks = GuideManagers.instance!;
        if (masks.reusableMask is { ActiveInHierarchy: true })
        {
            Assert.True(masks.image is { SceneObject.ActiveInHierarchy: true }, "a light over a target that is gone");
        }
    }
}
