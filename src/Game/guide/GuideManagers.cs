using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// Puts the tutorial's spotlights up and takes them down. <see cref="Mask"/> reuses one light rectangular
/// spotlight; <see cref="MaskAndBlackBackground"/> makes a fresh dark one, rectangular or round, each time.
/// A spotlight listens to its target through the target's event-trigger listener (added when missing) with
/// handlers of its own, and takes off exactly those after the first click: whatever else listens on the
/// target, its own button included, keeps working and hears the same click.
/// </summary>
public class GuideManagers : SingleCase_Scene<GuideManagers>
{
    public const string ReusableTemplate = "RectGuidance_Panel";
    public const string RectTemplate = "RectGuidance_Panel_BG_Rect";
    public const string CircleTemplate = "RectGuidance_Panel_BG_Yuan";

    public SceneObject? reusableMask;
    public SceneObject? backgroundMask;
    public Image? image;

    private Hook? reusableHook;
    private Hook? backgroundHook;

    /// <summary>The handlers one spotlight put on its target's listener.</summary>
    private sealed class Hook(EventTriggerListener listener)
    {
        public EventTriggerListener.UIDelegate? Click;
        public EventTriggerListener.UIDelegate? Down;

        public void Detach()
        {
            listener.onClick -= Click;
            listener.onDown -= Down;
        }
    }

    /// <summary>The reusable rectangular spotlight on <paramref name="image"/>; its first click runs <paramref name="action"/>.</summary>
    public void Mask(Image image, Action? action)
    {
        this.image = image;
        if (!SceneObject.Exists(reusableMask))
        {
            reusableMask = GuidanceTemplates.Create(ReusableTemplate, SceneObject);
        }
        var mask = reusableMask!;
        mask.SetActive(true);
        mask.GetComponent<RectGuidance>()!.Init(image);

        // A spotlight moved to a new target no longer answers the old one.
        reusableHook?.Detach();
        var listener = EventTriggerListener.GetListener(image.SceneObject);
        var hook = new Hook(listener);
        hook.Click = _ =>
        {
            mask.SetActive(false);
            hook.Detach();
            if (reusableHook == hook)
            {
                reusableHook = null;
            }
            CloseMask();
            action?.Invoke();
        };
        listener.onClick += hook.Click;
        reusableHook = hook;
    }

    /// <summary>
    /// Takes the reusable spotlight off its target before it was clicked: hidden, and its handler off the target,
    /// so a later click on that target runs nothing of it.
    /// </summary>
    public void WithdrawMask()
    {
        reusableHook?.Detach();
        reusableHook = null;
        CloseMask();
    }

    /// <summary>Takes the dark spotlight off its target before it was clicked, as <see cref="WithdrawMask"/> does the reusable one.</summary>
    public void WithdrawBackground()
    {
        backgroundHook?.Detach();
        backgroundHook = null;
        if (SceneObject.Exists(backgroundMask))
        {
            backgroundMask!.Destroy();
        }
        backgroundMask = null;
    }

    /// <summary>Hides the reusable spotlight.</summary>
    public void CloseMask()
    {
        if (SceneObject.Exists(reusableMask))
        {
            reusableMask!.SetActive(false);
        }
    }

    /// <summary>
    /// A fresh dark spotlight on <paramref name="image"/>, rectangular when <paramref name="isRect"/>, round
    /// otherwise, replacing the previous one. Its first click runs <paramref name="action"/>; in the round form
    /// a press runs <paramref name="onDown"/> and hides the spotlight at once.
    /// </summary>
    public void MaskAndBlackBackground(Image image, Action? action, bool isRect, Action? onDown)
    {
        this.image = image;
        backgroundHook?.Detach();
        backgroundHook = null;
        if (SceneObject.Exists(backgroundMask))
        {
            backgroundMask!.Destroy();
        }
        var mask = GuidanceTemplates.Create(isRect ? RectTemplate : CircleTemplate, SceneObject);
        backgroundMask = mask;
        mask.SetActive(true);
        if (isRect)
        {
            mask.GetComponent<RectGuidance>()!.Init(image);
        }
        else
        {
            mask.GetComponent<CircleGuidance>()!.Init(image);
        }

        var listener = EventTriggerListener.GetListener(image.SceneObject);
        var hook = new Hook(listener);
        hook.Click = _ =>
        {
            mask.SetActive(false);
            hook.Detach();
            if (backgroundHook == hook)
            {
                backgroundHook = null;
            }
            CloseMask();
            action?.Invoke();
        };
        listener.onClick += hook.Click;
        if (!isRect)
        {
            hook.Down = _ =>
            {
                onDown?.Invoke();
                mask.SetActive(false);
            };
            listener.onDown += hook.Down;
        }
        backgroundHook = hook;
    }
}
