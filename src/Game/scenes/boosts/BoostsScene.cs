using Engine.Scenes;
using Engine.UI;

/// <summary>The boosts in the game scene: the festival-carnival panel ("节日狂欢") and the HUD's national-carnival and super-sale widgets.</summary>
public static class BoostsScene
{
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the boost panels");
        var panel = BoostPanelsLayout.BuildCarnival(canvas.Layer(UiLayer.Panels));
        ShellScene.RegisterPlan(scene, UI_Plan_Carnival.Key, panel);
        // The boost widgets stand with the main buttons, which the tutorial keeps hidden until its speed-up stage.
        var hud = canvas.Layer(UiLayer.Hud);
        BoostPanelsLayout.BuildWidgets(hud.Find("UI_Main") ?? hud);
        new SceneObject(nameof(CarnivalPanelOpener)).AddComponent(new CarnivalPanelOpener { Panel = panel });
    }
}

/// <summary>Opens the festival-carnival panel directly (not through the opening rule) when the accelerate button's budget runs out while held.</summary>
public class CarnivalPanelOpener : Component
{
    public UIPlanBase? Panel;

    protected override void Awake() => Accelerate.CarnivalPanelRequested += Open;

    protected override void OnDestroy() => Accelerate.CarnivalPanelRequested -= Open;

    private void Open()
    {
        if (Panel is not null && SceneObject.Exists(Panel.SceneObject))
        {
            Panel.SceneObject.SetActive(true);
        }
    }
}
