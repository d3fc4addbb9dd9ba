/*
 * Checks how local position, rotation and scale combine into world placement along a parent chain.
 * The tests write transforms, read derived values such as Position and Forward, and compare them
 * with vectors worked out by hand. The order of reads and writes matters in the ancestor test,
 * because a read in between may refresh one object and leave its descendants out of date.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations in single precision leave small errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    // Left-handed, y up: yaw +90 turns forward (z) to the right (x); pitch +90 points forward down.
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = TestWorlds.Host();
        var obj = host.World.CreateObject("o");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), obj.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 135, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        // Compares the rotations and not the angle triples, because different triples can describe
        // the same rotation.
        Assert.True(MathUtil.Angle(MathUtil.Euler(x, y, z), MathUtil.Euler(back)) < 0.01f, $"{back}");
    }

    [Fact]
    public void World_placement_follows_the_parent_and_survives_reparenting()
    {
        using var host = TestWorlds.Host();
        var parent = host.World.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The child's local z of 1 is scaled to 2, turned by the yaw onto x, then added to the
        // parent's 10, which gives 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);

        child.SetParent(null);
        // Detaching keeps the world placement, so the scale of 2 inherited from the parent has to
        // move into the child's own LocalScale.
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);

        child.Transform.Position = new Vector3(0, 5, 2);
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(0, 5, 2), child.Transform.Position);
        // The world offset from the parent is (0, 0, 2). Undoing the 90 degree yaw turns z into
        // -x, and undoing the scale halves it, which gives -1.
        Near(new Vector3(-1, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Every_write_to_an_ancestor_reaches_the_descendants_whatever_was_read_in_between()
    {
        using var host = TestWorlds.Host();
        var root = host.World.CreateObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        mid.Transform.LocalPosition = new Vector3(0, 1, 0);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Several writes with no read between them: the last one counts.
        root.Transform.LocalPosition = new Vector3(5, 0, 0);
        root.Transform.LocalPosition = new Vector3(7, 0, 0);
        Near(new Vector3(7, 1, 1), leaf.Transform.Position);

        // Only the middle read: the leaf stays stale-marked and must still follow the next write above.
        root.Transform.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(1, 1, 0), mid.Transform.Position);
        root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        root.Transform.LocalPosition = new Vector3(2, 0, 0);
        // The root's yaw turns the leaf's local z of 1 into x, so x is 2 + 1 = 3, while y comes
        // from mid.
        Near(new Vector3(3, 1, 0), leaf.Transform.Position);

        // A write to the leaf itself while its parent is marked, then one to the parent.
        mid.Transform.LocalPosition = new Vector3(0, 2, 0);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 3);
        mid.Transform.LocalScale = new Vector3(2, 2, 2);
        // The leaf's local 3 is doubled by mid's new scale and turned onto x by the root: 2 + 6 =
        // 8.
        Near(new Vector3(8, 2, 0), leaf.Transform.Position);

        // Moved under another parent with its world placement kept, then that parent moves.
        var other = host.World.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(0, 0, 10);
        leaf.SetParent(other, worldPositionStays: true);
        Near(new Vector3(8, 2, 0), leaf.Transform.Position);
        other.Transform.LocalPosition = new Vector3(0, 0, 11);
        other.Transform.LocalPosition = new Vector3(0, 0, 12);
        // The new parent went from z 10 to z 12 in two writes, so the leaf moves by 2 in total and
        // keeps its x and y.
        Near(new Vector3(8, 2, 2), leaf.Transform.Position);
    }

    [Fact]
    public void LookAt_keeps_up_and_aims_forward()
    {
        using var host = TestWorlds.Host();
        var obj = host.World.CreateObject("o");
        obj.Transform.Position = new Vector3(1, 0, 1);
        obj.Transform.LookAt(new Vector3(1, 0, 5));
        Near(Vector3.UnitZ, obj.Transform.Forward);
        // The target differs from the position only in x, by -4, so forward must become the unit
        // vector -x.
        obj.Transform.LookAt(new Vector3(-3, 0, 1));
        Near(-Vector3.UnitX, obj.Transform.Forward);
        Near(Vector3.UnitY, obj.Transform.Up);
    }
}
