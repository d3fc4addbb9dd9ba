/*
 * Checks how running tweens are steered from outside: killed by target or owner, sped up, paused,
 * run on unscaled time, or refused for bad settings. Each test builds its own host with
 * TweenKit.Host, starts tweens and reads the tweened values back. StepTo takes a time on the
 * host's unscaled clock, not a length, so successive calls must name growing times.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenControlTests
{
    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        using var host = TweenKit.Host();
        var a = host.World.CreateObject("a");
        var b = host.World.CreateObject("b");
        var box = new Box();
        a.Transform.MoveLocalXTo(10f, 1f).SetEase(Ease.Linear);
        a.Transform.ScaleTo(2f, 1f).SetEase(Ease.Linear);
        b.Transform.MoveLocalXTo(10f, 1f).SetEase(Ease.Linear);
        var owned = Tweens.To(() => box.F, v => box.F = v, 10f, 1f).SetOwner(a);
        var plain = Tweens.To(() => box.V3, v => box.V3 = v, Vector3.One, 1f, box);
        host.StepTo(0.5);
        Assert.True(Tweens.IsPlaying(a.Transform));

        // The move and the scale both have a.Transform as target, hence 2. The owned tween is tied
        // to the object a, not to its transform, so it lives on until Kill(a).
        Assert.Equal(2, Tweens.Kill(a.Transform));
        Assert.False(Tweens.IsPlaying(a.Transform));
        Assert.True(owned.IsActive);
        Assert.True(Tweens.IsPlaying(b.Transform));
        Assert.Equal(1, Tweens.Kill(a));
        Assert.False(owned.IsActive);
        // The box is the target given as the last argument of To. Completing writes the end value
        // during the call, so no step is needed before reading it.
        Assert.Equal(1, Tweens.Kill(box, complete: true));
        Assert.Equal(Vector3.One, box.V3);
        Assert.False(plain.IsActive);

        host.StepTo(1.0);
        Assert.Equal(5f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(10f, b.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Kill_by_target_completing_lands_every_tween_on_its_end_value()
    {
        using var host = TweenKit.Host();
        var t = host.World.CreateObject("a").Transform;
        t.MoveLocalTo(new Vector3(3, 4, 5), 1f);
        t.RotateLocalTo(new Vector3(0, 90, 0), 1f);
        host.StepTo(0.2);
        t.KillTweens(complete: true);
        TweenKit.Near(new Vector3(3, 4, 5), t.LocalPosition);
        TweenKit.Near(new Vector3(0, 90, 0), TweenKit.Angles(t.LocalRotation), 0.01f);
        Assert.False(t.IsTweening());
    }

    [Fact]
    public void Speed_changed_mid_flight_goes_on_from_where_the_tween_is()
    {
        using var host = TweenKit.Host();
        var box = new Box();
        var walk = Tweens.To(() => box.F, v => box.F = v, 20f, 2f).SetEase(Ease.Linear);
        host.StepTo(1.0);
        Assert.Equal(10f, box.F, 3);
        // 20 units in 2 s is 10 per second. Speed 2 adds 5 in 0.25 s (15), speed 1 adds 2.5
        // (17.5), and speed 2 again would reach 22.5 but stops at 20, which ends the tween.
        walk.Speed = 2f;
        host.StepTo(1.25);
        Assert.Equal(15f, box.F, 3);
        walk.Speed = 1f;
        host.StepTo(1.5);
        Assert.Equal(17.5f, box.F, 3);
        walk.Speed = 2f;
        host.StepTo(1.75);
        Assert.Equal(20f, box.F, 3);
        Assert.False(walk.IsActive);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_0_and_scaled_ones_wait()
    {
        using var host = TweenKit.Host();
        host.Clock.TimeScale = 0f;
        var scaled = new Box();
        var unscaled = new Box();
        Tweens.To(() => scaled.F, v => scaled.F = v, 10f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled.F, v => unscaled.F = v, 10f, 1f).SetEase(Ease.Linear).SetUnscaled();
        host.StepTo(0.5);
        Assert.Equal((0f, 5f), (scaled.F, unscaled.F));
        // 0.25 s at scale 2 is half a second of scaled time, so the scaled tween gains 5 while the
        // unscaled one gains 2.5.
        host.Clock.TimeScale = 2f;
        host.StepTo(0.75);
        Assert.Equal((5f, 7.5f), (scaled.F, unscaled.F));
    }

    [Fact]
    public void Pause_holds_the_value_and_play_resumes_from_there()
    {
        using var host = TweenKit.Host();
        var box = new Box();
        var tween = Tweens.To(() => box.F, v => box.F = v, 10f, 1f).SetEase(Ease.Linear);
        host.StepTo(0.5);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // A full second passes while paused; if it counted, the tween would be over. After Play,
        // 0.25 s adds 2.5 to the held 5.
        host.StepTo(1.5);
        Assert.Equal(5f, box.F, 3);
        tween.Play();
        host.StepTo(1.75);
        Assert.Equal(7.5f, box.F, 3);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        using var host = TweenKit.Host();
        var box = new Box();
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(() => box.F, v => box.F = v, 1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(() => box.F, v => box.F = v, 1f, -1f));
        var t = Tweens.To(() => box.F, v => box.F = v, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetSpeed(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetDelay(float.PositiveInfinity));
        // -1 is the accepted value for endless loops, so the refused counts are tested from -2.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetLoops(-2));
        Assert.Throws<ArgumentException>(() => host.World.CreateObject("o").Transform.MoveAlongPath([Vector3.One], 1f, PathType.QuadraticBezier));
    }
}
