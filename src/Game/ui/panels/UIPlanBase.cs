using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Base of every full-screen panel and popup. A panel lives for the whole scene; activating its object opens it
/// (click sound, bottom menu hidden, show animation, then <see cref="OnOpened"/>) and deactivating it closes it.
/// </summary>
public class UIPlanBase : Component
{
    public const string OpenCue = "点击主页面UI按钮";
    public const string CloseCue = "关闭按钮x 和点击屏幕页面消失时";

    /// <summary>The panel's content rectangle, moved by the bottom-popup animations.</summary>
    public RectTransform? UI;
    public ShowAnimType showAnim = ShowAnimType.FadeShowAnim;
    public bool HideBottomUI = true;
    public Vector3 startPoint;

    // The running show or close animation; an opening or a deactivation stops it, so a close that was cut
    // short can never shut the panel after it has been opened again.
    private Tween anim;
    private Tween animScale;
    private Sequence animScaleSequence;

    // Set from the start of a close until the panel opens again, so a second close (a button's own delayed
    // close after the tutorial already closed it) neither restarts the animation nor plays the sound again.
    private bool closing;

    // Set once the panel has slid through SlideIn or SlideOut, whatever its showAnim: it rests at the origin.
    private bool slides;

    /// <summary>True while the panel is shut or on its way out: closing it again does nothing.</summary>
    public bool IsClosedOrClosing => closing || !SceneObject.ActiveSelf;

    protected override void Awake() => startPoint = Vector3.Zero;

    protected override void OnEnable()
    {
        closing = false;
        StopAnimations();
        AudioManager.PlaySound(OpenCue);
        ShowAnim();
        OnOpened();
    }

    protected override void OnDisable()
    {
        closing = false;
        StopAnimations();
        ToRest();
    }

    // Shut in the middle of an animation (all panels close at once for a camera flight), a panel would keep the
    // half-faded alpha or the half-slid place, and its next opening would start, or even settle, from there.
    // It is put where a finished close leaves it instead.
    private void ToRest()
    {
        var group = SceneObject.GetComponent<CanvasGroup>();
        if (slides)
        {
            Transform.LocalPosition = Vector3.Zero;
        }
        switch (showAnim)
        {
            case ShowAnimType.FadeShowAnim:
                if (group is not null)
                {
                    group.Alpha = 1;
                }
                break;
            case ShowAnimType.TopShowAnim:
                Transform.LocalPosition = Vector3.Zero;
                break;
            case ShowAnimType.BottomPopupShowAnim:
                if (group is not null)
                {
                    group.Alpha = 1;
                }
                if (UI is not null)
                {
                    UI.LocalPosition = UI.LocalPosition with { Y = startPoint.Y };
                    UI.LocalScale = UI.LocalScale with { Y = 1 };
                }
                break;
        }
    }

    private void StopAnimations()
    {
        anim.Kill();
        animScale.Kill();
        animScaleSequence.Kill();
    }

    /// <summary>Whether the panel may open for a tapped world object (or none). Every opener asks.</summary>
    public virtual bool CanShow(SceneObject? target) => true;

    public virtual void Show_(bool flag)
    {
    }

    /// <summary>Closing is never refused.</summary>
    public virtual bool CanClose() => true;

    public virtual void ShowAnim()
    {
        if (HideBottomUI && SceneObject.Exists(BottomMenuQueue.instance))
        {
            BottomMenuQueue.instance!.Hide();
        }
        switch (showAnim)
        {
            case ShowAnimType.FadeShowAnim:
            {
                var group = SceneObject.GetOrAddComponent<CanvasGroup>();
                group.Alpha = 0;
                anim = group.FadeTo(1, 0.5f);
                break;
            }
            case ShowAnimType.TopShowAnim:
                SlideIn(ScreenHeight / 1.5f);
                break;
            case ShowAnimType.BottomPopupShowAnim when UI is not null:
            {
                var h = MathF.Abs(UI.Height);
                UI.AnchoredPosition = new Vector2(startPoint.X, UI.LocalPosition.Y - 1.1f * h);
                anim = UI.MoveLocalYTo(startPoint.Y, 0.3f);
                animScaleSequence = Tweens.Sequence(UI)
                    .Append(UI.ScaleYTo(1.05f, 0.3f))
                    .Append(UI.ScaleYTo(1f, 0.2f));
                break;
            }
        }
    }

