using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>Pops the zone label the claim bar is rising through, so the player sees which multiplier is near.</summary>
public class UI_PopupClaimArea : Component
{
    public List<RectTransform?> number = new();
    public int lastIndex = -1;
    public Sequence sequence;
    public Slider? slider;
    public RectTransform? last;
    public float lastValue;

    protected override void FixedUpdate()
    {
        if (slider is null)
        {
            return;
        }
        var v = slider.Value;
        var previous = lastValue;
        lastValue = v;
        if (previous > v)
        {
            return;
        }
        var i = Math.Clamp((int)(v / 0.2f), 0, 3);
        if (i == lastIndex)
        {
            return;
        }
        lastIndex = i;
        sequence.Kill();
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
