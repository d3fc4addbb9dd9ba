using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Pops the zone label of the multiplier the claim bar stands on, rising or falling, so the caption lit last is
/// always what a stop there pays. The zones are the popup's payout thresholds, not equal parts of the bar.
/// </summary>
public class UI_PopupClaimArea : Component
{
    public List<RectTransform?> number = new();
    public int lastIndex = -1;
    public Sequence sequence;
    public Slider? slider;
    public RectTransform? last;
    public float lastValue;

    /// <summary>The popup's payout thresholds (the same list it pays by); its defaults when none is given.</summary>
    public List<float>? thresholds;

    private static readonly List<float> DefaultThresholds = new() { 0.25f, 0.5f, 0.76f, 1f };

    protected override void FixedUpdate()
    {
        if (slider is null)
        {
            return;
        }
        var v = slider.Value;
        lastValue = v;
        // The falling sweep lights its zones too: a caption left lit from the top would name a multiplier
        // the bar no longer pays.
        var i = Math.Clamp(UI_PopupClaim.MultipleAt(thresholds ?? DefaultThresholds, v) - 2, 0, 3);
        if (i == lastIndex)
        {
            return;
        }
        lastIndex = i;
        sequence.Kill();
        // A pop cut short by the next zone would leave its caption enlarged beside the one lit now; at a low frame
        // rate a zone can pass within one pop.
        if (last is not null)
        {
            last.KillTweens();
            last.LocalScale = Vector3.One;
        }
        sequence = Tweens.Sequence(this);
        var label = i < number.Count ? number[i] : null;
        if (label is null || label == last)
        {
            return;
        }
        last = label;
        label.KillTweens();
        label.LocalScale = Vector3.One;
        sequence.Append(label.ScaleTo(1.5f, 0.15f).SetEase(Ease.Linear)).Append(label.ScaleTo(1f, 0.01f).SetEase(Ease.Linear));
    }
}
