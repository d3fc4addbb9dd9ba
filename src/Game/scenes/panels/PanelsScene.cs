using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The dealership panels of the game scene, on the HUD's canvas: the sales-area panel (opened from every area's
/// tap target) and the cost-confirmation popup over it. Each registers under the keys its openers use.
/// </summary>
public static class PanelsScene
{
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the panels");
        var parking = ParkingPanelLayout.Build(canvas.Layer(UiLayer.Panels));
        ShellScene.RegisterPlan(scene, UI_Plan_Parking_NEW1.Key, parking);
        ShellScene.RegisterPlan(scene, YardLayoutValidator.FirstAreaKey, parking);
        SimulationSeams.OpenSalesAreaPanel = parking.OpenAfterFlight;
        var tips = TipsLayout.Build(canvas.Layer(UiLayer.Popups));
        ShellScene.RegisterPlan(scene, TIps1.Key, tips);
    }
}
