using Engine.Scenes;
using Engine.UI;

/// <summary>The wealth ranking's ladder panel under the key the HUD's ranking button opens.</summary>
public static class RankingScene
{
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the ranking panel");
        ShellScene.RegisterPlan(scene, UI_Plan_Ranking_new.Key, RankingLayout.BuildLadder(canvas.Layer(UiLayer.Panels)));
    }
}
