using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

/// <summary>The vehicle atlas under the key the HUD opens, and the badge on the HUD's atlas button.</summary>
public static class AtlasScene
{
    public const string HudButton = "Atlas";

    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the atlas");
        var starCounter = UI_Top.instance?.star_Text;
        ShellScene.RegisterPlan(scene, UI_Plan_Atlas.Key, AtlasLayout.Build(canvas.Layer(UiLayer.Panels), starCounter));
        var button = canvas.Layer(UiLayer.Hud).FindDeep(HudButton) ?? throw new InvalidOperationException("the HUD has no atlas button");
        // The HUD's red dot: the same round badge as the sign-in button's.
        var badge = UiNode.Create("Tips", button, new Vector2(44, 44), new Vector2(70, 60));
        badge.AddComponent(new Image { Sprite = Engine.Rendering.Art.ArtAtlas.Badge, Color = Color.White, RaycastTarget = false });
        // It keeps shaking for attention while a reward waits.
        badge.AddComponent<Tips>();
        badge.SetActive(false);
        button.AddComponent(new UI_TipsOfAtlas { tips = badge });
    }
}
