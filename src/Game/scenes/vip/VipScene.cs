using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The VIP cars' manager with the glowing pad at the VIP buy point, the VIP-car panel under the key of the VIP
/// buy point's tap target, the VIP panel that the HUD's VIP button opens, and that button's badge.
/// </summary>
public static class VipScene
{
    public const string RootName = "VipVehicleManager";

    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s, YardScene.Layout()));

    public static void Build(Scene scene, YardLayout layout)
    {
        var root = new SceneObject(RootName);
        var effect = SpecialEffects(root, layout.VipLane.SpecialEffectPos);
        root.AddComponent(new VipVehicleManager { SpecialEffects = effect });

        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the VIP panels");
        var layer = canvas.Layer(UiLayer.Panels);
        var cars = VipLayout.BuildCarPanel(layer);
        // Built after the car panel, so the subscription it may send a player to draws over it.
        var vip = VipLayout.BuildSubscription(layer);
        ShellScene.RegisterPlan(scene, UI_Plane_VIP.Key, cars);
        ShellScene.RegisterPlan(scene, UI_VIP.Key, vip);

        var hud = canvas.Layer(UiLayer.Hud);
        var main = hud.GetComponentInChildren<UI_Main>(true) ?? throw new InvalidOperationException("the HUD has no main buttons");
        main.ui_Vip = vip;
        main.VIP_Panle = vip.SceneObject;
        var button = main.SceneObject.FindDeep("VIP") ?? throw new InvalidOperationException("the HUD has no VIP button");
        var badge = UiNode.Create("Tips", button, new Vector2(28, 28), new Vector2(50, 40));
        badge.AddComponent(new Image { Color = Color.Hex("#E2574C"), RaycastTarget = false });
        badge.SetActive(false);
        button.AddComponent(new UI_Tips_Vip { tips = badge });
    }

    /// <summary>A golden pad with four lit posts, shown while a VIP car waits on it.</summary>
    private static SceneObject SpecialEffects(SceneObject root, Vector3 at)
    {
        var o = new SceneObject("SpecialEffects", root);
        o.Transform.Position = at;
        // A honey rim around a gold centre, so the pad reads as a ring of light under the car.
        var b = new MeshBuilder { Color = Palette.Honey };
        b.DiscXZ(new Vector3(0, 0.04f, 0), 4.2f, 28);
        b.Color = Palette.Gold;
        b.DiscXZ(new Vector3(0, 0.06f, 0), 3.5f, 28);
        b.Color = Palette.Orange;
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -3.6f : 3.6f;
            var z = i < 2 ? -2.6f : 2.6f;
            b.Cylinder(new Vector3(x, 0, z), 0.22f, 1.6f, 10);
            b.Sphere(new Vector3(x, 1.75f, z), 0.36f, 6, 10);
        }
        o.AddComponent(new MeshRenderer
        {
            Model = new Model("vip:pad", b.ToMesh("vip:pad")),
            ShadowRadius = 0,
            Material = new Material { EmissiveColor = Palette.Gold, EmissiveStrength = 0.18f },
        });
        o.SetActive(false);
        return o;
    }
}
