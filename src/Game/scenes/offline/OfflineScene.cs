using Engine.Scenes;
using Engine.UI;

/// <summary>Offline earnings in the game scene: the popup over the panels, the manager panel, and the revenue object that opens the popup.</summary>
public static class OfflineScene
{
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the offline panels");
        ShellScene.RegisterPlan(scene, OfflineRevenue.PopupKey, OfflinePanelsLayout.BuildEarning(canvas.Layer(UiLayer.Popups)));
        ShellScene.RegisterPlan(scene, UI_Plan_OfflineManager.Key, OfflinePanelsLayout.BuildManager(canvas.Layer(UiLayer.Panels)));
        new SceneObject(nameof(OfflineRevenue)).AddComponent<OfflineRevenue>();
    }
}
