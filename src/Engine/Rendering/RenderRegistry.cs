using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// The drawables and cameras of one world that are enabled on active objects. Components add themselves
/// when enabled and leave when disabled, so the backend walks short lists instead of the scene tree.
/// </summary>
public sealed class RenderRegistry
{
    public List<MeshRenderer> Meshes { get; } = new();

    public List<SpriteRenderer> Sprites { get; } = new();

    public List<WorldText> Texts { get; } = new();

    public List<ParticleEmitter> Emitters { get; } = new();

    public List<Camera> Cameras { get; } = new();

    /// <summary>The registry of <paramref name="world"/>, made on first use.</summary>
    public static RenderRegistry Of(World world) => world.GetService(static _ => new RenderRegistry());

    /// <summary>Cameras in drawing order (lower <see cref="Camera.Depth"/> first); sorted in place, no allocation.</summary>
    public List<Camera> SortedCameras()
    {
        // Insertion sort: a handful of cameras, stable for equal depths.
        for (var i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            var j = i - 1;
            while (j >= 0 && Cameras[j].Depth > c.Depth)
            {
                Cameras[j + 1] = Cameras[j];
                j--;
            }
            Cameras[j + 1] = c;
        }
        return Cameras;
    }

    internal void AddCamera(Camera camera)
    {
        if (!Cameras.Contains(camera))
        {
            Cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => Cameras.Remove(camera);

    internal static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0)
        {
            return;
        }
        index = list.Count;
        list.Add(item);
    }

    internal static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0)
        {
            return;
        }
        var last = list.Count - 1;
        if (index < last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        index = -1;
    }
}
