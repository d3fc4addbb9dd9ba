using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The shop under the key the top bar's shop button opens, and the daily store, which the shop's own button opens.
/// </summary>
public static class ShopScene
{
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the shop");
        var layer = canvas.Layer(UiLayer.Panels);
        var store = StoreLayout.Build(layer);
        var shop = ShopLayout.Build(layer, () =>
        {
            if (SceneObject.Exists(CameraManager.instance))
            {
                CameraManager.instance!.TryShowPlan(UI_Plan_Store.Key);
            }
        });
        ShellScene.RegisterPlan(scene, UI_Plan_Shop.Key, shop);
        ShellScene.RegisterPlan(scene, UI_Plan_Store.Key, store);
    }
}
