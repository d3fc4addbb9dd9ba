using System.Numerics;
using Engine.Scenes;
using Engine.UI;

/// <summary>A gentle back-and-forth of a UI node from where it was laid out, to draw the eye (the hand's tap, the "next" arrow).</summary>
public class GuideBob : Component
{
    public Vector2 direction = new(0, -1);
    public float amplitude = 12f;
    public float period = 0.8f;

    private Vector2 rest;

    protected override void Awake() => rest = this.Rect().AnchoredPosition;

    protected override void OnDisable() => this.Rect().AnchoredPosition = rest;

    protected override void Update()
    {
        var t = (float)(Clock.UnscaledTime % period) / period;
        var s = 0.5f - 0.5f * MathF.Cos(t * MathF.Tau);
        this.Rect().AnchoredPosition = rest + direction * amplitude * s;
    }
}
