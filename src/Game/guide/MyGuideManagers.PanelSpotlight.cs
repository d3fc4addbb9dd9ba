using System.Numerics;
using Engine.Diagnostics;
using Engine.UI;

/// <summary>
/// Spotlights on buttons inside panels. A panel can close, or its button go, at any moment before the click
/// (a tap while it opens, a buy tapped before the light came, a popup over it), and an overlay laid over a
/// button that is no longer there swallows every tap. So the light is laid only while the panel is open and
/// still and a tap at the button's centre reaches the button; it is checked each frame until the click, taken
/// down the moment that stops holding, and laid again when it holds again. A click on the button before the
/// light came is the step's click all the same. Once the panel has shut without it, the step says what the
/// player is offered next: the step goes on when what the button was for happened anyway, otherwise the way
/// back into the panel is shown again.
/// </summary>
public partial class MyGuideManagers
{
    /// <summary>How far a button may move between two frames and still count as at rest (a shaking haggle button does).</summary>
    public const float RestTolerance = 12f;

    /// <summary>Frames a button must be at rest before its light is laid.</summary>
    public const int RestFrames = 3;

    private sealed class PanelLight(UIPlanBase panel, Image target, Action? action, Vector3 offset, Action gone)
    {
        public readonly UIPlanBase Panel = panel;
        public readonly Image Target = target;
        public readonly Action? Action = action;
        public readonly Vector3 Offset = offset;
        public readonly Action Gone = gone;
        public bool Laid;
        public Vector2 LastCentre = new(float.NaN);
        public int Still;
        public Button? Button;
        public Action? Early;
    }

    private PanelLight? panelLight;

    /// <summary>The button a panel spotlight is waiting on or laid over; none when no step waits on one.</summary>
    public Image? PanelLightTarget => panelLight?.Target;

    /// <summary>
    /// The hand and the spotlight on <paramref name="image"/> inside <paramref name="panel"/>, laid once they can be
    /// tapped; its click resumes the stage, then runs <paramref name="action"/>. When the panel closes before the
    /// click, <paramref name="gone"/> runs instead.
    /// </summary>
    public void MaskInPanel(UIPlanBase? panel, Image? image, Action? action, Vector3 offset, Action gone)
    {
        DropPanelLight();
        if (panel is null || image is null)
        {
            Log.Error("指引: 聚光的目标不存在");
            return;
        }
        timelinePlayer.WaitingFor = "click " + image.SceneObject.Name;
        var light = new PanelLight(panel, image, action, offset, gone);
        panelLight = light;
        // The button's own click, for a tap that came before the light: the laid light hears its own.
        light.Button = image.GetComponent<Button>() ?? image.GetComponentInParent<Button>();
        if (light.Button is { } button)
        {
            light.Early = () =>
            {
                if (panelLight != light || light.Laid)
                {
                    return;
                }
                Finish(light);
                Resume();
                light.Action?.Invoke();
            };
            button.OnClick.AddListener(light.Early);
        }
        WatchPanelLight();
    }

    private void Finish(PanelLight light)
    {
        if (light.Button is { } button && light.Early is { } early)
        {
            button.OnClick.RemoveListener(early);
        }
        if (panelLight == light)
        {
            panelLight = null;
        }
    }

    /// <summary>Takes a waiting or laid panel spotlight away without running anything of it.</summary>
    private void DropPanelLight()
    {
        if (panelLight is not { } light)
        {
            return;
        }
        if (light.Laid)
        {
            Masks?.WithdrawMask();
            HideHand();
        }
        Finish(light);
    }

    private void WatchPanelLight()
    {
        var light = panelLight;
        if (light is null)
        {
            return;
        }
        var open = light.Panel.SceneObject.ActiveSelf && !light.Panel.IsClosedOrClosing;
        var reachable = open && Reachable(light);
        if (light.Laid)
        {
            if (reachable)
            {
                return;
            }
            Masks?.WithdrawMask();
            HideHand();
            light.Laid = false;
            light.Still = 0;
        }
        // A panel on its way out is waited for: what comes next may want to open it again.
        if (!light.Panel.SceneObject.ActiveSelf)
        {
            Finish(light);
            light.Gone();
            return;
        }
        if (reachable && light.Still >= RestFrames)
        {
            Lay(light);
        }
    }

    // Shown, at rest, and the first thing a tap at its centre meets.
    private bool Reachable(PanelLight light) => Reachable(light.Target, light.Laid, ref light.Still, ref light.LastCentre);

    private bool Reachable(Image target, bool laid, ref int still, ref Vector2 lastCentre)
    {
        if (!target.SceneObject.ActiveInHierarchy || !target.Enabled)
        {
            still = 0;
            lastCentre = new Vector2(float.NaN);
            return false;
        }
        var rect = target.Rect();
        var centre = rect.CanvasCenter;
        if (!laid)
        {
            still = Vector2.Distance(centre, lastCentre) <= RestTolerance ? still + 1 : 0;
        }
        lastCentre = centre;
        var hit = UiSystem.Of(World).Raycast(centre);
        for (var node = hit?.SceneObject; node is not null; node = node.Parent)
        {
            if (node == target.SceneObject)
            {
                return true;
            }
        }
        return false;
    }

    private void Lay(PanelLight light)
    {
        light.Laid = true;
        ShowHand(light.Target.Transform, light.Offset);
        if (Masks is not { } masks)
        {
            return;
        }
        masks.Mask(light.Target, () =>
        {
            Finish(light);
            HideHand();
            Resume();
            light.Action?.Invoke();
        });
    }

    // ---- Dark spotlights on the HUD ------------------------------------------------------------

    private sealed class HudLight(Image target, Action action, bool isRect, Action? onDown)
    {
        public readonly Image Target = target;
        public readonly Action Action = action;
        public readonly bool IsRect = isRect;
        public readonly Action? OnDown = onDown;
        public bool Laid;
        public Vector2 LastCentre = new(float.NaN);
        public int Still;
    }

    private HudLight? hudLight;

    /// <summary>
    /// A dark spotlight on a HUD button that is laid only while a tap can reach the button, and taken off while
    /// something (a panel, a popup) covers it: the dark overlay never holds the player away from the one thing
    /// that would uncover the button.
    /// </summary>
    public void MaskHudWhenReachable(Image image, Action action, bool isRect, Action? onDown)
    {
        DropHudLight();
        hudLight = new HudLight(image, action, isRect, onDown);
        WatchHudLight();
    }

    private void DropHudLight()
    {
        if (hudLight is { Laid: true })
        {
            Masks?.WithdrawBackground();
        }
        hudLight = null;
    }

    private void WatchHudLight()
    {
        var light = hudLight;
        if (light is null || Masks is not { } masks)
        {
            return;
        }
        var reachable = Reachable(light.Target, light.Laid, ref light.Still, ref light.LastCentre);
        if (light.Laid)
        {
            if (!reachable)
            {
                masks.WithdrawBackground();
                light.Laid = false;
                light.Still = 0;
            }
            return;
        }
        if (reachable && light.Still >= RestFrames)
        {
            light.Laid = true;
            masks.MaskAndBlackBackground(light.Target, () =>
            {
                if (hudLight == light)
                {
                    hudLight = null;
                }
                light.Action();
            }, light.IsRect, light.OnDown);
        }
    }
}
