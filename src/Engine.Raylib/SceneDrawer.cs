/*
 * Renders one camera's view of the registry in passes whose order matters: opaque meshes with
 * depth writes on, then transparent meshes, blob shadows, sprites and particles with depth writes
 * and backface culling off, then labels in 2D once 3D mode has ended. Meshes go through
 * DrawRenderer to DrawMesh, which drops those out of view; shadows, sprites and particles become
 * batched quads through Quad. BeginCulling stores the camera that InView reads, so it has to run
 * before the first mesh. Scene space is mirrored in z against raylib's, so geometry is converted
 * as it is submitted.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Art;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RCamera = Engine.Rendering.Camera;

namespace Engine.Raylib;

/// <summary>
/// Draws what the scene describes for one camera: lit meshes and models, soft blob shadows, world sprites
/// and billboards, particles, then world text as labels over the 3D picture.
/// </summary>
internal sealed class SceneDrawer
{
    private const int Quads = 0x0007;
    private readonly GpuResources gpu;
    private readonly LitShader shader;
    private readonly SpriteAtlas atlas;
    private readonly TextPainter? text;
    private readonly Sprite shadowSprite;
    private readonly Sprite dotSprite;

    public SceneDrawer(GpuResources gpu, LitShader shader, SpriteAtlas atlas, TextPainter? text)
    {
        this.gpu = gpu;
        this.shader = shader;
        this.atlas = atlas;
        this.text = text;
        shadowSprite = atlas.Get(ArtAtlas.Shadow);
        dotSprite = atlas.Get(ArtAtlas.SoftDot);
    }

    /// <summary>
    /// Counts the meshes DrawMesh submits, summed over cameras until ResetStats; quads and labels
    /// are not included.
    /// </summary>
    public int DrawCalls { get; private set; }

    public void ResetStats() => DrawCalls = 0;

    /// <summary>The raylib camera equivalent to a scene camera (positions mirrored).</summary>
    public static Camera3D ToRaylib(RCamera camera)
    {
        var t = camera.Transform;
        var pos = t.Position;
        // OrthographicSize is half the view height while raylib takes the full height in FovY, so
        // a size of 5 becomes 10.
        return new Camera3D
        {
            Position = Convert.ToRaylib(pos),
            Target = Convert.ToRaylib(pos + t.Forward),
            Up = Convert.ToRaylib(t.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2 : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>
    /// Draws the camera's view into the current target (already begun), <paramref name="targetHeight"/> units high;
    /// the target's pixels are <paramref name="pixelScale"/> per unit (labels are placed in units, then scaled).
    /// </summary>
    public void Draw(RCamera camera, RenderRegistry registry, RenderSettings settings, int targetHeight, float pixelScale = 1)
    {
        // With another clear mode the target keeps its colour and depth, so this camera draws over
        // what is already there.
        if (camera.Clear == CameraClear.Color)
        {
            ClearBackground(Convert.ToRaylib(camera.ClearColor));
        }
        var rlCamera = ToRaylib(camera);
        var mask = camera.CullingMask;
        Rlgl.DrawRenderBatchActive();
        // BeginMode3D builds its projection from these planes, so they must be set before it.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        BeginMode3D(rlCamera);
        BeginCulling(camera);
        shader.SetLight(settings);
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        // Opaque meshes first; transparent ones are collected for after.
        foreach (var r in registry.Meshes)
        {
            if (!r.Visible || !mask.Contains(r.SceneObject.Layer))
            {
                continue;
            }
            DrawRenderer(r, white, transparentPass: false);
        }

        // Render state applies when a batch is flushed, not when it is queued, so flush before
        // changing it. From here surfaces are still tested against opaque depth but do not hide
        // one another; they blend in registry order, not sorted by distance.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var r in registry.Meshes)
        {
            if (r.Visible && mask.Contains(r.SceneObject.Layer))
            {
                DrawRenderer(r, white, transparentPass: true);
            }
        }
        var shadowStrength = settings.ShadowStrength;
        foreach (var r in registry.Meshes)
        {
            if (r.Visible && r.ShadowRadius > 0 && mask.Contains(r.SceneObject.Layer))
            {
                DrawShadow(r, shadowStrength);
            }
        }
        var camT = camera.Transform;
        var camRight = camT.Right;
        var camUp = camT.Up;
        foreach (var s in registry.Sprites)
        {
            if (s.Visible && s.Sprite is { } sprite && mask.Contains(s.SceneObject.Layer))
            {
                DrawSprite(s, sprite, camRight, camUp);
            }
        }
        foreach (var e in registry.Emitters)
        {
            if (e.Visible && e.Count > 0 && mask.Contains(e.SceneObject.Layer))
            {
                DrawParticles(e, camRight, camUp);
            }
        }
        // The quads are still queued: flush them before restoring the state, or they would be
        // drawn with depth writes and culling on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        EndMode3D();

        if (text is not null && registry.Texts.Count > 0)
        {
            // Labels are laid out in units and scaled here: at a pixelScale of 2, a label at (100,
            // 50) lands on pixel (200, 100).
            Rlgl.PushMatrix();
            Rlgl.Scalef(pixelScale, pixelScale, 1);
            DrawTexts(camera, registry, targetHeight);
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    private RCamera? cullCamera;
    /// <summary>
    /// Half width and height of the view: in world units when orthographic, per unit of depth when
    /// perspective.
    /// </summary>
    private Vector2 cullHalf;

    private void BeginCulling(RCamera camera)
    {
        cullCamera = camera;
        // Multiplying by pi / 360 turns degrees into radians and halves the angle: a 60 degree
        // view gives tan 30 = 0.577.
        var halfH = camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        cullHalf = new Vector2(halfH * camera.Aspect, halfH);
    }

    /// <summary>False when a bounding sphere lies wholly outside the camera's view (skipped, so off-screen cars cost nothing).</summary>
    private bool InView(Vector3 center, float radius)
    {
        var cam = cullCamera!;
        var v = cam.WorldToViewportPoint(center);
        if (v.Z + radius < cam.NearClip || v.Z - radius > cam.FarClip)
        {
            return false;
        }
        // A perspective view widens with depth. The floor keeps the divisions below finite and
        // positive when the centre is level with or behind the camera but the sphere still reaches
        // past the near plane.
        var scale = cam.Orthographic ? 1f : MathF.Max(v.Z, 1e-3f);
        // The radius as a fraction of the view's size at that depth, by which the 0..1 viewport is
        // widened. With a 60 degree view at depth 10 the view is 11.55 high, so a radius of 1 adds
        // about 0.087 above and below.
        var mx = radius / (2 * cullHalf.X * scale);
        var my = radius / (2 * cullHalf.Y * scale);
        return v.X > -mx && v.X < 1 + mx && v.Y > -my && v.Y < 1 + my;
    }

    /// <summary>
    /// Builds a world-space sphere round the mesh's box: the lengths of the matrix rows are the
    /// axis scales, and half the scaled diagonal is the radius. A 2 x 2 x 1 box at scale 2 has a
    /// diagonal of 6, so a radius of 3.
    /// </summary>
    private bool InView(MeshData mesh, in Matrix4x4 world)
    {
        var c = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2, world);
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        var r = (mesh.BoundsSize * new Vector3(sx, sy, sz)).Length() / 2;
        return InView(c, r);
    }

    /// <summary>
    /// Runs twice per renderer, once per pass. A model takes precedence over a mesh, and a mesh
    /// over a primitive shape; having no material counts as opaque.
    /// </summary>
    private void DrawRenderer(MeshRenderer r, Texture2D white, bool transparentPass)
    {
        var world = r.Transform.LocalToWorldMatrix;
        if (r.Model is { } model)
        {
            var parts = model.Parts;
            for (var i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                // The pass is chosen per part, so one model can have opaque parts drawn first and
                // transparent ones later.
                var m = part.Material ?? r.Material;
                if ((m?.Transparent ?? false) == transparentPass)
                {
                    DrawMesh(part.Mesh, m, part.Local * world, white);
                }
            }
            return;
        }
        if ((r.Material?.Transparent ?? false) != transparentPass)
        {
            return;
        }
        if (r.Mesh is { } mesh)
        {
            DrawMesh(mesh, r.Material, world, white);
        }
        else if (r.Shape != PrimitiveShape.None)
        {
            DrawMesh(Primitives.Get(r.Shape), r.Material, world, white);
        }
    }

    private void DrawMesh(MeshData data, Rendering.Material? material, Matrix4x4 world, Texture2D white)
    {
        // Tested before the GPU mesh and texture are requested, so a culled mesh costs neither
        // lookup.
        if (data.TriangleCount == 0 || !InView(data, world))
        {
            return;
        }
        var mesh = gpu.GetMesh(data);
        var texture = material?.Texture is { } t ? gpu.GetTexture(t) : white;
        // With no texture of its own the mesh samples raylib's 1 x 1 white texture.
        shader.Apply(material, texture);
        Raylib_cs.Raylib.DrawMesh(mesh, shader.Material, Convert.ToRaylib(world));
        DrawCalls++;
    }

    private void DrawShadow(MeshRenderer r, float strength)
    {
        var t = r.Transform;
        var pos = t.Position;
        var fwd = t.Forward;
        fwd.Y = 0;
        // An object facing straight up or down has no heading on the ground, and normalizing a
        // zero vector would give NaN.
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var rx = r.ShadowRadius;
        var rz = r.ShadowRadius;
        // Stretches the blob to the first part's proportions: 2 wide and 5 long makes it 2.5 times
        // as long as wide. Renderers without a model, or with a nearly flat width, keep equal
        // radii.
        if (r.Model is { Parts.Count: > 0 } m)
        {
            var size = m.Parts[0].Mesh.BoundsSize;
            if (size.X > 1e-3f)
            {
                rz = rx * Math.Clamp(size.Z / size.X, 0.5f, 3f);
            }
        }
        // The blob lies at the ground height, not the object's; the small lift keeps it from
        // flickering against a floor at that height.
        var c = new Vector3(pos.X, r.ShadowGroundY + 0.03f, pos.Z);
        Quad(shadowSprite, c - right * rx - fwd * rz, c - right * rx + fwd * rz, c + right * rx + fwd * rz, c + right * rx - fwd * rz,
            new Raylib_cs.Color(0, 0, 0, (int)(Math.Clamp(strength, 0, 1) * 255)));
    }

    private void DrawSprite(SpriteRenderer s, Sprite sprite, Vector3 camRight, Vector3 camUp)
    {
        var t = s.Transform;
        var scale = t.LossyScale;
        var hw = s.Size.X * scale.X / 2;
        var hh = s.Size.Y * scale.Y / 2;
        Vector3 right, up;
        switch (s.Billboard)
        {
            case BillboardMode.Full:
                right = camRight;
                up = camUp;
                break;
            case BillboardMode.Upright:
                up = Vector3.UnitY;
                // Turns about the vertical axis only. Normalizing restores the width that
                // flattening takes from a rolled camera's right vector.
                right = new Vector3(camRight.X, 0, camRight.Z);
                right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
                break;
            default:
                right = t.Right;
                up = t.Up;
                break;
        }
        var c = t.Position;
        Quad(sprite, c - right * hw - up * hh, c - right * hw + up * hh, c + right * hw + up * hh, c + right * hw - up * hh, Convert.ToRaylib(s.Color));
    }

    private void DrawParticles(ParticleEmitter e, Vector3 camRight, Vector3 camUp)
    {
        foreach (ref readonly var p in e.Particles)
        {
            var h = p.Size / 2;
            var color = Convert.ToRaylib(e.ColorOf(p));
            var c = p.Position;
            Quad(dotSprite, c - camRight * h - camUp * h, c - camRight * h + camUp * h, c + camRight * h + camUp * h, c + camRight * h - camUp * h, color);
        }
    }

    /// <summary>A textured quad given bottom-left, top-left, top-right, bottom-right corners in scene space.</summary>
    private void Quad(Sprite sprite, Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Raylib_cs.Color color)
    {
        var tex = gpu.GetTexture(sprite.Texture);
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        // Pixel rectangle to 0..1: x 64 and width 32 in a 256 wide texture give u from 0.25 to
        // 0.375. The smaller v goes to the top corners.
        var u0 = sprite.Rect.X / tw;
        var v0 = sprite.Rect.Y / th;
        var u1 = (sprite.Rect.X + sprite.Rect.Width) / tw;
        var v1 = (sprite.Rect.Y + sprite.Rect.Height) / th;
        RlglBatch.Begin(Quads, tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(tl, u0, v0);
        Vertex(bl, u0, v1);
        Vertex(br, u1, v1);
        Vertex(tr, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Quad corners are in scene space, so z is mirrored here. The texture coordinate must come
    /// first, because Vertex3f stores the current one with the vertex.
    /// </summary>
    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    private void DrawTexts(RCamera camera, RenderRegistry registry, int targetHeight)
    {
        var mask = camera.CullingMask;
        foreach (var wt in registry.Texts)
        {
            if (!wt.Visible || wt.Text.Length == 0 || !mask.Contains(wt.SceneObject.Layer))
            {
                continue;
            }
            var screen = camera.WorldToScreenPoint(wt.Transform.Position);
            // Points at or behind the near plane have no usable screen position.
            if (screen.Z <= camera.NearClip)
            {
                continue;
            }
            var unitsPerPixel = camera.WorldUnitsPerPixel(screen.Z);
            if (unitsPerPixel <= 0)
            {
                continue;
            }
            // World height to screen height: 0.5 world units at 0.01 per pixel gives a size of 50.
            // The check above rules out dividing by zero.
            var size = wt.Size / unitsPerPixel;
            if (size < 4)
            {
                continue;
            }
            var measured = text!.Measure(wt.Text, size);
            // Centres the label on its point and flips y, which runs up in screen points and down
            // in the target: height 720, y 700 and a 40 high label put its top at 0.
            var pos = new Vector2(screen.X - measured.X / 2, targetHeight - screen.Y - measured.Y / 2);
            text.DrawOutlined(wt.Text, pos, size, Convert.ToRaylib(wt.Color), Convert.ToRaylib(wt.Outline));
        }
    }
}
