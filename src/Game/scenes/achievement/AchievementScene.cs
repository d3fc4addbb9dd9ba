using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

/// <summary>The achievements panel under the key the HUD opens, and the badge on the HUD's achievement button.</summary>
public static class AchievementScene
{
    public const string HudButton = "Achievement";

    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the achievements panel");
        ShellScene.RegisterPlan(scene, UI_Plane_Achievement.Key, AchievementLayout.Build(canvas.Layer(UiLayer.Panels)));
        var button = canvas.Layer(UiLayer.Hud).FindDeep(HudButton) ?? throw new InvalidOperationException("the HUD has no achievement button");
        // The HUD's red dot: the same round badge as the sign-in button's.
        var badge = UiNode.Create("Tips", button, new Vector2(44, 44), new Vector2(50, 40));
        badge.AddComponent(new Image { Sprite = Engine.Rendering.Art.ArtAtlas.Badge, Color = Color.White, RaycastTarget = false });
        badge.SetActive(false);
        button.AddComponent(new UI_Iteam_Achievement_Tips { tips = badge });
    }
}
