using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The dealership panels of the game scene, on the HUD's canvas: the sales-area panel (opened from every area's
/// tap target), the cost-confirmation popup over it, and the acquisition, publicity and haggling panels. Each registers
/// under the keys its openers use.
/// </summary>
public static class PanelsScene
{
    public static void Define(SceneBuilder scene)
    {
        scene.Step(static s => Build(s));
        scene.Step(static s => BuildUpgradePanels(s));
        scene.Step(static s => BuildHagglePanel(s));
    }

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

    /// <summary>The acquisition agent's panel (its office in the yard) and the publicity panel (the billboard).</summary>
    public static void BuildUpgradePanels(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the panels");
        var layer = canvas.Layer(UiLayer.Panels);
        ShellScene.RegisterPlan(scene, UI_Plan_Acquisition_New.Key, UpgradePanelLayout.BuildAcquisition(layer));
        ShellScene.RegisterPlan(scene, UI_Plan_Propaganda_New.Key, UpgradePanelLayout.BuildPublicity(layer));
    }

    /// <summary>The hand purchase at the buy point, opened by the HUD's button and the booth's tap target.</summary>
    public static void BuildHagglePanel(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the panels");
        ShellScene.RegisterPlan(scene, UI_SellCar.Key, SellCarLayout.Build(canvas.Layer(UiLayer.Panels)));
    }
}
