/*
 * Builds a world with a camera, a canvas, the pool and icon managers, and 300 objects that sway
 * sideways, each with an icon attached, so icon placement has moving targets to follow. The caller
 * disposes the world; the count returned is the icons, not all objects.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

namespace Game.Bench;

/// <summary>300 floating icons over walking objects, placed every frame; manual progress fills driven in the physics step.</summary>
public static class IconFixture
{
    public const int Icons = 300;

    public static (World World, int Objects) Build()
    {
        var world = new World();
        var canvas = Canvas.Create(world);
        var layer = canvas.Layer(UiLayer.FloatingIcons);
        var eye = world.CreateObject("WorldCamera");
        eye.Transform.Position = new Vector3(0, 0, -10);
        var camera = eye.AddComponent(new Engine.Rendering.Camera { OrthographicSize = 10, IsMain = true });
        world.CreateObject("MyPoolManager").AddComponent(new MyPoolManager { pool_UI = layer });
        var manager = world.CreateObject("FloatingICONManager").AddComponent(new FloatingICONManager
        {
            worldCamera = camera,
            canvas = canvas.RectTransform,
            icons = FloatingIconsScene.Templates(layer),
        });
        world.Tick(1f / 60f);
        // Cancels the pool manager's scheduled calls after the first tick, so they don't run
        // during measured frames.
        MyPoolManager.GetInstance().CancelInvoke();
        var kinds = new[] { ICONType.UI_Tips_Dialogue, ICONType.UI_Tips_Build, ICONType.UI_Tips_Progress, ICONType.UI_Tips_UnBuild };
        for (var i = 0; i < Icons; i++)
        {
            var thing = world.CreateObject("thing " + i);
            // Integer division lays out rows of 20, x from -10 to 9 and y from -7 to 7: i = 45
            // lands at (-5, -5).
            thing.Transform.Position = new Vector3(i % 20 - 10, i / 20 - 7, 0);
            thing.AddComponent(new Drifter { phase = i });
            var tips = manager.CreateICON(kinds[i % kinds.Length], thing.Transform, 5f);
            tips.auto = false;
            tips.progress = 0.5f;
        }
        return (world, Icons);
    }

    private sealed class Drifter : Component
    {
        public float phase;

        protected override void Update()
        {
            var p = Transform.Position;
            // Moves x by at most 0.01 per update; the phase, set to the object's index, keeps
            // neighbours out of step.
            Transform.Position = p with { X = p.X + 0.01f * MathF.Sin((float)Clock.Time + phase) };
        }
    }
}
