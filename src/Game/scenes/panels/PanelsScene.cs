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
        scene.Step(static s => BuildEarlierPanels(s));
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

    /// <summary>
    /// The earlier forms of the sales-area, acquisition, publicity and haggling panels, each registered under its own
    /// name; the live panels keep the keys the yard and the HUD use until the console's "m换用面板" puts a form in use.
    /// </summary>
    public static void BuildEarlierPanels(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the panels");
        var layer = canvas.Layer(UiLayer.Panels);
        ShellScene.RegisterPlan(scene, PanelVariants.OwnKey(PanelVariant.UI_Plan_Parking_New), EarlierParkingLayout.BuildNew(layer));
        ShellScene.RegisterPlan(scene, PanelVariants.OwnKey(PanelVariant.UI_Plan_Parking), EarlierParkingLayout.BuildOld(layer));
        ShellScene.RegisterPlan(scene, PanelVariants.OwnKey(PanelVariant.UI_Plan_Acquisition), OlderUpgradePanelLayout.BuildAcquisition(layer));
        ShellScene.RegisterPlan(scene, PanelVariants.OwnKey(PanelVariant.UI_Plan_Propaganda), OlderUpgradePanelLayout.BuildPublicity(layer));
        ShellScene.RegisterPlan(scene, PanelVariants.OwnKey(PanelVariant.UI_Plan_SellCar), PlanSellCarLayout.Build(layer));
        ShellScene.RegisterPlan(scene, PanelVariants.OwnKey(PanelVariant.UI_ManualBargain), ManualBargainLayout.Build(layer));
        // The live forms under their own names too, so the console can put them back.
        var camera = scene.FindRoot(ShellScene.CameraRoot)!.GetComponent<CameraManager>()!;
        foreach (var info in camera.uI_Iteam_Infos.ToArray())
        {
            var own = info.UI_Plan switch
            {
                UI_Plan_Parking_NEW1 => PanelVariant.UI_Plan_Parking_NEW1.ToString(),
                UI_Plan_Acquisition_New => PanelVariant.UI_Plan_Acquisition_New.ToString(),
                UI_Plan_Propaganda_New => PanelVariant.UI_Plan_Propaganda_New.ToString(),
                UI_SellCar and not UI_Plan_SellCar => PanelVariant.UI_SellCar.ToString(),
                _ => null,
            };
            if (own is not null && info.name != own && !Registered(camera, own))
            {
                ShellScene.RegisterPlan(scene, own, info.UI_Plan!);
            }
        }
    }

    private static bool Registered(CameraManager camera, string key)
    {
        foreach (var info in camera.uI_Iteam_Infos)
        {
            if (info.name == key)
            {
                return true;
            }
        }
        return false;
    }
}
