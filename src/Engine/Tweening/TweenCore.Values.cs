/*
 * Reads, computes and writes the value a tween animates. Capture takes the start value through
 * Read and prepares what the mode needs, such as path samples or shake points; ValueAt then turns
 * eased progress into a value, and Apply writes it to a transform property or a setter. A from
 * tween is the exception: MakeFrom fixes both ends early, and Capture leaves them alone.
 * ResetValues returns all of this state to its defaults.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Selects the delegate type that Read and Apply cast Getter and Setter to, so it must match the
/// delegates stored. It also decides whether values combine by addition or as rotations.
/// </summary>
internal enum ValueKind
{
    Float,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
}

/// <summary>
/// Selects the formula in ValueAt and the preparation in Capture. RotateAxis and Punch need nothing
/// prepared beyond StartValue.
/// </summary>
internal enum ValueMode
{
    Lerp,
    RotateEuler,
    RotateAxis,
    Path,
    Shake,
    Punch,
}

/// <summary>
/// With None the value goes through Getter and Setter; with anything else it goes straight to
/// Transform, which must then be set.
/// </summary>
internal enum TransformProperty
{
    None,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
}

/// <summary>What a tweener animates and how its value follows progress. Every kind travels as a Vector4 (a quaternion as x, y, z, w).</summary>
internal sealed partial class TweenCore
{
    internal ValueKind ValueKind;
    internal ValueMode Mode;
    internal Delegate? Getter;
    internal Delegate? Setter;

    // Set for a tween whose getter and setter take the object they work on, so they need capture nothing.
    internal object? State;
    internal Transform? Transform;
    internal TransformProperty Property;
    /// <summary>
    /// 0, 1 or 2 animates only X, Y or Z of the property, and -1 the whole vector. A single axis
    /// travels in the X component of the Vector4.
    /// </summary>
    internal int Axis = -1;
    internal Vector4 StartValue;
    /// <summary>
    /// Used by Lerp only; the other modes work from StartValue and GivenValue.
    /// </summary>
    internal Vector4 EndValue;
    /// <summary>
    /// Its meaning depends on Mode: the target or offset for Lerp, the angles to add for
    /// RotateEuler, the axis in XYZ with degrees in W for RotateAxis, and the strength for Shake
    /// and Punch.
    /// </summary>
    internal Vector4 GivenValue;
    internal Vector3 StartEuler;
    internal Space RotationSpace;
    internal bool Relative;
    internal bool IsFrom;
    internal int Vibrato;
    internal float Randomness;
    internal float Elasticity;
    internal bool FadeOut;
    internal PathType PathType;
    internal int Resolution;
    /// <summary>
    /// The points after the start, which is itself read from the target in Capture.
    /// </summary>
    internal readonly List<Vector3> PathInput = new();
    private readonly List<Vector3> pathSamples = new();
    /// <summary>
    /// Distance travelled from the first sample to the sample of the same index, so both lists have
    /// equal length.
    /// </summary>
    private readonly List<float> pathLengths = new();
    /// <summary>
    /// Offsets from rest, not absolute values, beginning and ending at zero.
    /// </summary>
    private readonly List<Vector3> shakePoints = new();

    /// <summary>Whether the tween rests its target back where it found it when killed (shakes and punches).</summary>
    private bool RestoresOnKill => Mode is ValueMode.Shake or ValueMode.Punch;

    internal static Vector4 ToV4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Quaternion ToQ(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector3 ToV3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Looks for the source in the same order as Apply: transform property, then delegates taking
    /// State, then plain delegates. The two must stay in step, or a tween would start from one
    /// place and write to another.
    /// </summary>
    internal Vector4 Read()
    {
        if (Property != TransformProperty.None)
        {
            var tr = Transform!;
            switch (Property)
            {
                case TransformProperty.Rotation:
                    return ToV4(tr.Rotation);
                case TransformProperty.LocalRotation:
                    return ToV4(tr.LocalRotation);
            }
            var v = ReadVector(tr);
            // With Axis 1, a position of (3, 5, 7) is returned as (5, 0, 0, 0).
            return Axis >= 0 ? new Vector4(Component(v, Axis), 0, 0, 0) : new Vector4(v, 0);
        }
        // Delegates taking State exist for Float, Vector2 and Color only; another kind would fail
        // the cast in the default case.
        if (State is { } state)
        {
            switch (ValueKind)
            {
                case ValueKind.Float:
                    return new Vector4(((Func<object, float>)Getter!)(state), 0, 0, 0);
                case ValueKind.Vector2:
                    var sv2 = ((Func<object, Vector2>)Getter!)(state);
                    return new Vector4(sv2.X, sv2.Y, 0, 0);
                default:
                    return ((Func<object, Color>)Getter!)(state).ToVector4();
            }
        }
        switch (ValueKind)
        {
            case ValueKind.Float:
                return new Vector4(((Func<float>)Getter!)(), 0, 0, 0);
            case ValueKind.Vector2:
                var v2 = ((Func<Vector2>)Getter!)();
                return new Vector4(v2.X, v2.Y, 0, 0);
            case ValueKind.Vector3:
                return new Vector4(((Func<Vector3>)Getter!)(), 0);
            case ValueKind.Vector4:
                return ((Func<Vector4>)Getter!)();
            case ValueKind.Quaternion:
                return ToV4(((Func<Quaternion>)Getter!)());
            default:
                return ((Func<Color>)Getter!)().ToVector4();
        }
    }

    /// <summary>
    /// Rotations never get here, as Read and WriteTransform deal with them first; the last arm
    /// therefore stands for LocalScale.
    /// </summary>
    private Vector3 ReadVector(Transform tr) => Property switch
    {
        TransformProperty.Position => tr.Position,
        TransformProperty.LocalPosition => tr.LocalPosition,
        _ => tr.LocalScale,
    };

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private void Apply(Vector4 v)
    {
        // Once the owner is gone nothing is written, and the setter is not called.
        if (OwnerGone)
        {
            return;
        }
        if (Property != TransformProperty.None)
        {
            WriteTransform(Transform!, v);
            return;
        }
        if (State is { } state)
        {
            switch (ValueKind)
            {
                case ValueKind.Float:
                    ((Action<object, float>)Setter!)(state, v.X);
                    break;
                case ValueKind.Vector2:
                    ((Action<object, Vector2>)Setter!)(state, new Vector2(v.X, v.Y));
                    break;
                default:
                    ((Action<object, Color>)Setter!)(state, Color.FromVector4(v));
                    break;
            }
            return;
        }
        switch (ValueKind)
        {
            case ValueKind.Float:
                ((Action<float>)Setter!)(v.X);
                break;
            case ValueKind.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y));
                break;
            case ValueKind.Vector3:
                ((Action<Vector3>)Setter!)(ToV3(v));
                break;
            case ValueKind.Vector4:
                ((Action<Vector4>)Setter!)(v);
                break;
            // Normalised on the way out, so the setter receives a unit rotation even if the
            // arithmetic has drifted.
            case ValueKind.Quaternion:
                ((Action<Quaternion>)Setter!)(Quaternion.Normalize(ToQ(v)));
                break;
            default:
                ((Action<Color>)Setter!)(Color.FromVector4(v));
                break;
        }
    }

    private void WriteTransform(Transform tr, Vector4 v)
    {
        switch (Property)
        {
            case TransformProperty.Rotation:
                tr.Rotation = Quaternion.Normalize(ToQ(v));
                return;
            case TransformProperty.LocalRotation:
                tr.LocalRotation = Quaternion.Normalize(ToQ(v));
                return;
        }
        Vector3 value;
        if (Axis >= 0)
        {
            // Read the other axes fresh, so tweens of different axes of one vector add up.
            value = ReadVector(tr);
            if (Axis == 0)
            {
                value.X = v.X;
            }
            else if (Axis == 1)
            {
                // The value comes from v.X whatever the axis, matching how Read packs it.
                value.Y = v.X;
            }
            else
            {
                value.Z = v.X;
            }
        }
        else
        {
            value = ToV3(v);
        }
        switch (Property)
        {
            case TransformProperty.Position:
                tr.Position = value;
                break;
            case TransformProperty.LocalPosition:
                tr.LocalPosition = value;
                break;
            default:
                tr.LocalScale = value;
                break;
        }
    }

    /// <summary>
    /// Quaternions combine by multiplication, with the added rotation on the right, so it turns
    /// about the current rotation's own axes.
    /// </summary>
    private Vector4 Combine(Vector4 current, Vector4 by) =>
        ValueKind == ValueKind.Quaternion ? ToV4(ToQ(current) * ToQ(by)) : current + by;

    /// <summary>Turns a "to" tween into a "from" tween: the given value becomes the start, applied now; the current value the end.</summary>
    internal void MakeFrom()
    {
        // The other modes have no end value to swap with the start.
        if (Mode != ValueMode.Lerp)
        {
            throw new InvalidOperationException("only value tweens can play from a value");
        }
        if (Started)
        {
            throw new InvalidOperationException("a tween that has started cannot become a from tween");
        }
        // The current value must be read before Apply, or the end would be the value just written.
        var current = Read();
        // With a current value of 10 and a given value of 3, the tween runs from 3 to 10, or from
        // 13 to 10 if relative. Relative is used here, so setting it afterwards does not move the
        // start.
        StartValue = Relative ? Combine(current, GivenValue) : GivenValue;
        EndValue = current;
        IsFrom = true;
        Apply(StartValue);
    }

    /// <summary>Reads the start values when the tween first plays.</summary>
    private void Capture()
    {
        // A sequence has no value of its own; clearing SeqLast makes its first render start from
        // before the timeline.
        if (Kind == TweenKind.Sequence)
        {
            SeqLast = Before;
            return;
        }
        // Both ends were fixed by MakeFrom. Reading again would pick up the start value it
        // applied.
        if (Mode == ValueMode.Lerp && IsFrom)
        {
            return;
        }
        StartValue = Read();
        switch (Mode)
        {
            case ValueMode.Lerp:
                // From a current value of 4, a given value of 10 ends at 10, or at 14 if relative.
                EndValue = Relative ? Combine(StartValue, GivenValue) : GivenValue;
                break;
            case ValueMode.RotateEuler:
                // Kept as angles so that the given angles can be added in full: a turn of a whole
                // circle or more survives, where interpolating between two quaternions would lose
                // it.
                StartEuler = MathUtil.ToEuler(ToQ(StartValue));
                break;
            case ValueMode.Path:
                BuildPath();
                break;
            case ValueMode.Shake:
                BuildShake();
                break;
        }
    }

    /// <summary>A new loop of a shake draws new swings.</summary>
    private void OnNewLoop()
    {
        // Only the swings change. StartValue is not read again, so the rest position cannot wander
        // from loop to loop.
        if (Mode == ValueMode.Shake)
        {
            BuildShake();
        }
    }

    /// <summary>
    /// Takes eased progress, which may overshoot 0 to 1, and a number of whole cycles to add on
    /// top. For a Lerp from 0 to 10, eased 0.5 with cycles 2 gives f = 2.5 and the value 25.
    /// </summary>
    private Vector4 ValueAt(float eased, int cycles)
    {
        var f = eased + cycles;
        switch (Mode)
        {
            case ValueMode.Lerp:
                if (ValueKind == ValueKind.Quaternion)
                {
                    // Uses eased alone, so cycles do not carry a quaternion Lerp further.
                    return ToV4(Quaternion.Slerp(ToQ(StartValue), ToQ(EndValue), eased));
                }
                return StartValue + (EndValue - StartValue) * f;
            case ValueMode.RotateEuler:
                // A start angle of 10 and a given angle of 90 reach 145 at f = 1.5.
                return ToV4(MathUtil.Euler(StartEuler + ToV3(GivenValue) * f));
            case ValueMode.RotateAxis:
            {
                // A W of 90 at f = 0.5 turns by 45 degrees. The axis must have unit length, as
                // CreateFromAxisAngle expects.
                var turn = Quaternion.CreateFromAxisAngle(ToV3(GivenValue), GivenValue.W * f * MathUtil.Deg2Rad);
                var start = ToQ(StartValue);
                // On the left the turn is applied after the start rotation, about world axes; on
                // the right it is about the object's own axes.
                return ToV4(RotationSpace == Space.World ? turn * start : start * turn);
            }
            case ValueMode.Path:
            {
                var p = PathAt(eased);
                if (cycles != 0)
                {
                    // Each cycle carries on from where the last one ended: a path from 0 to 4
                    // along X is moved by 8 for cycles 2.
                    p += (pathSamples[^1] - pathSamples[0]) * cycles;
                }
                return new Vector4(p, 0);
            }
            default:
            {
                // Swings always play around StartValue, so cycles are ignored here.
                var offset = Mode == ValueMode.Shake ? ShakeOffset(eased) : PunchOffset(eased);
                if (ValueKind == ValueKind.Quaternion)
                {
                    // For a rotation the offset is read as Euler angles and applied in the
                    // object's own frame.
                    return ToV4(ToQ(StartValue) * MathUtil.Euler(offset));
                }
                return StartValue + new Vector4(offset, 0);
            }
        }
    }

    /// <summary>Called as the tween is killed: a shake or punch cut short puts its target back at rest.</summary>
    internal void RestoreIfNeeded()
    {
        if (RestoresOnKill && Started && !Complete)
        {
            try
            {
                Apply(StartValue);
            }
            catch (Exception e)
            {
                World.ReportException("tween setter" + DescribeOwner(), e);
            }
        }
    }

    // ---- Paths ----------------------------------------------------------------------------

    private Vector3 PathNode(Vector3 start, int i) => i == 0 ? start : Relative ? start + PathInput[i - 1] : PathInput[i - 1];

    /// <summary>
    /// Turns the nodes into a polyline and measures it for PathAt. Node 0 is the captured start and
    /// node i is PathInput[i - 1]; relative points count from the start, not from the point before
    /// them.
    /// </summary>
    private void BuildPath()
    {
        pathSamples.Clear();
        pathLengths.Clear();
        var start = ToV3(StartValue);
        var nodes = PathInput.Count + 1;
        var res = Math.Max(1, Resolution);
        pathSamples.Add(start);
        switch (PathType)
        {
            case PathType.Linear:
                for (var i = 1; i < nodes; i++)
                {
                    pathSamples.Add(PathNode(start, i));
                }
                break;
            case PathType.CatmullRom:
                for (var i = 0; i < nodes - 1; i++)
                {
                    var p1 = PathNode(start, i);
                    var p2 = PathNode(start, i + 1);
                    // Ends are mirrored so the curve leaves the first point and reaches the last one heading along the path.
                    var p0 = i > 0 ? PathNode(start, i - 1) : p1 + (p1 - p2);
                    var p3 = i + 2 < nodes ? PathNode(start, i + 2) : p2 + (p2 - p1);
                    // Starts at 1 because step 0 would repeat the last point of the segment
                    // before. Three given points at a resolution of 10 make 1 + 3 * 10 = 31
                    // samples.
                    for (var k = 1; k <= res; k++)
                    {
                        pathSamples.Add(CatmullRom(p0, p1, p2, p3, k / (float)res));
                    }
                }
                break;
            default:
                var from = start;
                // Points are taken in pairs, a control point and then an end point, and each end
                // starts the next quadratic curve. A last point without a partner is not used.
                for (var i = 1; i + 1 < nodes; i += 2)
                {
                    var control = PathNode(start, i);
                    var end = PathNode(start, i + 1);
                    for (var k = 1; k <= res; k++)
                    {
                        var t = k / (float)res;
                        var u = 1f - t;
                        pathSamples.Add(u * u * from + 2f * t * u * control + t * t * end);
                    }
                    from = end;
                }
                break;
        }
        var total = 0f;
        pathLengths.Add(0f);
        for (var i = 1; i < pathSamples.Count; i++)
        {
            // Samples at 0, 3 and 7 along a line give the lengths 0, 3 and 7.
            total += Vector3.Distance(pathSamples[i - 1], pathSamples[i]);
            pathLengths.Add(total);
        }
    }

    /// <summary>
    /// Passes through p1 at t = 0 and p2 at t = 1; p0 and p3 only shape the bend. Evenly spaced
    /// points 0, 1, 2, 3 give 1.5 at t = 0.5.
    /// </summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at a share of the path's length, so the path is travelled at an even speed.</summary>
    private Vector3 PathAt(float share)
    {
        var count = pathSamples.Count;
        var total = pathLengths[count - 1];
        // A path without length has no distance to divide by, so it only switches from the first
        // sample to the last at the end.
        if (count == 1 || total <= 0f)
        {
            return share >= 1f ? pathSamples[count - 1] : pathSamples[0];
        }
        // Clamping holds an overshooting ease at the ends of the path.
        var d = (share < 0f ? 0f : share > 1f ? 1f : share) * total;
        int lo = 1, hi = count - 1;
        // Finds the first sample at or beyond d, starting at 1 so that lo - 1 exists. With lengths
        // 0, 3, 7, 10 and share 0.5, d is 5, lo becomes 2 and f is (5 - 3) / 4 = 0.5.
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (pathLengths[mid] < d)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        var segment = pathLengths[lo] - pathLengths[lo - 1];
        // Samples that coincide make a segment of zero length, which must not be divided by.
        var f = segment <= 0f ? 1f : (d - pathLengths[lo - 1]) / segment;
        return Vector3.Lerp(pathSamples[lo - 1], pathSamples[lo], f);
    }

    // ---- Shake and punch ------------------------------------------------------------------

    /// <summary>
    /// Draws the swings of a shake from the world's cosmetic source: each swing heads roughly back the way the last one
    /// came, turned by up to <see cref="Randomness"/> degrees, and the last point is the rest position.
    /// </summary>
    private void BuildShake()
    {
        shakePoints.Clear();
        // Vibrato is swings per second: 10 over 0.5 seconds gives 5 swings, stored as zero, four
        // peaks and zero. At least 2 are needed for there to be a peak at all.
        var swings = Math.Max(2, (int)MathF.Round(Vibrato * (float)Duration));
        var strength = ToV3(GivenValue);
        var random = Manager.World.CosmeticRandom;
        // A strength without Z keeps the shake in the XY plane, where one angle is enough to
        // describe the direction.
        var planar = strength.Z == 0f;
        var angle = random.Range(0f, 360f);
        var dir = planar ? Planar(angle) : RandomDirection(random);
        shakePoints.Add(Vector3.Zero);
        for (var i = 1; i < swings; i++)
        {
            if (i > 1)
            {
                var turn = random.Range(-Randomness, Randomness);
                if (planar)
                {
                    // Half a circle sends the swing back: from 30 degrees with a turn of 20 it
                    // goes to 230.
                    angle += 180f + turn;
                    dir = Planar(angle);
                }
                else
                {
                    // The cross product gives a random axis at right angles to dir, so the
                    // reversed direction tilts by exactly the turn.
                    var axis = Vector3.Cross(dir, RandomDirection(random));
                    if (axis.LengthSquared() < 1e-8f)
                    {
                        // A random direction parallel to dir gives no usable axis, so a unit axis
                        // that dir does not nearly follow is used instead.
                        axis = Vector3.Cross(dir, MathF.Abs(dir.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
                    }
                    dir = Vector3.Transform(-dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), turn * MathUtil.Deg2Rad));
                }
            }
            // With 5 swings the peaks fade through 0.8, 0.6, 0.4 and 0.2.
            var fade = FadeOut ? (swings - i) / (float)swings : 1f;
            shakePoints.Add(dir * strength * fade);
        }
        shakePoints.Add(Vector3.Zero);
    }

    private static Vector3 Planar(float degrees) =>
        new(MathF.Cos(degrees * MathUtil.Deg2Rad), MathF.Sin(degrees * MathUtil.Deg2Rad), 0f);

    private static Vector3 RandomDirection(IRandomSource random)
    {
        var v = random.InsideUnitSphere();
        // A vector this close to zero has no reliable direction to normalise.
        return v.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(v);
    }

    private Vector3 ShakeOffset(float share)
    {
        var segments = shakePoints.Count - 1;
        if (segments <= 0 || share >= 1f || share <= 0f)
        {
            return Vector3.Zero;
        }
        // With 5 segments, share 0.5 gives x = 2.5, halfway between points 2 and 3.
        var x = share * segments;
        var k = (int)x;
        return Vector3.Lerp(shakePoints[k], shakePoints[k + 1], x - k);
    }

    /// <summary>Springs out along the punch and back, <see cref="Vibrato"/> times, dying away to rest; swings behind rest are scaled by <see cref="Elasticity"/>.</summary>
    private Vector3 PunchOffset(float share)
    {
        if (share <= 0f || share >= 1f)
        {
            return Vector3.Zero;
        }
        // With Vibrato 1, share 0.25 gives 1 * 0.75 of the punch; share 0.75 gives -1 * Elasticity
        // * 0.25, behind rest. A Vibrato below 1 counts as 1.
        var s = MathF.Sin(2f * MathF.PI * Math.Max(1, Vibrato) * share);
        if (s < 0f)
        {
            s *= Elasticity;
        }
        return ToV3(GivenValue) * (s * (1f - share));
    }

    /// <summary>
    /// Cores are pooled, so a field added to this part must be reset here too, or its value leaks
    /// into the next tween. Clearing the references also lets go of the target and of whatever the
    /// delegates captured.
    /// </summary>
    private void ResetValues()
    {
        ValueKind = ValueKind.Float;
        Mode = ValueMode.Lerp;
        Getter = null;
        Setter = null;
        State = null;
        Transform = null;
        Property = TransformProperty.None;
        Axis = -1;
        StartValue = default;
        EndValue = default;
        GivenValue = default;
        StartEuler = default;
        RotationSpace = Space.Self;
        Relative = false;
        IsFrom = false;
        Vibrato = 0;
        Randomness = 0;
        Elasticity = 0;
        FadeOut = false;
        PathType = PathType.Linear;
        Resolution = 0;
        PathInput.Clear();
        pathSamples.Clear();
        pathLengths.Clear();
        shakePoints.Clear();
    }
}
