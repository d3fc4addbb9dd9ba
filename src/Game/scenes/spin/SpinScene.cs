using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using System.Numerics;

/// <summary>
/// The wheel under the key the bottom menu's spin button opens, with its free-spin badge on that button; the card
/// lottery under its own key, opened from the drifting lottery button that the booth shows now and then.
/// </summary>
public static class SpinScene
{
    public const string BoothRoot = "彩票管理器";

    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the wheel");
        var panels = canvas.Layer(UiLayer.Panels);
        var wheel = SpinLayout.BuildWheel(panels);
        var lottery = SpinLayout.BuildLottery(panels);
        ShellScene.RegisterPlan(scene, UI_Plan_Spin.Key, wheel);
        ShellScene.RegisterPlan(scene, UI_Popup_Lottery.Key, lottery);

        var hud = canvas.Layer(UiLayer.Hud);
        if (hud.Find("BottomMenu/Content/Spin") is { } spinButton)
        {
            var badge = UiNode.Create("FreeSpin", spinButton, new Vector2(36, 36), new Vector2(70, 58));
            badge.AddComponent(new Image { Sprite = ArtAtlas.Circle, Color = Color.Hex("#E2574C"), RaycastTarget = false });
            spinButton.AddComponent(new UI_LotteryTips { tips = badge, uI_Plan_Spin = wheel.spinPanel });
            badge.SetActive(false);
        }

        var wanderer = SpinLayout.BuildWanderer(hud);
        new SceneObject(BoothRoot).AddComponent(new 彩票管理器 { obj = wanderer.SceneObject });
    }
}
