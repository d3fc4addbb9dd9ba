using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Tween shortcuts for transforms. Each targets the transform and is owned by its object: the tween goes on while the
/// object is inactive and dies with it.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TransformProperty.Position, -1, new Vector4(end, 0), duration);

    public static Tween MoveLocalTo(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TransformProperty.LocalPosition, -1, new Vector4(end, 0), duration);

    /// <summary>Moves the world x alone; the other axes stay free for other tweens.</summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration) => Axis(transform, TransformProperty.Position, 0, x, duration);

    public static Tween MoveYTo(this Transform transform, float y, float duration) => Axis(transform, TransformProperty.Position, 1, y, duration);

    public static Tween MoveZTo(this Transform transform, float z, float duration) => Axis(transform, TransformProperty.Position, 2, z, duration);

    public static Tween MoveLocalXTo(this Transform transform, float x, float duration) => Axis(transform, TransformProperty.LocalPosition, 0, x, duration);

    public static Tween MoveLocalYTo(this Transform transform, float y, float duration) => Axis(transform, TransformProperty.LocalPosition, 1, y, duration);

    public static Tween MoveLocalZTo(this Transform transform, float z, float duration) => Axis(transform, TransformProperty.LocalPosition, 2, z, duration);

    /// <summary>Scales the local scale to <paramref name="uniform"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float uniform, float duration) =>
        Vector(transform, TransformProperty.LocalScale, -1, new Vector4(uniform, uniform, uniform, 0), duration);

    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TransformProperty.LocalScale, -1, new Vector4(end, 0), duration);

    public static Tween ScaleXTo(this Transform transform, float x, float duration) => Axis(transform, TransformProperty.LocalScale, 0, x, duration);

    public static Tween ScaleYTo(this Transform transform, float y, float duration) => Axis(transform, TransformProperty.LocalScale, 1, y, duration);

    public static Tween ScaleZTo(this Transform transform, float z, float duration) => Axis(transform, TransformProperty.LocalScale, 2, z, duration);

    /// <summary>Turns to a world rotation along the shortest arc.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion end, float duration) =>
        Rotation(transform, TransformProperty.Rotation, end, duration);

    /// <summary>Turns to world Euler angles (degrees) along the shortest arc.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotation(transform, TransformProperty.Rotation, MathUtil.Euler(eulerDegrees), duration);

    public static Tween RotateLocalTo(this Transform transform, Quaternion end, float duration) =>
        Rotation(transform, TransformProperty.LocalRotation, end, duration);

    public static Tween RotateLocalTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotation(transform, TransformProperty.LocalRotation, MathUtil.Euler(eulerDegrees), duration);

    /// <summary>
    /// Turns the local Euler angles by <paramref name="eulerDegrees"/>, the whole way round if asked (+360 on z is one
    /// full spin). With incremental loops each loop turns on from where the last ended.
    /// </summary>
    public static Tween RotateBy(this Transform transform, Vector3 eulerDegrees, float duration)
    {
        var c = New(transform, TransformProperty.LocalRotation, -1, duration);
        c.ValueKind = ValueKind.Quaternion;
        c.Mode = ValueMode.RotateEuler;
        c.GivenValue = new Vector4(eulerDegrees, 0);
        return new Tween(c);
    }

    /// <summary>Turns <paramref name="degrees"/> about an axis of the object (<see cref="Space.Self"/>) or of the world.</summary>
    public static Tween RotateAround(this Transform transform, Vector3 axis, float degrees, float duration, Space space = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f || !float.IsFinite(axis.LengthSquared()))
        {
            throw new ArgumentException("the axis must have a length", nameof(axis));
        }
        var c = New(transform, space == Space.World ? TransformProperty.Rotation : TransformProperty.LocalRotation, -1, duration);
        c.ValueKind = ValueKind.Quaternion;
        c.Mode = ValueMode.RotateAxis;
        c.RotationSpace = space;
        c.GivenValue = new Vector4(Vector3.Normalize(axis), degrees);
        return new Tween(c);
    }

    /// <summary>Moves from where it stands through <paramref name="points"/> (world, or local with <paramref name="local"/>).</summary>
    public static Tween MoveAlongPath(this Transform transform, ReadOnlySpan<Vector3> points, float duration,
        PathType type = PathType.Linear, int resolution = 10, bool local = false)
    {
        var c = New(transform, local ? TransformProperty.LocalPosition : TransformProperty.Position, -1, duration);
        c.ValueKind = ValueKind.Vector3;
        Tweens.SetPath(c, points, type, resolution);
        return new Tween(c);
    }

    /// <summary>Flies from where it stands along the quadratic Bezier curve through <paramref name="control"/> to <paramref name="end"/>.</summary>
    public static Tween MoveAlongBezier(this Transform transform, Vector3 control, Vector3 end, float duration, int resolution = 10, bool local = false) =>
        MoveAlongPath(transform, [control, end], duration, PathType.QuadraticBezier, resolution, local);

    /// <summary>Shakes the local position; see <see cref="Tweens.Shake(Func{Vector3}, Action{Vector3}, float, Vector3, int, float, bool, object?)"/>.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformProperty.LocalPosition, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformProperty.LocalScale, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformProperty.LocalRotation, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kicks the local position by <paramref name="punch"/> and springs back to rest.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformProperty.LocalPosition, punch, duration, vibrato, elasticity);

    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformProperty.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Kicks the local rotation by <paramref name="punchDegrees"/> (Euler) and springs back.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformProperty.LocalRotation, punchDegrees, duration, vibrato, elasticity);

    /// <summary>Kills the tweens that target this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => TweenManager.For(transform.Owner.World).Kill(transform, complete);

    /// <summary>Whether a tween targeting this transform is playing.</summary>
    public static bool IsTweening(this Transform transform) => TweenManager.For(transform.Owner.World).IsPlaying(transform);

    private static TweenCore New(Transform transform, TransformProperty property, int axis, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var c = Tweens.NewTweener(duration, transform, transform.Owner);
        c.Transform = transform;
        c.Property = property;
        c.Axis = axis;
        return c;
    }

    private static Tween Vector(Transform transform, TransformProperty property, int axis, Vector4 end, float duration)
    {
        var c = New(transform, property, axis, duration);
        c.ValueKind = ValueKind.Vector3;
        c.GivenValue = end;
        return new Tween(c);
    }

    private static Tween Axis(Transform transform, TransformProperty property, int axis, float end, float duration)
    {
        var c = New(transform, property, axis, duration);
        c.ValueKind = ValueKind.Float;
        c.GivenValue = new Vector4(end, 0, 0, 0);
        return new Tween(c);
    }

    private static Tween Rotation(Transform transform, TransformProperty property, Quaternion end, float duration)
    {
        var c = New(transform, property, -1, duration);
        c.ValueKind = ValueKind.Quaternion;
        c.GivenValue = TweenCore.ToV4(Quaternion.Normalize(end));
        return new Tween(c);
    }

    private static Tween Shake(Transform transform, TransformProperty property, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var c = New(transform, property, -1, duration);
        c.ValueKind = property == TransformProperty.LocalRotation ? ValueKind.Quaternion : ValueKind.Vector3;
        Tweens.SetShake(c, strength, vibrato, randomness, fadeOut);
        return new Tween(c);
    }

    private static Tween Punch(Transform transform, TransformProperty property, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var c = New(transform, property, -1, duration);
        c.ValueKind = property == TransformProperty.LocalRotation ? ValueKind.Quaternion : ValueKind.Vector3;
        Tweens.SetPunch(c, new Vector4(punch, 0), vibrato, elasticity);
        return new Tween(c);
    }
}
