using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// A new player who does not only do what the screen asks: a seeded mix of the screen-following player's turns
/// and stray moves (taps anywhere, taps on any visible button, double taps, the close buttons, Escape, the HUD's
/// buttons), each followed by a random short wait, so moves land in the middle of panel animations, camera
/// flights and dialogue lines. It only taps and presses keys; it never calls the game.
/// </summary>
public sealed class StrayPlayer
{
    private readonly HeadlessHost host;
    private readonly Random rng;
    public readonly NewPlayer Follower;
    public readonly List<string> Moves = new();

    public StrayPlayer(HeadlessHost host, int seed)
    {
        this.host = host;
        rng = new Random(seed);
        Follower = new NewPlayer(host);
    }

    private Scene Scene => host.World.Scenes.ActiveScene;

    /// <summary>Up to <paramref name="turns"/> mixed turns, half of them stray, until the goal holds.</summary>
    public void Wander(Func<bool> goal, int turns)
    {
        for (var i = 0; i < turns && !goal(); i++)
        {
            if (rng.NextDouble() < 0.5)
            {
                Follower.Turn();
            }
            else
            {
                StrayMove();
            }
        }
    }

    /// <summary>One stray move, then 0 to 40 frames.</summary>
    public void StrayMove()
    {
        switch (rng.Next(7))
        {
            case 0:
                TapAt(new Vector2(rng.NextSingle() * 1080, rng.NextSingle() * 1920), "tap");
                break;
            case 1:
                if (Pick(VisibleButtons()) is { } button)
                {
                    TapAt(button.Rect().CanvasCenter, "button " + button.Name);
                }
                break;
            case 2:
                var p = Pick(VisibleButtons())?.Rect().CanvasCenter ?? new Vector2(rng.NextSingle() * 1080, rng.NextSingle() * 1920);
                TapAt(p, "double tap");
                host.StepFrames(rng.Next(0, 3));
                host.Tap(p);
                break;
            case 3:
                if (Pick(VisibleNamed("Close")) is { } close)
                {
                    TapAt(close.Rect().CanvasCenter, "close " + close.Parent?.Name);
                }
                break;
            case 4:
                Moves.Add("escape @" + host.Clock.Time.ToString("0.0"));
                host.PressKey(Engine.Input.Key.Escape);
                break;
            case 5:
                if (Pick(HudButtons()) is { } hud)
                {
                    TapAt(hud.Rect().CanvasCenter, "hud " + hud.Name);
                }
                break;
            default:
                host.RunFor(rng.NextDouble() * 1.5);
                break;
        }
        host.StepFrames(rng.Next(0, 41));
    }

    private void TapAt(Vector2 point, string what)
    {
        Moves.Add(what + " @" + host.Clock.Time.ToString("0.0"));
        host.Tap(point);
    }

    private T? Pick<T>(List<T> from) where T : class => from.Count == 0 ? null : from[rng.Next(from.Count)];

    private List<SceneObject> VisibleButtons()
    {
        var found = new List<SceneObject>();
        foreach (var canvas in Canvases())
        {
            Walk(canvas, node =>
            {
                if (node.GetComponent<Button>() is { Interactable: true })
                {
                    found.Add(node);
                }
            });
        }
        return found;
    }

    private List<SceneObject> VisibleNamed(string name)
    {
        var found = new List<SceneObject>();
        foreach (var canvas in Canvases())
        {
            Walk(canvas, node =>
            {
                if (node.Name == name)
                {
                    found.Add(node);
                }
            });
        }
        return found;
    }

    private List<SceneObject> HudButtons()
    {
        var found = new List<SceneObject>();
        var canvas = Scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>();
        if (canvas is null)
        {
            return found;
        }
        foreach (var layer in new[] { canvas.Layer(UiLayer.Hud), canvas.Layer(UiLayer.TopBar) })
        {
            Walk(layer, node =>
            {
                if (node.GetComponent<Button>() is not null)
                {
                    found.Add(node);
                }
            });
        }
        return found;
    }

