using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The tutorial's UI in the game scene, on the HUD's canvas: under the tutorial layer the white flash, then
/// the spotlights, then the dialogue box and the pointing hand above them; the hire panel among the panels.
/// Everything starts hidden. The hire panel is opened only by the tutorial, so no tap target names it.
/// </summary>
public static class GuideUiScene
{
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the tutorial's UI");
        GuideArt.Register(scene.World);
        var layer = canvas.Layer(UiLayer.Tutorial);
        var flash = GuideLayout.BuildFlash(layer);
        GuideLayout.BuildManagers(layer);
        var guide = GuideLayout.BuildDialogue(layer);
        guide.WhiteFlash = flash;
        GuideLayout.BuildHire(canvas.Layer(UiLayer.Panels));
    }
}
