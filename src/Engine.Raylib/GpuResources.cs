using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RTexture = Engine.Rendering.Texture;

namespace Engine.Raylib;

/// <summary>
/// Uploads meshes and textures on first use and frees them with the window. Upload state lives on the
/// scene-side objects (shared models, the atlas), tagged with the window's generation, so a second window
/// in the same process uploads afresh instead of using dead GL names.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private static int generationCounter;
    private readonly int generation = Interlocked.Increment(ref generationCounter);
    private readonly List<GpuMesh> meshes = new();
    private readonly List<GpuTexture> textures = new();

    private sealed class GpuMesh
    {
        public Mesh Mesh;
        public int Generation;
    }

    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Generation;
        public int Version;
    }

    public Mesh GetMesh(MeshData data)
    {
        if (data.BackendData is GpuMesh g && g.Generation == generation)
        {
            return g.Mesh;
        }
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var c = mesh.ColorsAs<byte>();
        var t = mesh.TexCoordsAs<float>();
        for (var i = 0; i < data.VertexCount; i++)
        {
            // Mirror z: positions and normals.
            var p = data.Positions[i];
            v[i * 3] = p.X;
            v[i * 3 + 1] = p.Y;
            v[i * 3 + 2] = -p.Z;
            var nn = data.Normals[i];
            n[i * 3] = nn.X;
            n[i * 3 + 1] = nn.Y;
            n[i * 3 + 2] = -nn.Z;
            var col = data.Colors[i];
            c[i * 4] = col.R8;
            c[i * 4 + 1] = col.G8;
            c[i * 4 + 2] = col.B8;
            c[i * 4 + 3] = col.A8;
            t[i * 2] = data.Uvs[i].X;
            t[i * 2 + 1] = data.Uvs[i].Y;
        }
        // A mirror reverses the sense of every triangle: swap two corners so front faces stay in front.
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i + 2 < data.Indices.Length; i += 3)
        {
            idx[i] = data.Indices[i];
            idx[i + 1] = data.Indices[i + 2];
            idx[i + 2] = data.Indices[i + 1];
        }
        UploadMesh(ref mesh, false);
        var gm = new GpuMesh { Mesh = mesh, Generation = generation };
        data.BackendData = gm;
        meshes.Add(gm);
        return mesh;
    }

    // Art and glyphs are painted large and mostly drawn smaller (a 540 x 960 window shows half size): mipmaps
    // keep them smooth instead of sampling every other texel. Making them takes a while on a software renderer,
    // so they are made after the frame that needed the texture, not before it.
    private readonly List<GpuTexture> needMipmaps = new();

    private void Defer(GpuTexture g)
    {
        if (!needMipmaps.Contains(g))
        {
            needMipmaps.Add(g);
        }
    }

    /// <summary>Makes the mipmaps of textures uploaded or changed since the last call; they then sample trilinearly.</summary>
    public void MakePendingMipmaps()
    {
        for (var i = 0; i < needMipmaps.Count; i++)
        {
            var g = needMipmaps[i];
            if (g.Generation != generation)
            {
                continue;
            }
            GenTextureMipmaps(ref g.Texture);
            SetTextureFilter(g.Texture, TextureFilter.Trilinear);
        }
        needMipmaps.Clear();
    }

    public Texture2D GetTexture(RTexture texture)
    {
        if (texture.BackendData is GpuTexture g && g.Generation == generation)
        {
            if (!g.IsTarget && g.Version != texture.Version && texture.Pixels is { } px)
            {
                fixed (byte* p = px)
                {
                    UpdateTexture(g.Texture, p);
                }
                if (texture.Smooth)
                {
                    Defer(g);
                }
                g.Version = texture.Version;
            }
            return g.Texture;
        }
        var made = new GpuTexture { Generation = generation, Version = texture.Version };
        if (texture is RenderTexture)
        {
            made.Target = LoadRenderTexture(texture.Width, texture.Height);
            made.Texture = made.Target.Texture;
            made.IsTarget = true;
        }
        else
        {
            var pixels = texture.Pixels ?? new byte[texture.Width * texture.Height * 4];
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                var image = new Image
                {
                    Data = (void*)handle.AddrOfPinnedObject(),
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                made.Texture = LoadTextureFromImage(image);
            }
            finally
            {
                handle.Free();
            }
        }
        SetTextureFilter(made.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        if (texture.Smooth && !made.IsTarget)
        {
            Defer(made);
        }
        SetTextureWrap(made.Texture, TextureWrap.Clamp);
        texture.BackendData = made;
        textures.Add(made);
        return made.Texture;
    }

    /// <summary>The GPU target behind a render texture.</summary>
    public RenderTexture2D GetTarget(RenderTexture texture)
    {
        GetTexture(texture);
        return ((GpuTexture)texture.BackendData!).Target;
    }

    public void Dispose()
    {
        foreach (var m in meshes)
        {
            UnloadMesh(m.Mesh);
            m.Generation = -1;
        }
        foreach (var t in textures)
        {
            if (t.IsTarget)
            {
                UnloadRenderTexture(t.Target);
            }
            else
            {
                UnloadTexture(t.Texture);
            }
            t.Generation = -1;
        }
        meshes.Clear();
        textures.Clear();
    }
}
