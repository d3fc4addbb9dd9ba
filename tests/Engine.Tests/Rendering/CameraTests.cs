/*
 * Checks that a camera converts between world, screen and viewport points consistently, with
 * screen y growing upwards and z holding the depth ahead of the camera. MakeCamera puts a camera
 * into the host's world; the tests then compare projected points with pixels worked out by hand,
 * or send them back through the inverse mapping and a physics raycast. Without a target texture
 * the expected numbers come from a 1080 x 1920 frame. xUnit creates a new instance per test, so no
 * camera or collider carries over from one test to the next.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// An orthographic size of 10 is half the visible height, so the 1920 pixels of the default
    /// frame show 20 units at 96 pixels each.
    /// </summary>
    private Camera MakeCamera(bool ortho, Vector3 position, Vector3 euler, RenderTexture? target = null)
    {
        var o = host.World.CreateObject("Cam");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent(new Camera { Orthographic = ortho, OrthographicSize = 10, FieldOfView = 50, TargetTexture = target });
    }

    [Fact]
    public void Ortho_camera_maps_the_point_ahead_to_the_centre_and_size_to_the_frame_edge()
    {
        var cam = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 7));
        Assert.Equal(540, centre.X, 3);
        Assert.Equal(960, centre.Y, 3);
        Assert.Equal(7, centre.Z, 4);
        // Size 10 is half the height: y = 10 is the top edge, and x scales with the aspect (9:16).
        Assert.Equal(1920, cam.WorldToScreenPoint(new Vector3(0, 10, 3)).Y, 2);
        // Half the width is 10 * 1080 / 1920 = 5.625 units, and 540 + 5.625 * 96 = 1080, the right
        // edge.
        Assert.Equal(1080, cam.WorldToScreenPoint(new Vector3(10 * 1080f / 1920f, 0, 3)).X, 2);
        // Right of the camera is screen right in this left-handed scene.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 3)).X > 540);
    }

    public static TheoryData<bool, Vector3, Vector3, Vector3> Placements => new()
    {
        { true, new Vector3(0, 30, -30), new Vector3(45, 0, 0), new Vector3(3, 0, 4) },
        { true, new Vector3(5, 20, -10), new Vector3(50, 30, 0), new Vector3(-8, 1, 12) },
        { false, new Vector3(0, 10, -10), new Vector3(35, -20, 0), new Vector3(2, 0, 6) },
        { false, Vector3.Zero, Vector3.Zero, new Vector3(-3, 2, 15) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Screen_and_world_points_round_trip_and_rays_pass_through_the_point(bool ortho, Vector3 pos, Vector3 euler, Vector3 world)
    {
        var cam = MakeCamera(ortho, pos, euler);
        var screen = cam.WorldToScreenPoint(world);
        // The screen point still carries its depth in Z, which lets the inverse pick one world
        // point out of the line behind that pixel.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, "round trip gave " + back);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The dot product is a distance along the ray only if Direction has unit length, so the
        // GetPoint check below relies on that too.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    [Fact]
    public void A_camera_with_a_target_texture_measures_screen_points_in_its_pixels()
    {
        var cam = MakeCamera(true, Vector3.Zero, Vector3.Zero, new RenderTexture("preview", 256, 128));
        Assert.Equal(new Vector2(256, 128), cam.TargetSize);
        Assert.Equal(2f, cam.Aspect);
        var p = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        // The point straight ahead lands on half of 256 and half of 128, not on the middle of the
        // default frame.
        Assert.Equal(128, p.X, 3);
        Assert.Equal(64, p.Y, 3);
    }

    [Fact]
    public void Viewport_rect_offsets_screen_points()
    {
        var cam = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        cam.Rect = new Vector4(0.5f, 0, 0.5f, 0.5f);
        var p = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        // The rect starts halfway across and is half as wide: 540 + 540 / 2 = 810. Upwards it
        // starts at 0 and is half as high: 960 / 2 = 480.
        Assert.Equal(540 + 270, p.X, 3);
        Assert.Equal(480, p.Y, 3);
        var v = cam.WorldToViewportPoint(new Vector3(0, 0, 5));
        // Viewport coordinates are relative to the rect, so the point ahead stays at 0.5 although
        // its pixel has moved.
        Assert.Equal(0.5f, v.X, 4);
    }

    [Fact]
    public void Tapping_the_screen_point_of_a_box_hits_that_box()
    {
        var cam = MakeCamera(true, new Vector3(0, 30, -30), new Vector3(45, 0, 0));
        var near = host.World.CreateObject("Near");
        near.Transform.Position = new Vector3(4, 0.5f, 2);
        near.AddComponent(new BoxCollider { Size = new Vector3(3, 1, 5) });
        var far = host.World.CreateObject("Far");
        far.Transform.Position = new Vector3(-6, 0.5f, 10);
        far.AddComponent(new BoxCollider { Size = new Vector3(3, 1, 5) });
        // The boxes lie on opposite sides of the view's middle, so a ray with x mirrored would
        // miss its box.
        foreach (var target in new[] { near, far })
        {
            var s = cam.WorldToScreenPoint(target.Transform.Position);
            Assert.True(Physics.Physics.Raycast(host.World, cam.ScreenPointToRay(new Vector2(s.X, s.Y)), out var hit));
            Assert.Same(target, hit.SceneObject);
        }
        Assert.Same(cam, Camera.MainOf(host.World));
    }

    public void Dispose() => host.Dispose();
}