    private IEnumerable<SceneObject> Canvases()
    {
        foreach (var root in Scene.Roots)
        {
            if (root.GetComponent<Canvas>() is not null)
            {
                yield return root;
            }
        }
    }

    private static void Walk(SceneObject node, Action<SceneObject> visit)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        visit(node);
        foreach (var child in node.Children)
        {
            Walk(child, visit);
        }
    }
}

/// <summary>
/// Looks at every frame for a screen a player cannot get out of: a tutorial light whose button is gone, or a
/// panel left open out of view.
/// </summary>
public sealed class StuckWatch : Component
{
    /// <summary>How long a panel may be out of view (on its way in) before it counts as lost.</summary>
    public const double Settle = 2;

    public string? Stuck;
    private readonly Dictionary<UIPlanBase, double> outSince = new();
    private double? litSince;
    private double? eventSince;

    private bool Reaches(Image target)
    {
        var hit = UiSystem.Of(World).Raycast(target.Rect().CanvasCenter);
        for (var node = hit?.SceneObject; node is not null; node = node.Parent)
        {
            if (node == target.SceneObject)
            {
                return true;
            }
        }
        return false;
    }

    protected override void LateUpdate()
    {
        if (Stuck is not null)
        {
            return;
        }
        var now = Clock.Time;
        if (GuideManagers.instance is { } masks)
        {
            var lit = masks.reusableMask is { ActiveInHierarchy: true } || masks.backgroundMask is { ActiveInHierarchy: true };
            if (lit && masks.image is not { SceneObject.ActiveInHierarchy: true })
            {
                Stuck = "a tutorial light over " + (masks.image?.SceneObject.Path ?? "nothing") + ", which is not shown, at " + now.ToString("0.0");
                return;
            }
            litSince = lit ? litSince ?? now : null;
            // Once it has closed in, a tap in the hole must reach the lit button, not something over it.
            if (lit && now - litSince > 0.5 && !Reaches(masks.image!))
            {
                var over = UiSystem.Of(World).Raycast(masks.image!.Rect().CanvasCenter)?.SceneObject.Path ?? "nothing";
                Stuck = "a tutorial light over " + masks.image!.SceneObject.Path + ", which " + over + " covers, at " + now.ToString("0.0");
                return;
            }
        }
        // A popup whose only way out is an advertisement traps a player who declines.
        if (RandomAnim.instance?.RandomEventPlan is { } popup && popup.SceneObject.ActiveInHierarchy && popup.CloseBtn is not { SceneObject.ActiveInHierarchy: true })
        {
            eventSince ??= now;
            if (now - eventSince > Settle)
            {
                Stuck = "a random event's popup with no close button, at " + now.ToString("0.0");
                return;
            }
        }
        else
        {
            eventSince = null;
        }
        if (CameraManager.instance is not { } camera)
        {
            return;
        }
        foreach (var entry in camera.uI_Iteam_Infos)
        {
            var panel = entry.UI_Plan!;
            var content = (panel.UI ?? panel.Rect()).CanvasCenter;
            var inView = content.X >= 0 && content.X <= 1080 && content.Y >= 0 && content.Y <= 1920;
            // A panel shut and opened again in one frame slides in anew: only one that stays out counts.
            if (!panel.SceneObject.ActiveSelf || panel.IsClosedOrClosing || inView)
            {
                outSince.Remove(panel);
                continue;
            }
            if (!outSince.TryGetValue(panel, out var since))
            {
                outSince[panel] = now;
                continue;
            }
            if (now - since > Settle)
            {
                Stuck = "the panel " + entry.name + " is open out of view at " + content + " (its content at local " + (panel.UI?.LocalPosition.ToString() ?? "-")
                    + ") since " + since.ToString("0.0") + ", at " + now.ToString("0.0");
                return;
            }
        }
    }
}
