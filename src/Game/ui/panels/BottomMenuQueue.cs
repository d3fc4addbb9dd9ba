/*
 * Runs the bar's show and hide slides as one tween sequence at a time. Show and Hide both test and
 * flip one static flag, then kill the running sequence, so a repeated call does nothing and an
 * opposite call takes over mid-slide.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>The bottom menu bar: its background strip slides in, then its buttons; panels hide and re-show it.</summary>
public class BottomMenuQueue : SingleCase_Scene<BottomMenuQueue>
{
    private static bool ise;

    public Sequence sequence;
    public RectTransform? BG;
    public RectTransform? content;

    static BottomMenuQueue() => World.RegisterStaticReset(static () => ise = false);

    /// <summary>True while the bar is shown or sliding in.</summary>
    public static bool ISE
    {
        get => ise;
        set => ise = value;
    }

    protected override void OnEnable()
    {
        // The static flag can still be true from an earlier enable, which would make Show return
        // at once.
        ISE = false;
        Show();
    }

    public void Show()
    {
        if (ISE || BG is null || content is null)
        {
            return;
        }
        ISE = true;
        sequence.Kill();
        var hB = BG.Height;
        var hC = content.Height;
        BG.AnchoredPosition = new Vector2(0, -hB);
        content.AnchoredPosition = new Vector2(0, -hC);
        // A killed stretch can leave Y above 1, and the From tween below would then end at that
        // scale.
        content.LocalScale = Vector3.One;
        sequence = Tweens.Sequence(this)
            .Append(TOOL_Tween.DoMove_UI_Y(BG, hB * 0.5f, 0.2f))
            .Append(TOOL_Tween.DoMove_UI_Y(content, hC * 0.5f, 0.15f))
            .Join(content.ScaleYTo(1.3f, 0.3f).From().SetEase(Ease.Linear));
    }

    public void Hide()
    {
        if (!ISE || BG is null || content is null)
        {
            return;
        }
        ISE = false;
        sequence.Kill();
        // Added to each part's own height: 200 high on a 1920 screen goes to -1160.
        var half = Screen.Of(World).Height / 2;
        sequence = Tweens.Sequence(this)
            .Append(TOOL_Tween.DoMove_UI_Y(BG, -BG.Height - half, 0.1f))
            .Append(TOOL_Tween.DoMove_UI_Y(content, -content.Height - half, 0.1f));
    }
}
