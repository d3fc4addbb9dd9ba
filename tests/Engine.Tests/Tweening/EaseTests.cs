/*
 * Checks the ease formulas and keyframe curves, both by calling them directly and by running
 * tweens through them. The tween tests open a host first, start a tween that writes into a Box
 * through its setter, step the host to a chosen time and compare the Box with a worked value. The
 * remaining tests evaluate an ease or curve with no host at all.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// In-out rows sample at 0.25 because these eases pass through 0.5 at half time, where a linear
    /// ease would pass too. For InExpo at 0.5 the value is 2^(10*0.5-10) = 0.03125, so the tween
    /// should read 3.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5, 0.5)]
    [InlineData(Ease.InSine, 0.5, 0.292893)]
    [InlineData(Ease.OutSine, 0.5, 0.707107)]
    [InlineData(Ease.InOutSine, 0.25, 0.146447)]
    [InlineData(Ease.InQuad, 0.5, 0.25)]
    [InlineData(Ease.OutQuad, 0.5, 0.75)]
    [InlineData(Ease.InOutQuad, 0.25, 0.125)]
    [InlineData(Ease.InCubic, 0.5, 0.125)]
    [InlineData(Ease.OutCubic, 0.5, 0.875)]
    [InlineData(Ease.InOutCubic, 0.25, 0.0625)]
    [InlineData(Ease.InQuart, 0.5, 0.0625)]
    [InlineData(Ease.OutQuart, 0.5, 0.9375)]
    [InlineData(Ease.InOutQuart, 0.25, 0.03125)]
    [InlineData(Ease.InQuint, 0.5, 0.03125)]
    [InlineData(Ease.OutQuint, 0.5, 0.96875)]
    [InlineData(Ease.InOutQuint, 0.25, 0.015625)]
    [InlineData(Ease.InExpo, 0.5, 0.03125)]
    [InlineData(Ease.OutExpo, 0.5, 0.96875)]
    [InlineData(Ease.InOutExpo, 0.25, 0.015625)]
    [InlineData(Ease.InCirc, 0.5, 0.133975)]
    [InlineData(Ease.OutCirc, 0.5, 0.866025)]
    [InlineData(Ease.InOutCirc, 0.25, 0.066987)]
    [InlineData(Ease.InBack, 0.5, -0.087698)]
    [InlineData(Ease.OutBack, 0.5, 1.087698)]
    [InlineData(Ease.InOutBack, 0.25, -0.099682)]
    [InlineData(Ease.InElastic, 0.5, -0.015625)]
    [InlineData(Ease.OutElastic, 0.5, 1.015625)]
    [InlineData(Ease.InOutElastic, 0.25, 0.011969)]
    [InlineData(Ease.InBounce, 0.5, 0.234375)]
    [InlineData(Ease.OutBounce, 0.5, 0.765625)]
    [InlineData(Ease.InOutBounce, 0.25, 0.117188)]
    public void A_tween_follows_its_ease_on_the_headless_clock(Ease ease, double time, double expected)
    {
        using var host = TweenKit.Host();
        var box = new Box();
        Tweens.To(() => box.F, v => box.F = v, 100f, 1f).SetEase(ease);
        host.StepTo(time);
        TweenKit.Near((float)expected * 100f, box.F, 0.01f);
        host.StepTo(1.0);
        TweenKit.Near(100f, box.F, 1e-4f);
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The comparison has no tolerance, so an ease must return exactly 0 and 1 at its ends.
            // The bare exponential 2^(10t-10) gives about 0.001 at 0 and would fail.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_set_per_world()
    {
        using var host = TweenKit.Host();
        var box = new Box();
        Tweens.To(() => box.F, v => box.F = v, 100f, 1f);
        // Changed after the first tween is made, which still follows out-quad: 1-(1-0.5)^2 = 0.75,
        // so 75. The second tween, made afterwards, is linear and reads 50.
        Tweens.Manager(host.World).DefaultEase = Ease.Linear;
        var other = new Box();
        Tweens.To(() => other.F, v => other.F = v, 100f, 1f);
        host.StepTo(0.5);
        TweenKit.Near(75f, box.F, 0.01f);
        TweenKit.Near(50f, other.F, 0.01f);
    }

    /// <summary>
    /// The keys are passed out of time order, so the curve has to sort them. At 0.25 the rising
    /// half is midway, giving 0.5 * 10 = 5. At 1.0 the tween rests at the curve's last value, 0,
    /// and not at its target of 10.
    /// </summary>
    [Theory]
    [InlineData(0.25, 5)]
    [InlineData(0.5, 10)]
    [InlineData(0.75, 5)]
    [InlineData(1.0, 0)]
    public void A_keyframe_curve_shapes_the_tween_and_may_end_away_from_1(double time, float expected)
    {
        using var host = TweenKit.Host();
        var box = new Box();
        // Up and back down: flat tangents make each half a smooth step.
        var curve = new EaseCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(0.5f, 1f));
        Tweens.To(() => box.F, v => box.F = v, 10f, 1f).SetEase(curve);
        host.StepTo(time);
        TweenKit.Near(expected, box.F, 0.01f);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.49f, 0.25f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(2f, 0.75f)]
    [InlineData(-1f, 0f)]
    public void Curve_keys_hold_outside_and_infinite_tangents_step(float time, float expected)
    {
        var curve = new EaseCurve(
            new Keyframe(0f, 0f, 1f, 1f),
            new Keyframe(0.25f, 0.25f, 0f, float.PositiveInfinity),
            new Keyframe(0.5f, 0.75f, float.PositiveInfinity, 0f));
        // An infinite tangent holds the earlier key until the next is reached: 0.49 still gives
        // 0.25, and 0.5 jumps to 0.75.
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }
}
