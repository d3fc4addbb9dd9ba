using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;

/// <summary>
/// The parts of the game scene a player looks at and touches: the yard camera with its panning bounds and the
/// panel registry, the tap targets of the yard, and the canvas with the HUD.
/// </summary>
public static class ShellScene
{
    public const string CameraRoot = "CameraManager";
    public const string WorldCamera = "WorldCamera";
    public const string TapTargets = "TapTargets";

    /// <summary>The camera rig and tap targets come from the same yard as the waypoints (<see cref="YardScene.Layout"/>).</summary>
    public static void Define(SceneBuilder scene)
    {
        scene.Step(static _ => BuildCamera(YardScene.Layout().Camera));
        scene.Step(static _ => BuildTapTargets(YardScene.Layout().TapTargets));
        scene.Step(static s => HudLayout.Build(s.World));
    }

    public static CameraManager BuildCamera(YardCamera rig)
    {
        var eye = new SceneObject(WorldCamera);
        eye.Transform.Position = rig.Pos;
        eye.Transform.LookAt(rig.Pos + rig.Forward);
        var camera = eye.AddComponent(new Camera { Orthographic = true, OrthographicSize = rig.OrthoStart, IsMain = true, FarClip = 2000, ClearColor = Palette.Grass });

        var range = new SceneObject("CameraRangeManager");
        var corner1 = new SceneObject("point1", range);
        corner1.Transform.Position = rig.Corner1;
        var corner3 = new SceneObject("point3", range);
        corner3.Transform.Position = rig.Corner3;
        var ranges = range.AddComponent<CameraRangeManager>();
        ranges.point1 = corner1.Transform;
        ranges.point3 = corner3.Transform;

        return new SceneObject(CameraRoot).AddComponent(new CameraManager
        {
            camera = camera,
            moveThreshold = rig.MoveThreshold,
            cameraMoveSpeed = rig.MoveSpeed,
            max_OrthographicSize = new Range(rig.MaxOrthoMin, rig.MaxOrthoMax),
            normal_OrthographicSize = new Range(rig.NormalOrthoMin, rig.NormalOrthoMax),
        });
    }

    public static void BuildTapTargets(YardTapTarget[] targets)
    {
        var root = new SceneObject(TapTargets);
        foreach (var t in targets)
        {
            var o = new SceneObject("Tap " + t.Key + (t.IsSide ? " " + t.Side : t.Area is { } a ? " " + a : ""), root);
            o.Transform.Position = t.Center;
            o.AddComponent(new BoxCollider { Size = t.Size });
            o.AddComponent(new PhysicalDetection
            {
                UI_Iteam_Plan = t.Key,
                vehicleType = t.Area ?? VehicleType.Introduction,
                isSide = t.IsSide,
                sideType = t.Side,
            });
        }
    }

    /// <summary>Adds a panel to the registry of the scene being built; entries are read when the camera manager wakes.</summary>
    public static void RegisterPlan(Scene scene, string key, UIPlanBase plan)
    {
        var manager = scene.FindRoot(CameraRoot)?.GetComponent<CameraManager>() ?? throw new InvalidOperationException("the camera manager is built before any panel");
        var entries = manager.uI_Iteam_Infos;
        Array.Resize(ref entries, entries.Length + 1);
        entries[^1] = new UI_Iteam_Info(key, plan);
        manager.uI_Iteam_Infos = entries;
    }
}
