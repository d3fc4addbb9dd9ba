using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>What a camera clears its target to before drawing.</summary>
public enum CameraClear
{
    /// <summary>Colour and depth.</summary>
    Color,

    /// <summary>Depth only: draws over what lower cameras drew.</summary>
    Depth,

    Nothing,
}

/// <summary>
/// Looks along its object's forward (+z) axis and draws the layers of <see cref="CullingMask"/>, into the
/// frame or into <see cref="TargetTexture"/>. Orthographic cameras show <see cref="OrthographicSize"/>
/// world units above and below the centre; perspective ones a vertical <see cref="FieldOfView"/>.
/// Screen points are pixels of the target with the origin at the bottom left; viewport points are 0..1.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Draws into this texture instead of the frame.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Cameras draw in increasing depth.</summary>
    public float Depth { get; set; }

    public CameraClear Clear { get; set; } = CameraClear.Color;

    public Color ClearColor { get; set; } = new(0.55f, 0.72f, 0.80f);

    /// <summary>Part of the target drawn into, in viewport units (x, y from the bottom left, width, height).</summary>
    public Vector4 Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The camera input and world-to-screen projections use when several draw the frame.</summary>
    public bool IsMain { get; set; }

    /// <summary>Pixel size of what the camera draws into.</summary>
    public Vector2 TargetSize
    {
        get
        {
            if (TargetTexture is { } t)
            {
                return new Vector2(t.Width, t.Height);
            }
            var s = Screen.Of(World);
            return new Vector2(s.Width, s.Height);
        }
    }

    /// <summary>Drawn area in target pixels: x, y (bottom left), width, height.</summary>
    public Vector4 PixelRect
    {
        get
        {
            var size = TargetSize;
            var r = Rect;
            return new Vector4(r.X * size.X, r.Y * size.Y, r.Z * size.X, r.W * size.Y);
        }
    }

    public float Aspect
    {
        get
        {
            var p = PixelRect;
            return p.W > 0 ? p.Z / p.W : 1f;
        }
    }

    protected override void OnEnable() => RenderRegistry.Of(World).AddCamera(this);

    protected override void OnDisable() => RenderRegistry.Of(World).RemoveCamera(this);

    /// <summary>The main camera of a world: the enabled one marked <see cref="IsMain"/>, else the first drawing into the frame.</summary>
    public static Camera? MainOf(World world)
    {
        var cams = RenderRegistry.Of(world).Cameras;
        Camera? fallback = null;
        foreach (var c in cams)
        {
            if (c.IsMain)
            {
                return c;
            }
            if (fallback is null && c.TargetTexture is null)
            {
                fallback = c;
            }
        }
        return fallback;
    }

    // ---- Projections ----------------------------------------------------------------------

    /// <summary>Half width and half height of the view at distance 1 (perspective) or in world units (orthographic).</summary>
    private Vector2 HalfExtents()
    {
        var halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector2(halfH * Aspect, halfH);
    }

    /// <summary>Viewport position (0..1, bottom left origin) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        var local = world - t.Position;
        var rot = Quaternion.Inverse(t.Rotation);
        var v = Vector3.Transform(local, rot);
        var half = HalfExtents();
        float nx, ny;
        if (Orthographic)
        {
            nx = v.X / half.X;
            ny = v.Y / half.Y;
        }
        else
        {
            var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * half.X);
            ny = v.Y / (z * half.Y);
        }
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, v.Z);
    }

    /// <summary>Screen position (target pixels, bottom left origin) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var p = PixelRect;
        return new Vector3(p.X + viewport.X * p.Z, p.Y + viewport.Y * p.W, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var p = PixelRect;
        return new Vector3(p.Z > 0 ? (screen.X - p.X) / p.Z : 0, p.W > 0 ? (screen.Y - p.Y) / p.W : 0, screen.Z);
    }

    /// <summary>The world point at a viewport position, <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        if (Orthographic)
        {
            return ray.Origin + ray.Direction * (viewport.Z - NearClip);
        }
        // A perspective ray leaves the camera's position; walk it until its depth is viewport.Z.
        var forward = Transform.Forward;
        var along = Vector3.Dot(ray.Direction, forward);
        return Transform.Position + ray.Direction * (viewport.Z / along);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray through a viewport point, starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var t = Transform;
        var rot = t.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var half = HalfExtents();
        var nx = viewport.X * 2 - 1;
        var ny = viewport.Y * 2 - 1;
        if (Orthographic)
        {
            var origin = t.Position + right * (nx * half.X) + up * (ny * half.Y) + forward * NearClip;
            return new Ray(origin, forward);
        }
        var dir = Vector3.Normalize(forward + right * (nx * half.X) + up * (ny * half.Y));
        var start = t.Position + dir * (NearClip / Vector3.Dot(dir, forward));
        return new Ray(start, dir);
    }

    /// <summary>The ray through a screen point (target pixels, bottom left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>World units per target pixel at a distance in front of the camera (for sizing labels).</summary>
    public float WorldUnitsPerPixel(float distance)
    {
        var p = PixelRect;
        var halfH = HalfExtents().Y;
        var worldHeight = Orthographic ? 2 * halfH : 2 * halfH * MathF.Max(distance, 1e-4f);
        return p.W > 0 ? worldHeight / p.W : 0;
    }
}
