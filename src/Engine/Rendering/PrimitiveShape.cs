using System.Numerics;

namespace Engine.Rendering;

/// <summary>Built-in shapes a <see cref="MeshRenderer"/> can draw without a model.</summary>
public enum PrimitiveShape
{
    None,

    /// <summary>1 x 1 x 1, centred.</summary>
    Box,

    /// <summary>Radius 0.5, height 2, along y, centred.</summary>
    Cylinder,

    /// <summary>Radius 0.5, centred.</summary>
    Sphere,

    /// <summary>Radius 0.5, height 2, along y, centred.</summary>
    Capsule,

    /// <summary>10 x 10 on XZ, facing up.</summary>
    Plane,

    /// <summary>Radius 0.5, height 1, along y, centred.</summary>
    Cone,

    /// <summary>1 x 1 on XY, facing -z (towards a camera looking along +z).</summary>
    Quad,
}

/// <summary>The shared, white meshes of the built-in shapes.</summary>
public static class Primitives
{
    private static readonly MeshData?[] meshes = new MeshData?[Enum.GetValues<PrimitiveShape>().Length];
    private static readonly object gate = new();

    public static MeshData Get(PrimitiveShape shape)
    {
        if (shape == PrimitiveShape.None)
        {
            throw new ArgumentException("no mesh for PrimitiveShape.None", nameof(shape));
        }
        lock (gate)
        {
            return meshes[(int)shape] ??= Build(shape);
        }
    }

    private static MeshData Build(PrimitiveShape shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case PrimitiveShape.Box:
                b.Box(Vector3.Zero, Vector3.One);
                break;
            case PrimitiveShape.Cylinder:
                b.Cylinder(new Vector3(0, -1, 0), 0.5f, 2, 20);
                break;
            case PrimitiveShape.Sphere:
                b.Sphere(Vector3.Zero, 0.5f, 12, 20);
                break;
            case PrimitiveShape.Capsule:
                b.Capsule(Vector3.Zero, 0.5f, 2, 20);
                break;
            case PrimitiveShape.Plane:
                b.PlaneXZ(Vector3.Zero, 10, 10);
                break;
            case PrimitiveShape.Cone:
                b.Cone(new Vector3(0, -0.5f, 0), 0.5f, 1, 20);
                break;
            case PrimitiveShape.Quad:
                b.Quad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), -Vector3.UnitZ);
                break;
        }
        return b.ToMesh(shape.ToString());
    }
}
