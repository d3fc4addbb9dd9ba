using System.Numerics;
using Engine.Core;
using Engine.Scenes;

/// <summary>Turning helpers.</summary>
public static class MYTOOL
{
    /// <summary>Turns the object about the vertical axis only, to face the target as seen from above.</summary>
    public static void MyLookAt(SceneObject obj, SceneObject target) => MyLookAt(obj, target.Transform.Position);

    /// <summary>Turns the object about the vertical axis only, to face the point as seen from above.</summary>
    public static void MyLookAt(SceneObject obj, Vector3 point)
    {
        var flat = point - obj.Transform.Position;
        flat.Y = 0;
        if (flat.LengthSquared() < 1e-12f)
        {
            // Standing on the target: there is no direction to face.
            return;
        }
        // Signed angle from the world's forward (z) to the flat direction; positive toward +x.
        var yaw = MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg;
        obj.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
    }
}
