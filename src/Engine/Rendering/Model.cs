using System.Numerics;

namespace Engine.Rendering;

/// <summary>One mesh of a composed model, placed relative to the model, optionally with its own material.</summary>
public sealed record ModelPart(MeshData Mesh, Matrix4x4 Local, Material? Material = null);

/// <summary>
/// A composed model: several meshes drawn together by one <see cref="MeshRenderer"/>. Models are built once
/// and shared between renderers (a car model per model id).
/// </summary>
public sealed class Model
{
    private readonly List<ModelPart> parts = new();

    public Model(string name)
    {
        Name = name;
    }

    /// <summary>A model of a single mesh.</summary>
    public Model(string name, MeshData mesh) : this(name)
    {
        Add(mesh);
    }

    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts => parts;

    /// <summary>Local points of attachment (a sign on a building, the roof of a car), by name.</summary>
    public Dictionary<string, Vector3> Anchors { get; } = new(StringComparer.Ordinal);

    public Model Add(MeshData mesh, Matrix4x4? local = null, Material? material = null)
    {
        parts.Add(new ModelPart(mesh, local ?? Matrix4x4.Identity, material));
        return this;
    }

    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var p in parts)
            {
                n += p.Mesh.TriangleCount;
            }
            return n;
        }
    }
}
