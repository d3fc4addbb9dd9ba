/*
 * Checks what tweens and sequences show after they loop or restart. The theories run one short
 * animation under each LoopType, step the host to a chosen time and compare the value and the
 * number of callbacks. The other tests follow single cases: children of a looping sequence, a
 * spinner that never stops, and tweens kept alive with SetAutoKill(false) so that Restart can
 * replay them. StepTo names a time on the clock, while StepFor counts on from the present one,
 * which suits the checks made after a restart.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenLoopTests
{
    /// <summary>0 → 10 over 1 s, linear; -1 loops is endless.</summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5, 5f, true)]
    [InlineData(LoopType.Restart, 3, 2.25, 2.5f, true)]
    [InlineData(LoopType.Restart, 3, 3.0, 10f, false)]
    [InlineData(LoopType.Yoyo, 3, 1.25, 7.5f, true)]
    [InlineData(LoopType.Yoyo, 3, 2.25, 2.5f, true)]
    [InlineData(LoopType.Yoyo, 3, 3.0, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 2.0, 0f, false)]
    [InlineData(LoopType.Incremental, 3, 1.5, 15f, true)]
    [InlineData(LoopType.Incremental, 3, 3.0, 30f, false)]
    [InlineData(LoopType.Restart, -1, 5.5, 5f, true)]
    [InlineData(LoopType.Yoyo, -1, 5.5, 5f, true)]
    [InlineData(LoopType.Incremental, -1, 5.5, 55f, true)]
    public void Tween_loops_of_each_kind(LoopType type, int loops, double time, float expected, bool stillPlaying)
    {
        using var host = TweenKit.Host();
        var box = new Box();
        var steps = 0;
        // Restart begins each pass at 0, Yoyo runs every second pass backwards, and Incremental
        // adds 10 per finished pass. At 1.25 Yoyo is a quarter into its way back, so 7.5; at 1.5
        // Incremental has 10 + 5 = 15. Two Yoyo loops therefore end at 0, not 10.
        var tween = Tweens.To(() => box.F, v => box.F = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++);
        host.StepTo(time);
        Assert.Equal(expected, box.F, 3);
        Assert.Equal(stillPlaying, tween.IsPlaying);
        // One step callback is due per finished pass, the last one included: 2.25 s gives 2, and
        // 3.0 s gives 3.
        Assert.Equal((int)Math.Floor(time + 1e-6), steps);
    }

    /// <summary>A sequence of 0 → 10 over 1 s with a callback at its end, looped three times.</summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5, 5f, 1)]
    [InlineData(LoopType.Restart, 3.0, 10f, 3)]
    [InlineData(LoopType.Yoyo, 1.5, 5f, 1)]
    [InlineData(LoopType.Yoyo, 2.0, 0f, 1)]
    [InlineData(LoopType.Yoyo, 2.5, 5f, 1)]
    [InlineData(LoopType.Yoyo, 3.0, 10f, 2)]
    [InlineData(LoopType.Incremental, 1.5, 15f, 1)]
    [InlineData(LoopType.Incremental, 3.0, 30f, 3)]
    public void Sequence_loops_of_each_kind(LoopType type, double time, float expected, int callbacks)
    {
        using var host = TweenKit.Host();
        var box = new Box();
        var calls = 0;
        // With Yoyo the callback fires on forward passes only: once at 1.0, not on the way back
        // from 1.0 to 2.0, and again at 3.0, which makes 2 calls where the other kinds make 3.
        Tweens.Sequence()
            .Append(Tweens.To(() => box.F, v => box.F = v, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3, type);
        host.StepTo(time);
        Assert.Equal(expected, box.F, 3);
        Assert.Equal(callbacks, calls);
    }

    [Fact]
    public void A_restart_loop_of_a_sequence_puts_later_children_back_at_their_start()
    {
        using var host = TweenKit.Host();
        var a = new Box();
        var b = new Box();
        Tweens.Sequence()
            .Append(Tweens.To(() => a.F, v => a.F = v, 10f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => b.F, v => b.F = v, 10f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);
        // A pass lasts 1 s, so this is a quarter into the second one: the first child is half
        // done, and the second must have been put back from 10 to 0 although its turn has not
        // come.
        host.StepTo(1.25);
        Assert.Equal(5f, a.F, 3);
        Assert.Equal(0f, b.F);
    }

    [Theory]
    [InlineData(1.5, 135f)]
    [InlineData(2.5, -135f)]
    [InlineData(4.25, 22.5f)]
    public void A_relative_rotation_with_incremental_loops_keeps_turning(double time, float z)
    {
        using var host = TweenKit.Host();
        var t = host.World.CreateObject("spinner").Transform;
        // The turn is 90 degrees per second and adds up over the loops. 2.5 s gives 225, which
        // Angles reads as -135, and 4.25 s gives 382.5, which reads as 22.5.
        t.RotateBy(new Vector3(0, 0, 90), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        host.StepTo(time);
        Assert.Equal(z, TweenKit.Angles(t.LocalRotation).Z, 2);
    }

    [Fact]
    public void Restarting_a_kept_tween_rewinds_it_and_replays_its_delay()
    {
        using var host = TweenKit.Host();
        var box = new Box();
        var completions = 0;
        // Without SetAutoKill(false) the finished tween would not stay active for the restarts
        // below. Delay and duration end at 1.5 s, so by 2.0 it rests on 10.
        var tween = Tweens.To(() => box.F, v => box.F = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false)
            .OnComplete(() => completions++);
        host.StepTo(0.25);
        Assert.Equal(0f, box.F);
        host.StepTo(2.0);
        Assert.Equal(10f, box.F);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        // Restart writes the start value during the call; the check that follows it makes no step
        // first.
        tween.Restart();
        Assert.Equal(0f, box.F);
        Assert.True(tween.IsPlaying);
        host.StepFor(0.25);
        Assert.Equal(0f, box.F);
        // One second since the restart, less the 0.5 s delay, leaves the tween half done at 5.
        host.StepFor(0.75);
        Assert.Equal(5f, box.F, 3);
        host.StepFor(0.5);
        Assert.Equal(10f, box.F, 3);
        Assert.Equal(2, completions);

        // With the delay left out, the same 0.5 s already reaches the middle.
        tween.Restart(includeDelay: false);
        host.StepFor(0.5);
        Assert.Equal(5f, box.F, 3);
    }

    [Fact]
    public void A_kept_shake_sequence_rests_on_kill_and_replays_on_restart()
    {
        // The refusal shake: three rounds of +10 / -10 about the rest x, kept to be replayed, put back at rest when killed.
        using var host = TweenKit.Host();
        var button = host.World.CreateObject("button").Transform;
        button.LocalPosition = new Vector3(100, 0, 0);
        var rest = button.LocalPosition;
        var seq = Tweens.Sequence().SetAutoKill(false).OnKill(() => button.LocalPosition = rest);
        for (var i = 0; i < 3; i++)
        {
            // Both targets are computed from the saved rest x, not from the current position, so
            // the rounds do not drift.
            seq.Append(button.MoveLocalXTo(rest.X + 10, 0.1f)).Append(button.MoveLocalXTo(rest.X - 10, 0.1f));
        }
        // Six moves of 0.1 s end here, on the last target of 100 - 10. The checks fall on the ends
        // of moves, so the easing does not matter.
        host.StepTo(0.6);
        Assert.Equal(90f, button.LocalPosition.X, 3);
        Assert.True(seq.IsActive);
        seq.Restart();
        Assert.Equal(100f, button.LocalPosition.X, 3);
        host.StepFor(0.1);
        Assert.Equal(110f, button.LocalPosition.X, 3);
        // The kill callback runs inside Kill, so x goes from 110 back to 100 without another
        // frame.
        seq.Kill();
        Assert.Equal(100f, button.LocalPosition.X, 3);
    }
}
