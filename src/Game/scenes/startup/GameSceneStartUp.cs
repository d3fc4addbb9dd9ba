using System.Numerics;
using Engine.Scenes;
using ZorvFrameWork;
using ZorvFrameWork.Navigation;

/// <summary>
/// The start-up objects of the game scene: the store registry, the boot object, the sound boot object with every cue, the pool
/// owner, and a small waypoint graph to try the walkers on until the yard is laid out.
/// </summary>
public static class GameSceneStartUp
{
    public const string TestGraph = "NavigationTestGraph";

    public static void Define(SceneBuilder scene)
    {
        // The registry also wakes first by its execution order; it comes first here too, so the scene reads top-down.
        scene.Step(static _ => new SceneObject("MyDataBase").AddComponent<MyDataBase>());
        scene.Step(static _ =>
        {
            var main = new SceneObject("Main").AddComponent<Main>();
            main.nav_Object = new SceneObject("NavigationMarkers", main.SceneObject);
        });
        scene.Step(static _ =>
        {
            var boot = new SceneObject("ServiceBoot").AddComponent<ServiceBoot>();
            boot.audioItems.AddRange(GameSounds.Cues);
            boot.audioClip_BG = GameSounds.BackgroundMusic;
        });
        scene.Step(static _ =>
        {
            // The floating icons' step later hangs the icon copies on the canvas (pool_UI).
            new SceneObject("MyPoolManager").AddComponent(new MyPoolManager());
        });
        scene.Step(static _ => BuildTestGraph());
    }

    /// <summary>
    /// Birth, entrance, two spaces and an exit; every point is a target so any leg can be walked:
    /// Birth > Entrance > Space1 | Space2 > Exit.
    /// </summary>
    private static void BuildTestGraph()
    {
        var root = new SceneObject(TestGraph);
        NavigationPoint Point(string name, float x, float z)
        {
            var o = new SceneObject(name, root);
            o.Transform.LocalPosition = new Vector3(x, 0, z);
            return o.AddComponent(new NavigationPoint { isTargetPoint = true });
        }
        var birth = Point("Birth", -20, 0);
        var entrance = Point("Entrance", -8, 0);
        var space1 = Point("Space1", 0, 6);
        var space2 = Point("Space2", 0, -6);
        var exit = Point("Exit", 12, 0);
        birth.accessibleNavigationPoints = new[] { entrance };
        entrance.accessibleNavigationPoints = new[] { space1, space2 };
        space1.accessibleNavigationPoints = new[] { exit };
        space2.accessibleNavigationPoints = new[] { exit };
    }
}
