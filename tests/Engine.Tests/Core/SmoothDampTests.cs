/*
 * Steps MathUtil.SmoothDamp at 60 frames a second and compares it with the exact motion of a
 * critically damped spring, then checks a frame of zero length and the tolerance of Approximately.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class SmoothDampTests
{
    [Theory]
    [InlineData(1000f, 100f, 0.2f)]
    [InlineData(100f, 1000f, 0.2f)]
    [InlineData(1500f, 240f, 0.1f)]
    public void Smoothing_follows_a_critically_damped_spring_and_never_overshoots(float from, float to, float time)
    {
        var v = 0f;
        var x = from;
        const float dt = 1f / 60f;
        var omega = 2f / time;
        for (var frame = 1; frame <= 120; frame++)
        {
            var before = x;
            x = MathUtil.SmoothDamp(x, to, ref v, time, dt);
            // Monotonic toward the target and never past it.
            Assert.True(MathF.Abs(x - to) <= MathF.Abs(before - to) + 1e-3f, "frame " + frame + " moved away: " + before + " -> " + x);
            Assert.True((from > to) ? x >= to - 1e-3f : x <= to + 1e-3f, "overshoot at frame " + frame + ": " + x);
            // Frame 15 is t = 0.25 s. From 1000 to 100 with time 0.2, omega is 10 and the exact
            // value about 358.6; the result may differ by 1% of the distance, here 9.
            if (frame == 15)
            {
                // The spring from rest: x(t) = to + (c + omega c t) e^(-omega t).
                var t = frame * dt;
                var c = from - to;
                var exact = to + c * (1 + omega * t) * MathF.Exp(-omega * t);
                Assert.InRange(x, exact - MathF.Abs(c) * 0.01f, exact + MathF.Abs(c) * 0.01f);
            }
        }
        Assert.InRange(x, to - 0.01f, to + 0.01f);
    }

    [Fact]
    public void A_zero_frame_leaves_the_value_where_it_is()
    {
        var v = 0f;
        Assert.Equal(500f, MathUtil.SmoothDamp(500f, 100f, ref v, 0.2f, 0f));
        Assert.True(MathUtil.Approximately(1000f, 1000.0001f));
        // At a size of 1000 the tolerance must lie between about 0.0001 and 0.01.
        Assert.False(MathUtil.Approximately(1000f, 1000.01f));
    }
}
