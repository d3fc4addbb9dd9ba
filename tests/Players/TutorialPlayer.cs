using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Plays the tutorial the way a new player does, by looking at the screen: a spotlight's hole is tapped at
/// its centre, a dialogue's visible next button is tapped, a bouncing guide arrow is followed by tapping the
/// yard object under it. It never calls a step of the tutorial; what it reads is what is drawn.
/// </summary>
public sealed class TutorialPlayer
{
    private readonly HeadlessHost host;
    public readonly List<string> Actions = new();

    public TutorialPlayer(HeadlessHost host) => this.host = host;

    private Scene Scene => host.World.Scenes.ActiveScene;

    /// <summary>Acts on what the screen shows, or lets a frame pass when it asks nothing; true when it acted.</summary>
    public bool Act()
    {
        if (SpotlightHole() is { } hole)
        {
            idleSince = null;
            // A hole still shrinking onto its button keeps its centre: the button is under it already.
            host.Tap(hole);
            Actions.Add("spotlight");
            host.StepFrames(2);
            return true;
        }
        if (NextButton() is { } next)
        {
            idleSince = null;
            host.TapNode(next);
            Actions.Add("next");
            host.StepFrames(2);
            return true;
        }
        if (ArrowTarget() is { } tap)
        {
            host.Tap(tap);
            Actions.Add("arrow");
            host.StepFrames(2);
            idleSince = null;
            return true;
        }
        // Nothing lit for a while and a panel in the way: a player shuts it and looks again.
        idleSince ??= host.Clock.Time;
        if (host.Clock.Time - idleSince > IdleBeforeClosing && OpenPanelClose() is { } close)
        {
            host.TapNode(close);
            Actions.Add("close");
            host.StepFrames(2);
            idleSince = null;
            return true;
        }
        host.StepFrames(3);
        return false;
    }

    /// <summary>How long the player waits, with nothing lit, before shutting a panel that is open.</summary>
    public const double IdleBeforeClosing = 1.5;

    private double? idleSince;

    /// <summary>The close button of an open panel or popup, when one shows.</summary>
    public SceneObject? OpenPanelClose()
    {
        var canvas = Scene.FindRoot(HudLayout.CanvasName);
        if (canvas is null)
        {
            return null;
        }
        var panels = new List<UIPlanBase>();
        canvas.GetComponentsInChildren(panels);
        foreach (var panel in panels)
        {
            if (panel.IsClosedOrClosing)
            {
                continue;
            }
            foreach (var name in new[] { "Close", "CloseBtn" })
            {
                if (panel.SceneObject.FindDeep(name) is { ActiveInHierarchy: true } close)
                {
                    return close;
                }
            }
        }
        return null;
    }

    /// <summary>Acts until the condition holds; fails with what it last did when game time runs out.</summary>
    public void PlayUntil(Func<bool> done, double gameSeconds, string what)
    {
        var until = host.Clock.Time + gameSeconds;
        while (!done())
        {
            if (host.Clock.Time > until)
            {
                throw new PlayerStuckException("the tutorial did not reach " + what + " in " + gameSeconds + " game seconds; stage "
                    + (MyGuideManagers.instance?.CurrentStage?.Name ?? "none") + " waiting for " + (MyGuideManagers.instance?.timelinePlayer.WaitingFor ?? "-")
                    + "; last actions: " + string.Join(", ", Actions.TakeLast(8)));
            }
            Act();
        }
    }

    /// <summary>The centre of a spotlight's hole on the drawn screen, once it has come close to its button.</summary>
    public Vector2? SpotlightHole()
    {
        var list = UiSystem.Of(host.World).DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind != UiDrawKind.Hole)
            {
                continue;
            }
            var settled = c.HoleShape == HoleShape.Circle ? c.HoleRadius < 400 : c.HoleHalfSize.X < 700 && c.HoleHalfSize.Y < 700;
            if (settled && c.Color.A > 0.05f)
            {
                return c.HoleCenter;
            }
        }
        return null;
    }

    /// <summary>The dialogue's next button when it shows and takes a tap.</summary>
    public SceneObject? NextButton()
    {
        var panel = UI_Plan_NoviceGuidance.instance;
        if (panel?.btn is not { } btn || panel.dialoguePanel is not { ActiveInHierarchy: true } || !btn.SceneObject.ActiveInHierarchy || !btn.Interactable)
        {
            return null;
        }
        return panel.Next is { ActiveInHierarchy: true } ? btn.SceneObject : null;
    }

    /// <summary>The screen point of the yard's tap target right under a guide arrow that is showing.</summary>
    public Vector2? ArrowTarget()
    {
        var props = GuideWorldRefs.Of(Scene);
        var camera = CameraManager.instance?.camera;
        var taps = Scene.FindRoot(ShellScene.TapTargets);
        if (props is null || camera is null || taps is null)
        {
            return null;
        }
        foreach (var arrow in new[] { props.收购点箭头, props.车位箭头, props.广告牌箭头 })
        {
            if (arrow is not { ActiveInHierarchy: true })
            {
                continue;
            }
            SceneObject? nearest = null;
            var best = float.MaxValue;
            foreach (var tap in taps.Children)
            {
                if (!tap.ActiveInHierarchy)
                {
                    continue;
                }
                var d = tap.Transform.Position - arrow.Transform.Position;
                var ground = d.X * d.X + d.Z * d.Z;
                if (ground < best)
                {
                    best = ground;
                    nearest = tap;
                }
            }
            if (nearest is not null)
            {
                // The arrow points at the spot to tap: the target's height under the arrow.
                var spot = new System.Numerics.Vector3(arrow.Transform.Position.X, nearest.Transform.Position.Y, arrow.Transform.Position.Z);
                var p = camera.WorldToScreenPoint(spot);
                return new Vector2(p.X, p.Y);
            }
        }
        return null;
    }
}