    public virtual void CloseAnim()
    {
        if (IsClosedOrClosing)
        {
            return;
        }
        closing = true;
        if (HideBottomUI)
        {
            // On the world's timer, not the panel's: the bar comes back even if the panel is reopened meanwhile.
            World.Timers.After(0.2f, static () =>
            {
                if (SceneObject.Exists(BottomMenuQueue.instance))
                {
                    BottomMenuQueue.instance!.Show();
                }
            });
        }
        StopAnimations();
        var obj = SceneObject;
        switch (showAnim)
        {
            case ShowAnimType.FadeShowAnim:
            {
                var group = obj.GetOrAddComponent<CanvasGroup>();
                anim = group.FadeTo(0, 0.5f).OnComplete(() =>
                {
                    obj.SetActive(false);
                    group.Alpha = 1;
                });
                break;
            }
            case ShowAnimType.TopShowAnim:
                Slide(ScreenHeight / 1.5f);
                break;
            case ShowAnimType.BottomPopupShowAnim when UI is not null:
            {
                var ui = UI;
                var remembered = ui.LocalPosition.Y;
                var h = MathF.Abs(ui.Height);
                var group = obj.GetOrAddComponent<CanvasGroup>();
                anim = group.FadeTo(0, 0.3f).OnComplete(() =>
                {
                    obj.SetActive(false);
                    // Put straight back rather than over 0.01 s, so an opening right after starts from the same place.
                    ui.LocalPosition = ui.LocalPosition with { Y = remembered };
                    group.Alpha = 1;
                });
                animScale = ui.MoveLocalYTo(-h, 0.3f);
                break;
            }
            default:
                obj.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Slides the panel down into its place from <paramref name="fromY"/> in 0.3 s; also for panels with a slide
    /// of their own. Shut before it ends, the panel is put back at its place, not left where the slide stood.
    /// </summary>
    protected Tween SlideIn(float fromY)
    {
        slides = true;
        StopAnimations();
        var t = Transform;
        var y = t.LocalPosition.Y;
        t.LocalPosition = t.LocalPosition with { Y = fromY };
        anim = t.MoveLocalYTo(y, 0.3f);
        return anim;
    }

    /// <summary>
    /// Slides the panel to <paramref name="toY"/> in 0.3 s, then shuts it at its place; nothing when already shut
    /// or closing. The close of panels with a slide of their own, which touch no bottom menu.
    /// </summary>
    protected void SlideOut(float toY)
    {
        if (IsClosedOrClosing)
        {
            return;
        }
        closing = true;
        StopAnimations();
        Slide(toY);
    }

    private void Slide(float toY)
    {
        slides = true;
        var obj = SceneObject;
        var t = Transform;
        anim = t.MoveLocalYTo(toY, 0.3f).OnComplete(() =>
        {
            obj.SetActive(false);
            t.LocalPosition = Vector3.Zero;
        });
    }

    /// <summary>The panel's own opening hook, run on every opening right after the show animation starts.</summary>
    public virtual void OnOpened()
    {
    }

    /// <summary>The close button: close animation, then the close sound; nothing when already shut or closing.</summary>
    public virtual void CloseBtnOnClick()
    {
        if (IsClosedOrClosing)
        {
            return;
        }
        CloseAnim();
        closing = SceneObject.ActiveSelf;
        AudioManager.PlaySound(CloseCue);
    }

    public virtual void OnInit()
    {
    }

    private float ScreenHeight => Screen.Of(World).Height;
}
