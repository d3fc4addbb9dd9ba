using System.Numerics;
using Engine.Scenes;
using ZorvFrameWork;
using ZorvFrameWork.Navigation;

/// <summary>
/// The start-up objects of the game scene: the store registry, the boot object, the sound boot object with every cue, the pool
/// owner. The waypoints are the yard's own (its scene step builds them).
/// </summary>
public static class GameSceneStartUp
{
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
    }
}
