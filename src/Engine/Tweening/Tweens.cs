using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Makes tweens of any value through a getter and a setter. The optional <c>target</c> is what kill-by-target and
/// is-playing-by-target find; a scene object, component or transform target also owns the tween (its destruction kills
/// it) and picks the world. Without one the tween belongs to <see cref="World.Current"/>.
/// A tween starts playing at once: its position is the time on its clock since the frame it was made.
/// </summary>
public static class Tweens
{
    /// <summary>The tween manager of <paramref name="world"/>, or of the thread's world.</summary>
    public static TweenManager Manager(World? world = null) =>
        TweenManager.For(world ?? World.Current ?? throw new InvalidOperationException("no world on this thread"));

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Value(ValueKind.Float, getter, setter, new Vector4(end, 0, 0, 0), duration, target);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Value(ValueKind.Vector2, getter, setter, new Vector4(end, 0, 0), duration, target);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Value(ValueKind.Vector3, getter, setter, new Vector4(end, 0), duration, target);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration, object? target = null) =>
        Value(ValueKind.Vector4, getter, setter, end, duration, target);

    /// <summary>A rotation tween along the shortest arc.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration, object? target = null) =>
        Value(ValueKind.Quaternion, getter, setter, TweenCore.ToV4(end), duration, target);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Value(ValueKind.Color, getter, setter, end.ToVector4(), duration, target);

    /// <summary>
    /// A float of <paramref name="state"/> through a getter and setter that are handed it: with static lambdas the
    /// tween allocates nothing (a pooled tween, no closure).
    /// </summary>
    public static Tween To(object state, Func<object, float> getter, Action<object, float> setter, float end, float duration, object? target = null) =>
        Stateful(ValueKind.Float, state, getter, setter, new Vector4(end, 0, 0, 0), duration, target);

    /// <inheritdoc cref="To(object, Func{object, float}, Action{object, float}, float, float, object?)"/>
    public static Tween To(object state, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Stateful(ValueKind.Vector2, state, getter, setter, new Vector4(end, 0, 0), duration, target);

    /// <inheritdoc cref="To(object, Func{object, float}, Action{object, float}, float, float, object?)"/>
    public static Tween To(object state, Func<object, Color> getter, Action<object, Color> setter, Color end, float duration, object? target = null) =>
        Stateful(ValueKind.Color, state, getter, setter, end.ToVector4(), duration, target);

    private static Tween Stateful(ValueKind kind, object state, Delegate getter, Delegate setter, Vector4 end, float duration, object? target)
    {
        ArgumentNullException.ThrowIfNull(state);
        var t = Value(kind, getter, setter, end, duration, target);
        t.Live!.State = state;
        return t;
    }

    /// <summary>
    /// Shakes a value about where it was: <paramref name="vibrato"/> swings a second of up to <paramref name="strength"/>
    /// per axis, each turned up to <paramref name="randomness"/> degrees from straight back, shrinking to nothing with
    /// <paramref name="fadeOut"/>. It ends at rest, and a kill puts it back at rest. Random draws come from the world's cosmetic source.
    /// </summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, object? target = null) =>
        Shaker(ValueKind.Vector3, getter, setter, duration, strength, vibrato, randomness, fadeOut, target);

    /// <inheritdoc cref="Shake(Func{Vector3}, Action{Vector3}, float, Vector3, int, float, bool, object?)"/>
    public static Tween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, object? target = null) =>
        Shaker(ValueKind.Vector2, getter, setter, duration, new Vector3(strength, 0), vibrato, randomness, fadeOut, target);

    /// <summary>
    /// Kicks a value along <paramref name="punch"/> and springs it back, <paramref name="vibrato"/> times, dying away to
    /// rest; <paramref name="elasticity"/> (0..1) is how far it swings past rest. A kill puts it back at rest.
    /// </summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f, object? target = null) =>
        Puncher(ValueKind.Vector3, getter, setter, new Vector4(punch, 0), duration, vibrato, elasticity, target);

    /// <inheritdoc cref="Punch(Func{Vector3}, Action{Vector3}, Vector3, float, int, float, object?)"/>
    public static Tween Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato = 10,
        float elasticity = 1f, object? target = null) =>
        Puncher(ValueKind.Vector2, getter, setter, new Vector4(punch, 0, 0), duration, vibrato, elasticity, target);

    /// <summary>
    /// Moves a point from where it is through <paramref name="points"/>, at an even speed along the path's length.
    /// A curved path is sampled <paramref name="resolution"/> times per segment.
    /// </summary>
    public static Tween Path(Func<Vector3> getter, Action<Vector3> setter, ReadOnlySpan<Vector3> points, float duration,
        PathType type = PathType.Linear, int resolution = 10, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = NewTweener(duration, target);
        c.ValueKind = ValueKind.Vector3;
        c.Getter = getter;
        c.Setter = setter;
        SetPath(c, points, type, resolution);
        return new Tween(c);
    }

    /// <summary>An empty sequence, playing from now; fill it in this frame.</summary>
    public static Sequence Sequence(object? target = null)
    {
        var c = ManagerFor(target, null).Rent(TweenKind.Sequence);
        Bind(c, target, null);
        return new Sequence(c);
    }

    /// <summary>Kills the top-level tweens of <paramref name="target"/> (matched as target or owner); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => ManagerFor(target, null).Kill(target, complete);

    /// <summary>Whether a top-level tween of <paramref name="target"/> is playing.</summary>
    public static bool IsPlaying(object target) => ManagerFor(target, null).IsPlaying(target);

    // ---- Shared by the shortcuts ----------------------------------------------------------

    internal static SceneObject? OwnerOf(object? target) => target switch
    {
        SceneObject o => o,
        Component c => c.SceneObject,
        Transform t => t.Owner,
        _ => null,
    };

    internal static TweenManager ManagerFor(object? target, SceneObject? owner) =>
        TweenManager.For((owner ?? OwnerOf(target))?.World ?? World.Current ?? throw new InvalidOperationException("no world on this thread"));

    internal static void Bind(TweenCore c, object? target, SceneObject? owner)
    {
        c.Target = target;
        c.TargetComponent = target as Component;
        c.Owner = owner ?? OwnerOf(target);
    }

    internal static TweenCore NewTweener(float duration, object? target, SceneObject? owner = null)
    {
        if (!float.IsFinite(duration) || duration < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "duration must be finite and not negative");
        }
        var c = ManagerFor(target, owner).Rent(TweenKind.Tweener);
        c.Duration = duration;
        Bind(c, target, owner);
        return c;
    }

    internal static void SetPath(TweenCore c, ReadOnlySpan<Vector3> points, PathType type, int resolution)
    {
        if (points.Length == 0)
        {
            throw new ArgumentException("a path needs at least one point", nameof(points));
        }
        if (type == PathType.QuadraticBezier && points.Length % 2 != 0)
        {
            throw new ArgumentException("a quadratic Bezier path takes pairs of control and end points", nameof(points));
        }
        c.Mode = ValueMode.Path;
        c.PathType = type;
        c.Resolution = Math.Max(1, resolution);
        foreach (var p in points)
        {
            c.PathInput.Add(p);
        }
    }

    internal static void SetShake(TweenCore c, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        c.Mode = ValueMode.Shake;
        c.Ease = Ease.Linear;
        c.GivenValue = new Vector4(strength, 0);
        c.Vibrato = Math.Max(1, vibrato);
        c.Randomness = Math.Clamp(randomness, 0f, 180f);
        c.FadeOut = fadeOut;
    }

    internal static void SetPunch(TweenCore c, Vector4 punch, int vibrato, float elasticity)
    {
        c.Mode = ValueMode.Punch;
        c.Ease = Ease.Linear;
        c.GivenValue = punch;
        c.Vibrato = Math.Max(1, vibrato);
        c.Elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private static Tween Value(ValueKind kind, Delegate getter, Delegate setter, Vector4 end, float duration, object? target)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = NewTweener(duration, target);
        c.ValueKind = kind;
        c.Getter = getter;
        c.Setter = setter;
        c.GivenValue = end;
        return new Tween(c);
    }

    private static Tween Shaker(ValueKind kind, Delegate getter, Delegate setter, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut, object? target)
    {
        var t = Value(kind, getter, setter, default, duration, target);
        SetShake(t.Live!, strength, vibrato, randomness, fadeOut);
        return t;
    }

    private static Tween Puncher(ValueKind kind, Delegate getter, Delegate setter, Vector4 punch, float duration, int vibrato,
        float elasticity, object? target)
    {
        var t = Value(kind, getter, setter, default, duration, target);
        SetPunch(t.Live!, punch, vibrato, elasticity);
        return t;
    }
}
