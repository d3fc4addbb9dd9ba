/*
 * Checks how a sequence places its children in time and how it plays, completes, kills and
 * recycles them. Each test opens a host, builds a sequence with chained calls, steps the host
 * clock and reads the values that the children wrote. Building has to finish before the first
 * step, because a sequence that has started refuses further children. Callbacks write to a journal
 * or set a flag, so their order or absence can be checked beside the values.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Sequence with a 1 s start delay: x 0→10 over [0, 1]; joined scale 1→2 over [0, 0.5]; a 0.5 s interval; f 0→10
    /// with its own 0.5 s delay, so moving over [2, 3]; y inserted at 0.25, 0→4 over 0.5 s; callbacks at 1.25 and the end.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0, 1, 0, 0, "")]
    [InlineData(1.0, 0, 1, 0, 0, "")]
    [InlineData(1.25, 2.5f, 1.5f, 0, 0, "")]
    [InlineData(1.5, 5, 2, 0, 2, "")]
    [InlineData(2.0, 10, 2, 0, 4, "")]
    [InlineData(2.25, 10, 2, 0, 4, "a")]
    [InlineData(3.0, 10, 2, 0, 4, "a")]
    [InlineData(3.5, 10, 2, 5, 4, "a")]
    [InlineData(4.0, 10, 2, 10, 4, "a end complete")]
    public void Sequence_timing_with_join_interval_insert_callbacks_and_delays(double time, float x, float scale, float f, float y, string log)
    {
        using var host = TweenKit.Host();
        var obj = host.World.CreateObject("o");
        var t = obj.Transform;
        var box = new Box();
        var journal = new List<string>();
        var seq = Tweens.Sequence()
            .Append(t.MoveLocalXTo(10f, 1f).SetEase(Ease.Linear))
            .Join(t.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(Tweens.To(() => box.F, v => box.F = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f))
            .Insert(0.25f, t.MoveLocalYTo(4f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(1.25f, () => journal.Add("a"))
            .AppendCallback(() => journal.Add("end"))
            .SetDelay(1f)
            .OnComplete(() => journal.Add("complete"));
        // The sum is 1 for the first move, 0.5 for the interval and 0.5 + 1 for the delayed tween.
        // A child's delay counts towards the length; the sequence's own start delay does not,
        // which is why the last row is at 4.0.
        Assert.Equal(3f, seq.Duration, 5);
        host.StepTo(time);
        Assert.Equal(x, t.LocalPosition.X, 3);
        Assert.Equal(scale, t.LocalScale.X, 3);
        Assert.Equal(f, box.F, 3);
        Assert.Equal(y, t.LocalPosition.Y, 3);
        // In the last row "end" sits at the very end of the sequence, yet it must still run before
        // the completion callback.
        Assert.Equal(log, string.Join(" ", journal));
    }

    [Fact]
    public void Prepend_puts_a_tween_or_an_interval_before_everything_placed()
    {
        using var host = TweenKit.Host();
        var a = new Box();
        var b = new Box();
        Tweens.Sequence()
            .Append(Tweens.To(() => a.F, v => a.F = v, 10f, 1f).SetEase(Ease.Linear))
            .Prepend(Tweens.To(() => b.F, v => b.F = v, 4f, 0.5f).SetEase(Ease.Linear))
            .PrependInterval(0.5f);
        // Each prepend pushes back what is already placed: b ends up over [0.5, 1] and a over [1,
        // 2]. At 0.75 b is halfway to 4 and a has not begun; at 1.5 a is halfway to 10.
        host.StepTo(0.75);
        Assert.Equal((2f, 0f), (b.F, a.F));
        host.StepTo(1.5);
        Assert.Equal((4f, 5f), (b.F, a.F));
    }

    [Fact]
    public void Later_tweens_of_one_value_start_from_where_the_earlier_ones_left_it()
    {
        using var host = TweenKit.Host();
        var box = new Box();
        Tweens.Sequence()
            .Append(Tweens.To(() => box.F, v => box.F = v, 10f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => box.F, v => box.F = v, -10f, 0.5f).SetEase(Ease.Linear));
        // The second tween reads its start value when its turn comes, so it runs from 10 to -10
        // and is at 0 halfway. A start captured at creation would be 0 and give -5 here.
        host.StepTo(0.75);
        Assert.Equal(0f, box.F, 3);
        host.StepTo(1.0);
        Assert.Equal(-10f, box.F, 3);
    }

    [Fact]
    public void Whole_sequence_easing_warps_the_times_of_its_children()
    {
        using var host = TweenKit.Host();
        var box = new Box();
        var fired = false;
        Tweens.Sequence()
            .Append(Tweens.To(() => box.F, v => box.F = v, 10f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.7f, () => fired = true)
            .SetEase(Ease.OutQuad);
        // The child is linear, so the bend comes from the sequence's ease alone. Without it the
        // value would be 5 and the callback would not have been reached.
        host.StepTo(0.5);
        // Out-quad at half time is three quarters of the way: the callback at 0.7 has been passed.
        Assert.Equal(7.5f, box.F, 3);
        Assert.True(fired);
    }

    [Fact]
    public void Killing_a_sequence_completing_runs_the_callbacks_left_and_lands_every_child_at_its_end()
    {
        using var host = TweenKit.Host();
        var box = new Box();
        var obj = host.World.CreateObject("o");
        var journal = new List<string>();
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => box.F, v => box.F = v, 10f, 1f))
            .AppendCallback(() => journal.Add("mid"))
            .Append(obj.Transform.MoveLocalTo(new Vector3(5, 5, 5), 1f))
            .OnComplete(() => journal.Add("complete"))
            .OnKill(() => journal.Add("kill"));
        host.StepTo(0.5);
        // At 0.5 the first tween is halfway and the move has not begun. Completing must still
        // carry both to their ends and run "mid" on the way, before the sequence's own complete
        // and kill callbacks.
        seq.Kill(complete: true);
        Assert.Equal("mid complete kill", string.Join(" ", journal));
        Assert.Equal(10f, box.F);
        TweenKit.Near(new Vector3(5, 5, 5), obj.Transform.LocalPosition);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_sequence_is_built_before_it_plays_and_takes_only_free_finite_tweens()
    {
        using var host = TweenKit.Host();
        var box = new Box();
        var seq = Tweens.Sequence();
        var endless = Tweens.To(() => box.F, v => box.F = v, 1f, 1f).SetLoops(-1);
        // An endless child has no end, so nothing could be placed after it and the sequence would
        // have no finite length.
        Assert.Throws<InvalidOperationException>(() => seq.Append(endless));
        var placed = Tweens.To(() => box.F, v => box.F = v, 1f, 1f);
        seq.Append(placed);
        // A placed tween belongs to one sequence: it can't join a second, and its delay is locked
        // because its slot has already been laid out from it.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(placed));
        Assert.Throws<InvalidOperationException>(() => placed.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));
        // One step starts the sequence, and from then on its layout is closed.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        var dead = Tweens.To(() => box.F, v => box.F = v, 1f, 1f);
        dead.Kill();
        // A dead handle is a bad argument, not a bad state, so the exception type differs from the
        // cases above. Assert.Throws matches the exact type.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(dead));
    }

    [Fact]
    public void Kill_by_target_leaves_tweens_inside_sequences_to_their_sequence()
    {
        using var host = TweenKit.Host();
        var obj = host.World.CreateObject("o");
        var seq = Tweens.Sequence().Append(obj.Transform.MoveLocalXTo(10f, 1f).SetEase(Ease.Linear));
        // KillTweens returns how many tweens it killed. The only one on this transform is inside a
        // sequence, so the count is 0 and the move goes on to 5 at half time.
        Assert.Equal(0, obj.Transform.KillTweens());
        host.StepTo(0.5);
        Assert.True(seq.IsPlaying);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_child_whose_object_is_destroyed_goes_quiet_and_the_sequence_plays_on()
    {
        // An award burst: each icon moves out, then flies; the first icon is destroyed on arrival by its own flight.
        using var host = TweenKit.Host();
        var first = host.World.CreateObject("icon 1");
        var second = host.World.CreateObject("icon 2");
        var arrivals = new List<string>();
        var burst = Tweens.Sequence()
            .Insert(0f, first.Transform.MoveLocalXTo(10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => first.Destroy()))
            .Insert(0.5f, first.Transform.MoveLocalYTo(10f, 0.5f).OnComplete(() => arrivals.Add("icon 1")))
            .Insert(0.5f, second.Transform.MoveLocalYTo(10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => arrivals.Add("icon 2")))
            .SetUnscaled();
        // With scaled time stopped, the burst can advance only because SetUnscaled puts it on
        // unscaled time.
        host.Clock.TimeScale = 0f;
        host.StepTo(1.0);
        Assert.False(first.IsAlive);
        // The icon was destroyed at 0.5, just as its second move was due, so Y is never written
        // and its arrival is never reported below. The other icon's move in the same slot is
        // unaffected.
        Assert.Equal(0f, first.Transform.LocalPosition.Y);
        Assert.Equal(10f, second.Transform.LocalPosition.Y, 3);
        Assert.Equal(["icon 2"], arrivals);
        Assert.False(burst.IsActive);
    }

    /// <summary>
    /// The inner sequence takes 3 * 0.5 = 1.5 s. Yoyo turns the second pass round, so 0.75 reads
    /// 2.5 on the way down and 1.0 reads 0; the third pass rises again and leaves 5. The tween
    /// after it starts at 1.5 and is halfway at 1.75.
    /// </summary>
    [Theory]
    [InlineData(0.25, 2.5f, 0f)]
    [InlineData(0.5, 5f, 0f)]
    [InlineData(0.75, 2.5f, 0f)]
    [InlineData(1.0, 0f, 0f)]
    [InlineData(1.25, 2.5f, 0f)]
    [InlineData(1.75, 5f, 5f)]
    [InlineData(2.0, 5f, 10f)]
    public void A_sequence_nested_in_another_plays_its_own_loops_in_its_slot(double time, float inner, float after)
    {
        using var host = TweenKit.Host();
        var a = new Box();
        var b = new Box();
        var innerSeq = Tweens.Sequence()
            .Append(Tweens.To(() => a.F, v => a.F = v, 5f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3, LoopType.Yoyo);
        var outer = Tweens.Sequence()
            .Append(innerSeq)
            .Append(Tweens.To(() => b.F, v => b.F = v, 10f, 0.5f).SetEase(Ease.Linear));
        // Once placed, the inner sequence can't grow, since the outer one has already given it a
        // slot of fixed length.
        Assert.Throws<InvalidOperationException>(() => innerSeq.AppendInterval(1f));
        Assert.Equal(2f, outer.Duration, 5);
        host.StepTo(time);
        Assert.Equal(inner, a.F, 3);
        Assert.Equal(after, b.F, 3);
    }

    [Fact]
    public void A_sequence_made_from_a_killed_one_s_pooled_object_keeps_none_of_its_children_or_callbacks()
    {
        using var host = TweenKit.Host();
        var a = new Box();
        var b = new Box();
        var journal = new List<string>();
        var old = Tweens.Sequence()
            .Append(Tweens.To(() => a.F, v => a.F = v, 10f, 1f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => a.F, v => a.F = v, 20f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => journal.Add("old"))
            .OnComplete(() => journal.Add("old complete"));
        host.StepTo(0.5);
        old.Kill();
        // Gives the manager a frame to return the killed objects to the pool before they are
        // counted.
        host.Step();
        var manager = Tweens.Manager(host.World);
        var pooled = manager.PooledCount;
        // A plain tween first: it must not take the sequence's object, nor the sequence a plain one's.
        var plain = Tweens.To(() => b.F, v => b.F = v, 1f, 0.5f);
        var fresh = Tweens.Sequence()
            .Append(Tweens.To(() => b.F, v => b.F = v, 4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => journal.Add("new"));
        // Three objects leave the pool: the plain tween, the sequence and the sequence's child.
        // The callback takes none.
        Assert.Equal(pooled - 3, manager.PooledCount);
        Assert.Equal(0.5f, fresh.Duration, 5);
        // Three seconds outlast the old sequence's 2 s, so a leftover child or callback would have
        // shown itself. The old tween was killed at about 5, and a.F must stay there.
        host.StepTo(host.World.Clock.Time + 3);
        Assert.Equal("new", string.Join(" ", journal));
        // The plain tween writes b.F over the same half second with a target of 1, so reading 4
        // also relies on the sequence writing last.
        Assert.Equal(4f, b.F, 3);
        Assert.InRange(a.F, 4f, 6f);
        Assert.False(plain.IsActive);
    }
}
