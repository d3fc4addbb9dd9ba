using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// The one place where the scene's left-handed, y-up coordinates meet raylib's right-handed ones: z is
/// negated. Matrices are conjugated by that mirror and transposed into raylib's layout.
/// </summary>
internal static class Convert
{
    private static readonly Matrix4x4 mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A scene-space object matrix (row vectors) as the matrix raylib expects for meshes uploaded mirrored.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(mirror * world * mirror);

    public static RlColor ToRaylib(Engine.Core.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static RlColor ToRaylib(Engine.Core.Color c, float alpha) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.A * alpha * 255 + 0.5f), 0, 255));
}
