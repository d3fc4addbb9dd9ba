using System.Numerics;
using Engine.Scenes;

/// <summary>
/// Flies the hot-air balloon while it is shown: from where it was placed it rises slowly, drifts with the wind
/// and sways on its ropes, all on the game clock; each showing starts again from the placed spot.
/// </summary>
public sealed class GuideBalloon : Component
{
    public float RiseSpeed = 2.2f;
    public Vector3 Drift = new(1.6f, 0, 0.5f);

    /// <summary>The envelope and basket, swaying under the object that flies.</summary>
    public Transform? Sway;

    private Vector3 start;
    private bool placed;
    private double since;

    protected override void Awake()
    {
        start = Transform.LocalPosition;
        placed = true;
    }

    protected override void OnEnable()
    {
        if (placed)
        {
            Transform.LocalPosition = start;
        }
        since = Clock.Time;
    }

    protected override void Update()
    {
        var t = (float)(Clock.Time - since);
        // It lifts off gently and reaches its climbing speed over the first second or so.
        var climb = RiseSpeed * (t - (1 - MathF.Exp(-1.5f * t)) / 1.5f);
        Transform.LocalPosition = start + Drift * t + new Vector3(0, climb, 0);
        if (Sway is not null)
        {
            Sway.LocalRotation = Quaternion.CreateFromYawPitchRoll(t * 0.25f, MathF.Sin(t * 1.3f) * 0.03f, MathF.Sin(t * 0.9f) * 0.05f);
        }
    }
}

/// <summary>
/// A pointing arrow that bounces over its target: it drops onto an invisible floor, squashes a little and hops
/// up again, swinging a little about the vertical so it reads as a solid from the camera above.
/// </summary>
public sealed class GuideArrow : Component
{
    public float Hop = 1.4f;
    public float Period = 0.8f;
    public float SwingDegrees = 28;

    private Vector3 rest;
    private Vector3 size = Vector3.One;
    private Quaternion facing = Quaternion.Identity;

    /// <summary>The lowest point of the bounce, where it was placed.</summary>
    public Vector3 Rest => rest;

    protected override void Awake()
    {
        rest = Transform.LocalPosition;
        size = Transform.LocalScale;
        facing = Transform.LocalRotation;
    }

    protected override void Update()
    {
        var t = (float)Clock.Time;
        var phase = t / Period % 1f;
        // A parabola per hop: at the floor at the phase's ends, highest in the middle.
        var k = 4 * phase * (1 - phase);
        Transform.LocalPosition = rest + new Vector3(0, Hop * size.Y * k, 0);
        var squash = 1 - 0.18f * MathF.Max(0, 1 - k * 5);
        Transform.LocalScale = size * new Vector3(1 / MathF.Sqrt(squash), squash, 1 / MathF.Sqrt(squash));
        Transform.LocalRotation = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(t * 1.7f) * SwingDegrees * MathF.PI / 180f);
    }
}
