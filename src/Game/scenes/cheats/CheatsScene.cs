using Engine.Scenes;
using Engine.UI;

/// <summary>The strategy-tips panel, its rows from the tips table the registry loads, under the key the HUD's "秘籍" button opens.</summary>
public static class CheatsScene
{
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the tips panel");
        ShellScene.RegisterPlan(scene, UI_Plan_Cheats.Key, CheatsLayout.Build(canvas.Layer(UiLayer.Panels)));
    }
}
