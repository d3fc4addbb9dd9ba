using Engine.Scenes;
using Engine.UI;

/// <summary>The developer console of the game scene: its commands and its overlay on the HUD canvas's console layer.</summary>
public static class ConsoleScene
{
    public const string Root = "MyDebug";

    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var debug = new SceneObject(Root);
        debug.AddComponent<MyDebug>();
        // Appended after the developer commands, so their numbers stay as they are.
        debug.AddComponent<PanelSwitch>();
        debug.AddComponent<Camera2PNGCommand>();
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the console");
        DevConsoleView.Build(canvas.Layer(UiLayer.Console));
    }
}
