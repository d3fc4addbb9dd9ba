/*
 * Builds the small world that the shell tests share: probe panels on a canvas, a bottom bar, a
 * camera, the panel registry and tap targets in the yard. The constructor works in dependency
 * order: sound and log services first, then the panels, then the camera and the registry that
 * takes both, and the tap targets last. Tests then act through Host and read the results from
 * Panels, Audio and Logs. ProbePanel stands in for real panels by recording calls and answering
 * CanShow as told.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Shell;

/// <summary>A panel that records what it was asked and how often it opened.</summary>
public class ProbePanel : UIPlanBase, ISideBusinessTips
{
    public bool allow = true;
    public int opened;
    public SceneObject? lastTarget;
    public readonly List<SideType> sideOffers = new();

    /// <summary>
    /// Records the target before answering, so a test can also inspect a request that was refused.
    /// </summary>
    public override bool CanShow(SceneObject? target)
    {
        lastTarget = target;
        return allow;
    }

    public override void OnOpened() => opened++;

    /// <summary>
    /// Only notes the offer and does not activate the panel, so an offer can be told apart from an
    /// opening.
    /// </summary>
    public void Show(SideType sideType) => sideOffers.Add(sideType);
}

/// <summary>
/// A small yard seen from straight above at 45°: the camera at (0, 10, -10) looks at the origin, where target "A"
/// lies; target "B" lies 3 units east, under a UI blocker; "S" is a side business. Panels "A", "B", "提示" and
/// "Other" are registered; "Ghost" is a tap target with no panel.
/// </summary>
public sealed class ShellKit : IDisposable
{
    /// <summary>
    /// The middle of a 1080 by 1920 screen. The camera looks at the origin, so this point lies over
    /// target "A".
    /// </summary>
    public static readonly Vector2 Centre = new(540, 960);

    public readonly EconomyKit Economy = new();
    public readonly NullAudio Audio = new();
    public readonly MemoryLogSink Logs = new();
    public readonly Dictionary<string, ProbePanel> Panels = new();
    public readonly CameraManager Manager;
    public readonly Engine.Rendering.Camera Camera;
    public readonly SceneObject Blocker;
    public readonly Canvas Canvas;
    public readonly BottomMenuQueue Bar;

    public HeadlessHost Host => Economy.Host;

    public ShellKit(float orthoSize = 10)
    {
        // Set before any object is built, so that sounds and messages from the set-up also land in
        // these recorders.
        Host.World.SetService<IAudio>(Audio);
        Host.World.LogSink = Logs;
        Game.Tests.Support.SoundBoot.Add();
        Canvas = Canvas.Create(Host.World);
        var panels = Canvas.Layer(UiLayer.Panels);
        foreach (var key in new[] { "A", "B", "提示", "Other" })
        {
            var node = UiNode.Stretch("Panel " + key, panels);
            // Made inactive before the probe is added, so building the kit does not count as an
            // opening.
            node.SetActive(false);
            Panels[key] = node.AddComponent(new ProbePanel { showAnim = ShowAnimType.Nil, HideBottomUI = false });
        }
        // Covers target "B" at the default orthoSize: 20 units over 1920 pixels are 96 pixels a
        // unit, and 3 units east make 288. Another orthoSize moves the target out from under it.
        Blocker = UiNode.Create("Blocker", Canvas.Layer(UiLayer.Hud), new Vector2(100, 100), new Vector2(288, 0));
        Blocker.AddComponent(new Image());

        var bottom = UiNode.Stretch("Bottom", Canvas.Layer(UiLayer.Hud));
        // PanelTests relies on these heights: 200 and 160 give the shown positions 100 and 80 and
        // the starting positions -200 and -160.
        var bg = UiNode.Create("BG", bottom, new Vector2(1080, 200));
        var content = UiNode.Create("Content", bottom, new Vector2(1000, 160));
        Bar = bottom.AddComponent(new BottomMenuQueue { BG = bg.Rect(), content = content.Rect() });

        // The camera, its range corners and the manager's limits all take their values from this
        // rig, so they agree with each other.
        var rig = new YardCamera(new Vector3(0, 10, -10), 45, 0, orthoSize, 5, 20, 8, 15,
            new Vector3(-20, 10, -30), new Vector3(20, 10, 10), 20, 9);
        var eye = new SceneObject("WorldCamera");
        eye.Transform.Position = rig.Pos;
        // Looking one step along Forward turns the camera to the rig's direction: 10 down for 10
        // ahead from (0, 10, -10) meets the ground at the origin.
        eye.Transform.LookAt(rig.Pos + rig.Forward);
        Camera = eye.AddComponent(new Engine.Rendering.Camera { OrthographicSize = orthoSize, IsMain = true });
        var range = new SceneObject("CameraRangeManager");
        var c1 = new SceneObject("p1", range);
        c1.Transform.Position = rig.Corner1;
        var c3 = new SceneObject("p3", range);
        c3.Transform.Position = rig.Corner3;
        range.AddComponent(new CameraRangeManager { point1 = c1.Transform, point3 = c3.Transform });

        var infos = new List<UI_Iteam_Info>();
        foreach (var kv in Panels)
        {
            infos.Add(new UI_Iteam_Info(kv.Key, kv.Value));
        }
        Manager = new SceneObject("CameraManager").AddComponent(new CameraManager
        {
            camera = Camera,
            uI_Iteam_Infos = infos.ToArray(),
            moveThreshold = rig.MoveThreshold,
            max_OrthographicSize = new Range(rig.MaxOrthoMin, rig.MaxOrthoMax),
            normal_OrthographicSize = new Range(rig.NormalOrthoMin, rig.NormalOrthoMax),
        });

        ShellScene.BuildTapTargets(
        [
            new YardTapTarget("A", Vector3.Zero, new Vector3(2, 1, 2)),
            new YardTapTarget("B", new Vector3(3, 0, 0), new Vector3(1.5f, 1, 1.5f)),
            new YardTapTarget("提示", new Vector3(0, 0, 3), new Vector3(1.5f, 1, 1.5f), IsSide: true, Side: SideType.GasStation),
            new YardTapTarget("Ghost", new Vector3(-3, 0, 0), new Vector3(1.5f, 1, 1.5f)),
        ]);
        // Lets the new components start and run a frame before a test taps anything.
        Host.StepFrames(2);
    }

    /// <summary>Where a ground point shows on the screen now.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Takes the node's full name with its prefix, such as "Tap A", not the bare panel key.
    /// </summary>
    public SceneObject Target(string name) => Host.World.Scenes.ActiveScene.FindRoot(ShellScene.TapTargets)!.Find(name)!;

    /// <summary>
    /// The host belongs to the economy kit, so disposing of that ends the world built on it.
    /// </summary>
    public void Dispose() => Economy.Dispose();
}
