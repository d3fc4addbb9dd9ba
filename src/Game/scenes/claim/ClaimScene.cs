using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The award parts of the game scene, on the HUD's canvas: the flying awards over the top bar, the claim popup
/// through which panels grant money and diamonds, and the rewarded video's countdown with its facade.
/// </summary>
public static class ClaimScene
{
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the award parts");
        ClaimPopupLayout.BuildEffects(canvas.Layer(UiLayer.Flights), canvas.Layer(UiLayer.TopBar));
        ClaimPopupLayout.BuildClaim(canvas.Layer(UiLayer.ClaimPopup));
        ClaimPopupLayout.BuildAdCountdown(canvas.Layer(UiLayer.AdCountdown));
        new SceneObject("SDK").AddComponent<SDK>();
    }
}
