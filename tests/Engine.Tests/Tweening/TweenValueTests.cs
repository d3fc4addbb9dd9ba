/*
 * Checks the value that each kind of tween target produces at chosen times. Kinds maps a case name
 * to a Build action, which starts the tween on a fresh Stage, and a Read function, which packs the
 * result into a Vector4 so that one theory can compare them all. The theory looks up the case,
 * builds it, steps the host and measures the distance to the expected vector. A separate test
 * samples a curved path frame by frame, because its shape cannot be seen from one point.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenValueTests
{
    /// <summary>A parent at x = 10 with a child at its origin, and a box of plain values, all at known starts.</summary>
    private sealed class Stage
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the host exists when the
        /// constructor creates objects in its world. Stage does not dispose it; the test that makes
        /// the stage must.
        /// </summary>
        public readonly HeadlessHost Host = TweenKit.Host();
        public readonly Box Box = new();
        public readonly SceneObject Parent;
        public readonly SceneObject Child;

        public Stage()
        {
            Parent = Host.World.CreateObject("parent");
            Parent.Transform.LocalPosition = new Vector3(10, 0, 0);
            // The child's local origin lies at world x = 10, so mixing up local and world space
            // changes the result: a world move to 20 reads 15 half-way, not 10.
            Child = new SceneObject("child", Parent);
        }

        public Transform T => Child.Transform;
    }

    /// <summary>
    /// InlineData can hold constants only, so a case is named by a string and its delegates are
    /// kept here. A new case needs an entry here and at least one InlineData row with the same key.
    /// Components that a Read does not use are 0, and rotations are read as signed degrees.
    /// </summary>
    private static readonly Dictionary<string, (Action<Stage> Build, Func<Stage, Vector4> Read)> Kinds = new()
    {
        ["float"] = (s => Tweens.To(() => s.Box.F, v => s.Box.F = v, 10f, 1f).SetEase(Ease.Linear), s => new Vector4(s.Box.F, 0, 0, 0)),
        ["vector2"] = (s => Tweens.To(() => s.Box.V2, v => s.Box.V2 = v, new Vector2(10, 20), 1f).SetEase(Ease.Linear),
            s => new Vector4(s.Box.V2, 0, 0)),
        ["vector3"] = (s => Tweens.To(() => s.Box.V3, v => s.Box.V3 = v, new Vector3(10, 20, 30), 1f).SetEase(Ease.Linear),
            s => new Vector4(s.Box.V3, 0)),
        ["vector4"] = (s => Tweens.To(() => s.Box.V4, v => s.Box.V4 = v, new Vector4(10, 20, 30, 40), 1f).SetEase(Ease.Linear),
            s => s.Box.V4),
        ["quaternion"] = (s => Tweens.To(() => s.Box.Q, v => s.Box.Q = v, MathUtil.Euler(0, 90, 0), 1f).SetEase(Ease.Linear),
            s => new Vector4(TweenKit.Angles(s.Box.Q), 0)),
        ["colour"] = (s => Tweens.To(() => s.Box.C, v => s.Box.C = v, new Color(1, 0.5f, 0, 0), 1f).SetEase(Ease.Linear),
            s => s.Box.C.ToVector4()),
        ["from"] = (s =>
        {
            // The current value must be set before the tween is built, because From makes it the
            // end: the box jumps to 30 and runs back to 10, passing 20 half-way. The row for time
            // 0.0 expects 30 before any tween time has passed.
            s.Box.F = 10;
            Tweens.To(() => s.Box.F, v => s.Box.F = v, 30f, 1f).SetEase(Ease.Linear).From();
        }, s => new Vector4(s.Box.F, 0, 0, 0)),
        ["relative"] = (s =>
        {
            s.Box.F = 10;
            // The 4 is an offset here, so the tween ends at 10 + 4 = 14 and reads 12 half-way.
            Tweens.To(() => s.Box.F, v => s.Box.F = v, 4f, 1f).SetEase(Ease.Linear).SetRelative();
        }, s => new Vector4(s.Box.F, 0, 0, 0)),
        ["move world"] = (s => s.T.MoveTo(new Vector3(20, 0, 0), 1f).SetEase(Ease.Linear), s => new Vector4(s.T.Position, 0)),
        ["move local"] = (s => s.T.MoveLocalTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear), s => new Vector4(s.T.LocalPosition, 0)),
        ["move world x"] = (s => s.T.MoveXTo(14f, 1f).SetEase(Ease.Linear), s => new Vector4(s.T.Position, 0)),
        ["move local x and y apart"] = (s =>
        {
            // Two tweens move the same transform at once. Each must write its own axis only, or
            // one would undo the other and (5, 10) would not appear at half time.
            s.T.MoveLocalXTo(10f, 1f).SetEase(Ease.Linear);
            s.T.MoveLocalYTo(20f, 1f).SetEase(Ease.Linear);
        }, s => new Vector4(s.T.LocalPosition, 0)),
        ["scale uniform"] = (s => s.T.ScaleTo(3f, 1f).SetEase(Ease.Linear), s => new Vector4(s.T.LocalScale, 0)),
        ["scale y"] = (s => s.T.ScaleYTo(2f, 1f).SetEase(Ease.Linear), s => new Vector4(s.T.LocalScale, 0)),
        ["rotate to"] = (s => s.T.RotateTo(new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear), s => new Vector4(TweenKit.Angles(s.T.Rotation), 0)),
        ["rotate by full turn"] = (s => s.T.RotateBy(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear),
            s => new Vector4(TweenKit.Angles(s.T.LocalRotation), 0)),
        ["rotate about world y"] = (s => s.T.RotateAround(Vector3.UnitY, 180f, 1f, Space.World).SetEase(Ease.Linear),
            s => new Vector4(TweenKit.Angles(s.T.Rotation), 0)),
        ["path linear"] = (s => s.T.MoveAlongPath([new Vector3(10, 0, 0), new Vector3(10, 10, 0)], 1f, PathType.Linear, local: true).SetEase(Ease.Linear),
            s => new Vector4(s.T.LocalPosition, 0)),
        ["path catmull-rom"] = (s => s.T.MoveAlongPath([new Vector3(10, 10, 0), new Vector3(20, 0, 0)], 1f, PathType.CatmullRom, 10, local: true).SetEase(Ease.Linear),
            s => new Vector4(s.T.LocalPosition, 0)),
        ["path bezier"] = (s => s.T.MoveAlongBezier(new Vector3(5, 10, 0), new Vector3(10, 0, 0), 1f, 10, local: true).SetEase(Ease.Linear),
            s => new Vector4(s.T.LocalPosition, 0)),
        ["punch"] = (s => s.T.PunchPosition(new Vector3(10, 0, 0), 1f, vibrato: 1), s => new Vector4(s.T.LocalPosition, 0)),
    };

    /// <summary>
    /// Some rows need working out. The linear path is 20 long, so half the time ends at its corner
    /// and three quarters at y = 5. The bezier starts at 0, and its middle is half the control
    /// point (5, 10) plus a quarter of the end (10, 0), which is (5, 5). A full turn reads -90 at
    /// 0.75 because 270 is shown signed. The punch swings once each way while it fades: 10 × 0.75 =
    /// 7.5 at a quarter, 10 × 0.25 = 2.5 the other way at three quarters.
    /// </summary>
    [Theory]
    [InlineData("float", 0.5, 5, 0, 0, 0)]
    [InlineData("float", 1.0, 10, 0, 0, 0)]
    [InlineData("vector2", 0.25, 2.5f, 5, 0, 0)]
    [InlineData("vector3", 0.5, 5, 10, 15, 0)]
    [InlineData("vector4", 0.5, 5, 10, 15, 20)]
    [InlineData("quaternion", 0.5, 0, 45, 0, 0)]
    [InlineData("quaternion", 1.0, 0, 90, 0, 0)]
    [InlineData("colour", 0.5, 0.5f, 0.25f, 0, 0.5f)]
    [InlineData("from", 0.0, 30, 0, 0, 0)]
    [InlineData("from", 0.5, 20, 0, 0, 0)]
    [InlineData("from", 1.0, 10, 0, 0, 0)]
    [InlineData("relative", 0.5, 12, 0, 0, 0)]
    [InlineData("relative", 1.0, 14, 0, 0, 0)]
    [InlineData("move world", 0.5, 15, 0, 0, 0)]
    [InlineData("move world", 1.0, 20, 0, 0, 0)]
    [InlineData("move local", 0.5, 0, 5, 0, 0)]
    [InlineData("move world x", 0.5, 12, 0, 0, 0)]
    [InlineData("move local x and y apart", 0.5, 5, 10, 0, 0)]
    [InlineData("move local x and y apart", 1.0, 10, 20, 0, 0)]
    [InlineData("scale uniform", 0.5, 2, 2, 2, 0)]
    [InlineData("scale y", 0.5, 1, 1.5f, 1, 0)]
    [InlineData("rotate to", 0.5, 0, 45, 0, 0)]
    [InlineData("rotate by full turn", 0.25, 0, 0, 90, 0)]
    [InlineData("rotate by full turn", 0.75, 0, 0, -90, 0)]
    [InlineData("rotate by full turn", 1.0, 0, 0, 0, 0)]
    [InlineData("rotate about world y", 0.5, 0, 90, 0, 0)]
    [InlineData("path linear", 0.5, 10, 0, 0, 0)]
    [InlineData("path linear", 0.75, 10, 5, 0, 0)]
    [InlineData("path catmull-rom", 0.5, 10, 10, 0, 0)]
    [InlineData("path catmull-rom", 1.0, 20, 0, 0, 0)]
    [InlineData("path bezier", 0.5, 5, 5, 0, 0)]
    [InlineData("path bezier", 1.0, 10, 0, 0, 0)]
    [InlineData("punch", 0.25, 7.5f, 0, 0, 0)]
    [InlineData("punch", 0.5, 0, 0, 0, 0)]
    [InlineData("punch", 0.75, -2.5f, 0, 0, 0)]
    [InlineData("punch", 1.0, 0, 0, 0, 0)]
    public void Each_kind_of_target_has_its_value_at_a_chosen_time(string kind, double time, float x, float y, float z, float w)
    {
        var stage = new Stage();
        // The discard-like name is a real variable; it is there so that the stage's host is
        // disposed when the test ends.
        using var _ = stage.Host;
        var (build, read) = Kinds[kind];
        build(stage);
        stage.Host.StepTo(time);
        // The distance covers all four components, so a stray change in one that should stay 0
        // fails as well.
        TweenKit.Near(new Vector4(x, y, z, w), read(stage), 0.02f);
    }

    [Fact]
    public void A_curved_path_leaves_the_straight_line_between_its_points()
    {
        var stage = new Stage();
        using var _ = stage.Host;
        stage.T.MoveAlongPath([new Vector3(10, 0, 0), new Vector3(20, 0, 0), new Vector3(20, 10, 0)], 1f, PathType.CatmullRom, 10, local: true)
            .SetEase(Ease.Linear);
        var maxY = 0f;
        var minY = 0f;
        // Twenty frames of 0.05 s cover the whole 1 s path, so the loop also leaves the transform
        // at its end, which the last check relies on.
        for (var i = 0; i < 20; i++)
        {
            stage.Host.Step();
            maxY = MathF.Max(maxY, stage.T.LocalPosition.Y);
            // minY starts at 0, the height of the first three points, so it changes only if the
            // curve dips below them.
            minY = MathF.Min(minY, stage.T.LocalPosition.Y);
        }
        // The turn at (20, 0) is rounded: the curve overshoots the corner downwards before it climbs.
        Assert.True(minY < -0.1f, "min y " + minY);
        TweenKit.Near(new Vector3(20, 10, 0), stage.T.LocalPosition);
    }
}
