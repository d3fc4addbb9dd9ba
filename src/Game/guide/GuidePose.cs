using System.Numerics;
using Engine.Scenes;

/// <summary>
/// The pose of a tutorial character, set by the tutorial's steps: <see cref="State"/> 1 bows in greeting and 0
/// stands; <see cref="Walk"/> bobs the figure in step. The pose eases on the game clock, so a change never snaps.
/// </summary>
public sealed class GuidePose : Component
{
    public const float BowDegrees = 28;

    /// <summary>1: bowing in greeting; 0: standing.</summary>
    public int State;

    /// <summary>True while walking.</summary>
    public bool Walk;

    /// <summary>The upper body, pivoting at the hips.</summary>
    public Transform? Body;

    /// <summary>The whole figure, lifted while walking.</summary>
    public Transform? Figure;

    private float bow;
    private float stride;

    /// <summary>The bow now, in degrees forward.</summary>
    public float Bow => bow;

    protected override void OnEnable()
    {
        // Shown again: take the pose asked for at once rather than bowing in from the last one.
        bow = State == 1 ? BowDegrees : 0;
        stride = 0;
        Apply();
    }

    protected override void Update()
    {
        var target = State == 1 ? BowDegrees : 0;
        var dt = Clock.DeltaTime;
        var step = 110f * dt;
        bow = MathF.Abs(target - bow) <= step ? target : bow + MathF.Sign(target - bow) * step;
        stride = Walk ? stride + dt * 9f : 0;
        Apply();
    }

    private void Apply()
    {
        if (Body is not null)
        {
            var sway = Walk ? MathF.Sin(stride) * 4f : 0;
            Body.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, bow * MathF.PI / 180f, sway * MathF.PI / 180f);
        }
        if (Figure is not null)
        {
            Figure.LocalPosition = new Vector3(0, Walk ? MathF.Abs(MathF.Sin(stride)) * 0.12f : 0, 0);
        }
    }
}
