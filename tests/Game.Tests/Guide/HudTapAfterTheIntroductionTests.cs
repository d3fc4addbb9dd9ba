using System.Numerics;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Guide;

/// <summary>A fresh save played to the introduction's last line; the player's first move after it is a HUD button, not the task.</summary>
[Collection(SingletonCollection.Name)]
public sealed class HudTapAfterTheIntroductionTests : IDisposable
{
    private readonly GameSceneKit kit = new(probeNewCars: false, tutorialDone: false);

    public void Dispose() => kit.Dispose();

    [Fact]
    public void The_expansion_panel_tapped_as_the_last_line_closes_stays_open_and_the_task_light_comes_after_it()
    {
        var player = new NewPlayer(kit.Host);
        var guide = UI_Plan_NoviceGuidance.GetInstance();
        player.PlayUntil(() => guide.CanContinue && guide.dialogue!.Content.StartsWith("很好！", StringComparison.Ordinal), 900, "the introduction's last line");
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        var expansion = canvas.Find("Hud/BottomMenu/Content/Expansion")!;
        // Where the button is drawn at rest: the tap is aimed at the picture, not at a moving node.
        var at = expansion.Rect().CanvasCenter;

        kit.Host.TapNode(guide.btn!.SceneObject);
        // The bottom bar left with the HUD for the introduction and is back once its last step has run.
        kit.Host.RunUntil(() => expansion.ActiveInHierarchy, 1, "the bottom bar back");
        kit.Host.Tap(at);
        kit.Host.RunFor(1);
        var panel = CameraManager.instance!.GetPlan(UI_Plan_ExpansionAndSideline_New.Key)!;
        Assert.True(panel.SceneObject.ActiveSelf, "open: " + NewPlayer.OpenPanels());
        Assert.False(MyGuideManagers.JD5);

        panel.CloseBtnOnClick();
        player.PlayUntil(() => MyGuideManagers.JD5, 60, "the task button's light followed");
    }
}
