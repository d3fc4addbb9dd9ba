using Engine.Scenes;
using Engine.UI;

/// <summary>The reward bubbles on their own layer over the HUD, and the reward panel under the key they open.</summary>
public static class PromptRewardScene
{
    /// <summary>The chance that a 30 s check brings a bubble.</summary>
    public const float Chance = 0.5f;

    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the reward bubbles");
        PromptRewardLayout.BuildSpawner(canvas.Layer(UiLayer.Bubbles), Chance);
        ShellScene.RegisterPlan(scene, UI_Panel_Reward.Key, PromptRewardLayout.BuildPanel(canvas.Layer(UiLayer.Panels)));
    }
}
