using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>A flight along a quadratic Bezier curve (the flying award icons).</summary>
public static class EXDOBezier
{
    /// <summary>
    /// Stops every tween on the object, then moves it from where it stands through the curve's points at
    /// t = 0.2 to 1.0 in straight segments, easing in quadratically; none when the object is absent.
    /// </summary>
    public static Tween? DOBezier(SceneObject? obj, Vector3 start, Vector3 control, Vector3 end, float duration, Action? callback = null)
    {
        if (!SceneObject.Exists(obj))
        {
            return null;
        }
        var t = obj!.Transform;
        t.KillTweens();
        Span<Vector3> points = stackalloc Vector3[5];
        for (var i = 0; i < 5; i++)
        {
            points[i] = Point(start, control, end, (i + 1) * 0.2f);
        }
        var tween = t.MoveAlongPath(points, duration, PathType.Linear, 10).SetEase(Ease.InQuad);
        if (callback is not null)
        {
            tween.OnComplete(callback);
        }
        return tween;
    }

    /// <summary>(1-t)² start + 2t(1-t) control + t² end.</summary>
    public static Vector3 Point(Vector3 start, Vector3 control, Vector3 end, float t)
    {
        var u = 1 - t;
        return u * u * start + 2 * t * u * control + t * t * end;
    }
}
