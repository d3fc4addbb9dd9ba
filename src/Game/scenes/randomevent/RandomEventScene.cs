using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The random events: the popup over the panels, the announcer's banner on the HUD (held back by the tutorial
/// until the publicity stage is done), and the two walkers' templates it sends into the yard.
/// </summary>
public static class RandomEventScene
{
    public const string WalkerRoot = "Walkers";

    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the random events");
        var popup = RandomEventLayout.BuildPopup(canvas.Layer(UiLayer.Popups));
        var banner = RandomEventLayout.BuildBanner(canvas.Layer(UiLayer.Hud), popup);
        banner.walkerParent = new SceneObject(WalkerRoot);
        RandomAnim.Resources["神秘人"] = RandomEventLayout.WalkerTemplate(scene.World, "神秘人", 2, "walker.mystery");
        RandomAnim.Resources[banner.secondWalker] = RandomEventLayout.WalkerTemplate(scene.World, banner.secondWalker, 3, "walker.boss");
    }
}
