using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The new-car popup of the game scene with what it needs: the car preview (its stage away from the yard, its
/// camera and render texture on the "UICar" layer) and <see cref="UI_Manager"/>, through which commands reach it.
/// </summary>
public static class NewCarScene
{
    public const string PreviewRoot = "UICar";
    public const string ManagerRoot = "UI_Manager";

    /// <summary>Far below the yard, so nothing of the yard stands in the preview's view.</summary>
    public static readonly Vector3 Stage = new(0, -60, 0);

    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the new-car popup");
        var preview = BuildPreview();
        var world = scene.FindRoot(ShellScene.WorldCamera)?.GetComponent<Camera>();
        if (world is not null)
        {
            world.CullingMask = world.CullingMask.Without(UICar.Layer);
        }
        UiSystem.Of(scene.World).Sprites.Add(ArtUiSprites.Preview(UICar.SpriteName, preview.renderTexture!));

        var popup = UnlockNewCarLayout.Build(canvas.Layer(UiLayer.Popups));
        new SceneObject(ManagerRoot).AddComponent(new UI_Manager { ui_Plan_UnlockNewCar = popup });
    }

    public static UICar BuildPreview()
    {
        var root = new SceneObject(PreviewRoot);
        var birth = new SceneObject("birthPoint", root);
        birth.Transform.Position = Stage;

        var rig = new SceneObject("A", root);
        rig.SetActive(false);
        rig.Transform.Position = Stage + new Vector3(0, 3f, -8.5f);
        rig.Transform.LookAt(Stage + new Vector3(0, 0.6f, 0));
        var texture = new RenderTexture("UICar", 512, 512) { ClearColor = Color.Clear };
        rig.AddComponent(new Camera
        {
            Orthographic = false,
            FieldOfView = 36,
            NearClip = 0.3f,
            FarClip = 40,
            CullingMask = LayerMask.Of(UICar.Layer),
            TargetTexture = texture,
            ClearColor = Color.Clear,
            Depth = -10,
        });
        return root.AddComponent(new UICar { birthPoint = birth.Transform, A = rig, renderTexture = texture });
    }
}
