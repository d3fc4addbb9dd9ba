/*
 * Plays tweens on scene objects inside a headless host whose frame is fixed at 0.01 s, so progress
 * depends on the frames stepped and not on real time. A test creates an object in the host's
 * world, starts an animation through TOOL or EXDOBezier, advances the host and reads the transform
 * back. xUnit builds a new instance for each test and disposes it afterwards, so the tests share
 * no world.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweening;

namespace Game.Tests.Core;

public class TweenHelperTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.01f };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The scale of 2 tells a relative shrink from an absolute one: nine tenths of it is 1.8, while
    /// a tween to a fixed 0.9 would fail.
    /// </summary>
    private SceneObject Button()
    {
        var b = host.World.CreateObject("button");
        b.Transform.LocalScale = new Vector3(2, 2, 2);
        return b;
    }

    [Fact]
    public void A_press_shrinks_to_nine_tenths_and_comes_back()
    {
        var b = Button();
        TOOL.OnClick_Anim_1(b);

        var smallest = 2f;
        for (var i = 0; i < 35; i++)
        {
            host.Step();
            smallest = Math.Min(smallest, b.Transform.LocalScale.X);
        }

        Assert.Equal(1.8f, smallest, 3);
        Assert.Equal(new Vector3(2, 2, 2), b.Transform.LocalScale);
    }

    [Fact]
    public void Quick_presses_and_a_stopped_press_end_at_the_normal_size()
    {
        var b = Button();
        TOOL.OnClick_Anim_1(b);
        // The next press lands 0.05 s into this one. If a press took the scale of that moment as
        // its normal size, repeated presses would leave the button smaller than 2.
        host.RunFor(0.05);
        TOOL.OnClick_Anim_1(b);
        host.RunFor(0.05);
        TOOL.OnClick_Anim_1(b);
        host.RunFor(0.5);
        Assert.Equal(new Vector3(2, 2, 2), b.Transform.LocalScale);

        TOOL.OnClick_Anim_1(b);
        host.RunFor(0.08);
        // No frame runs between the kill and the check, so stopping the tween must itself restore
        // the scale.
        b.Transform.KillTweens();
        Assert.Equal(new Vector3(2, 2, 2), b.Transform.LocalScale);
    }

    [Fact]
    public void A_Bezier_flight_starts_where_the_object_stands_and_passes_the_curve_points()
    {
        var icon = host.World.CreateObject("icon");
        icon.Transform.Position = new Vector3(-5, 0, 0);
        // A ten-second tween that is still running when the flight starts; the flight has to end
        // it at once.
        var other = icon.Transform.ScaleTo(3f, 10f);
        var start = Vector3.Zero;
        var control = new Vector3(5, 10, 0);
        var end = new Vector3(10, 0, 0);
        var done = 0;

        var flight = EXDOBezier.DOBezier(icon, start, control, end, 1f, () => done++);

        Assert.NotNull(flight);
        Assert.False(other.IsActive);
        host.Step();
        // The start argument is the origin, 5 units away, so a flight that jumped there would miss
        // the 0.1 tolerance.
        Assert.True(Vector3.Distance(icon.Transform.Position, new Vector3(-5, 0, 0)) < 0.1f, "begins at its own position");
        host.RunFor(1.05);
        Assert.Equal(end, icon.Transform.Position);
        Assert.Equal(1, done);
        // The quadratic curve at 0.5 weighs its points 0.25, 0.5 and 0.25: x = 2.5 + 2.5 = 5 and y
        // = 0.5 * 10 = 5.
        Assert.Equal(new Vector3(5, 5, 0), EXDOBezier.Point(start, control, end, 0.5f));
        Assert.Null(EXDOBezier.DOBezier(null, start, control, end, 1f));
    }
}
