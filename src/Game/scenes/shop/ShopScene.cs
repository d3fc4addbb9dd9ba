using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The shop under the key the top bar's shop button opens, and the daily store, which opens over the shop from its
/// own button (the shop stays beneath, so closing the store returns to it).
/// </summary>
public static class ShopScene
{
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the shop");
        var layer = canvas.Layer(UiLayer.Panels);
        UI_Plan_Store? store = null;
        var shop = ShopLayout.Build(layer, () =>
        {
            if (store is not null && !store.SceneObject.ActiveSelf)
            {
                store.SceneObject.SetActive(true);
            }
        });
        // Built after the shop, so it draws over it.
        store = StoreLayout.Build(layer);
        ShellScene.RegisterPlan(scene, UI_Plan_Shop.Key, shop);
        ShellScene.RegisterPlan(scene, UI_Plan_Store.Key, store);
    }
}
