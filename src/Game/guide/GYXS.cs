using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The introduction's hire panel: one button that hires the acquisition agent. The tutorial opens it, puts
/// its spotlight on the button and closes it from the spotlight's action; the button closes the panel
/// itself a second later as well, which the panel's idempotent close makes harmless.
/// </summary>
public class GYXS : UIPlanBase
{
    public const float SelfCloseDelay = 1f;

    /// <summary>What the hire button does besides closing the panel (set by the tutorial).</summary>
    public static Action? OnClick;

    /// <summary>The button's image: what the tutorial's spotlight aims at.</summary>
    public Image? btn;
    public Button? btn_;

    private Action? closeLater;

    static GYXS() => World.RegisterStaticReset(static () => OnClick = null);

    public void Show() => SceneObject.SetActive(true);

    protected override void Start()
    {
        closeLater ??= CloseIfAlive;
        btn_?.OnClick.AddListener(() =>
        {
            BtnOnClick();
            TOOL.OnClick_Anim_1(btn_.SceneObject);
            // On the world's timer, so the close still comes if the panel is switched off meanwhile.
            World.Timers.After(SelfCloseDelay, closeLater);
        });
    }

    public void BtnOnClick() => OnClick?.Invoke();

    private void CloseIfAlive()
    {
        if (SceneObject.Exists(this))
        {
            CloseBtnOnClick();
        }
    }
}
