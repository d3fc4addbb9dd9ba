/*
 * Checks raycasts against box and sphere colliders: which one wins, where it is hit and which ones
 * are passed over. The Box helper creates an object with its pose, layer and collider, and most
 * rays start at the origin, so distances follow from positions and half sizes. Colliders enter the
 * world's physics registry when they are enabled and can be hit without a frame being run, while
 * destruction needs a Step before they leave it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Null means no rotation for euler and unit scale for scale; Vector3.One is not a compile-time
    /// constant and so cannot be a default value itself.
    /// </summary>
    private SceneObject Box(string name, Vector3 pos, Vector3 size, Vector3? euler = null, Vector3? scale = null, int layer = 0)
    {
        var o = host.World.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = pos;
        o.Transform.EulerAngles = euler ?? Vector3.Zero;
        o.Transform.LocalScale = scale ?? Vector3.One;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    [Fact]
    public void Nearest_hit_wins_with_its_point_normal_and_distance()
    {
        // Far is created first, so a raycast that returned the first collider it found would fail
        // here.
        Box("Far", new Vector3(0, 0, 20), Vector3.One);
        Box("Near", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        Assert.True(Physics.Physics.Raycast(host.World, new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("Near", hit.SceneObject.Name);
        // The near box is 2 deep, so its front face is at 10 - 1 = 9, and that face looks back
        // along the ray.
        Assert.Equal(9, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Rotated_and_scaled_boxes_are_hit_on_their_true_surface()
    {
        // A 1 x 1 x 1 box scaled 4 on x and turned 90 degrees about y is 4 long along z.
        Box("Turned", new Vector3(0, 0, 10), Vector3.One, new Vector3(0, 90, 0), new Vector3(4, 1, 1));
        Assert.True(Physics.Physics.Raycast(host.World, new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        // Half of the turned length 4 is 2, so the front is at 10 - 2 = 8. With the rotation
        // ignored it would be 10 - 0.5 = 9.5.
        Assert.Equal(8, hit.Distance, 3);
        Assert.True(Vector3.Distance(hit.Normal, -Vector3.UnitZ) < 1e-4f);
        // Beside it on x it is only 1 wide.
        Assert.False(Physics.Physics.Raycast(host.World, new Ray(new Vector3(0.8f, 0, 0), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Spheres_and_max_distance()
    {
        var o = host.World.CreateObject("Ball");
        o.Transform.Position = new Vector3(0, 5, 0);
        o.AddComponent(new SphereCollider { Radius = 1 });
        Assert.True(Physics.Physics.Raycast(host.World, new Ray(Vector3.Zero, Vector3.UnitY), out var hit));
        // The centre at 5 less the radius 1 gives 4. A limit of 3.5 therefore stops short, and a
        // ray shifted by 1.5 passes outside the radius.
        Assert.Equal(4, hit.Distance, 4);
        Assert.False(Physics.Physics.Raycast(host.World, new Ray(Vector3.Zero, Vector3.UnitY), out _, maxDistance: 3.5f));
        Assert.False(Physics.Physics.Raycast(host.World, new Ray(new Vector3(1.5f, 0, 0), Vector3.UnitY), out _));
    }

    [Fact]
    public void A_ray_starting_inside_hits_at_its_origin()
    {
        Box("Room", Vector3.Zero, new Vector3(10, 10, 10));
        Assert.True(Physics.Physics.Raycast(host.World, new Ray(Vector3.Zero, Vector3.UnitX), out var hit));
        // The room reaches from -5 to 5 on x. A start inside counts as a hit at distance 0, not as
        // a hit on the far wall at 5.
        Assert.Equal(0, hit.Distance, 4);
    }

    [Fact]
    public void Layers_inactive_objects_and_destroyed_colliders_are_not_hit()
    {
        var ui = Box("OnLayer5", new Vector3(0, 0, 5), Vector3.One, layer: 5);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.False(Physics.Physics.Raycast(host.World, ray, out _, layers: LayerMask.Of(0)));
        Assert.True(Physics.Physics.Raycast(host.World, ray, out _, layers: LayerMask.Of(5)));
        ui.SetActive(false);
        Assert.False(Physics.Physics.Raycast(host.World, ray, out _));
        ui.SetActive(true);
        // No mask is given here and the box on layer 5 is still hit, so the default is not limited
        // to layer 0.
        Assert.True(Physics.Physics.Raycast(host.World, ray, out _));
        ui.Destroy();
        // Destroy takes effect at the end of the frame, so one Step has to run before the collider
        // leaves the registry.
        host.Step();
        Assert.False(Physics.Physics.Raycast(host.World, ray, out _));
        Assert.Empty(PhysicsRegistry.Of(host.World).Colliders);
    }

    [Fact]
    public void Copies_of_a_collider_are_hit_on_their_own()
    {
        var original = Box("Original", new Vector3(0, 0, 5), Vector3.One);
        var copy = original.Instantiate();
        // The copy is moved after its collider has registered, so the hit shows that the raycast
        // uses the current position and not the one at registration.
        copy.Transform.Position = new Vector3(0, 0, 3);
        Assert.Equal(2, PhysicsRegistry.Of(host.World).Colliders.Count);
        Assert.True(Physics.Physics.Raycast(host.World, new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(copy, hit.SceneObject);
        original.SetActive(false);
        // Switching the original off must take out its own entry and leave the copy's in place.
        Assert.Single(PhysicsRegistry.Of(host.World).Colliders);
    }

    public void Dispose() => host.Dispose();
}
