using Engine.Scenes;
using Engine.UI;

/// <summary>The daily sign-in and settings panels, on the HUD's canvas, registered under the keys the HUD opens.</summary>
public static class SideFeaturesScene
{
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the panels");
        var layer = canvas.Layer(UiLayer.Panels);
        ShellScene.RegisterPlan(scene, UI_Plan_DailyReward.Key, DailyRewardLayout.Build(layer));
        ShellScene.RegisterPlan(scene, UI_Plan_Setting.Key, SettingLayout.Build(layer));
    }
}
