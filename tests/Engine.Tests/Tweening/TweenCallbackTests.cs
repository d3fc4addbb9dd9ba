/*
 * Checks when tween callbacks run, what happens when user code throws, and how handles behave once
 * their tween is gone. Each test opens a host, starts tweens on a Box or a transform, steps to a
 * known time and then reads the value, the handle's IsActive and any journal or log. A tween is
 * killed on finishing unless auto-kill is turned off, so most handles here are inactive by the
 * end. Frames last 0.05 s, which some expected values count on.
 */
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenCallbackTests
{
    /// <summary>
    /// An empty component, so that a tween can be tied to a component and not to the object that
    /// holds it.
    /// </summary>
    private sealed class Holder : Component
    {
    }

    /// <summary>
    /// How a tween of 0 to 10 over 1 s ends, from half way; the journal folds a run of updates into one. Destruction
    /// takes effect at the end of the frame, so a destroyed owner's tween still moves in that frame.
    /// </summary>
    [Theory]
    [InlineData("plays out", "update complete kill", 10f)]
    [InlineData("kill", "update kill", 5f)]
    [InlineData("kill completing", "update complete kill", 10f)]
    [InlineData("complete", "update complete kill", 10f)]
    [InlineData("owner destroyed", "update kill", 5.5f)]
    [InlineData("target component destroyed", "update kill", 5.5f)]
    [InlineData("kept, plays out", "update complete", 10f)]
    [InlineData("kept, plays out, killed", "update complete kill", 10f)]
    public void Callbacks_run_in_the_order_update_complete_kill(string how, string expected, float endValue)
    {
        using var host = TweenKit.Host();
        var obj = host.World.CreateObject("o");
        var holder = obj.AddComponent<Holder>();
        var box = new Box();
        var journal = new List<string>();
        void Note(string s)
        {
            // Repeated updates are dropped only while "update" is the last entry, so one that came
            // after "complete" or "kill" would still show up.
            if (s != "update" || journal.Count == 0 || journal[^1] != "update")
            {
                journal.Add(s);
            }
        }
        var tween = Tweens.To(() => box.F, v => box.F = v, 10f, 1f, how == "target component destroyed" ? holder : obj)
            .SetEase(Ease.Linear)
            .SetAutoKill(!how.StartsWith("kept"))
            .OnUpdate(() => Note("update"))
            .OnComplete(() => Note("complete"))
            .OnKill(() => Note("kill"));
        host.StepTo(0.5);
        journal.Clear();
        // Seeds the journal as if an update had just run. An immediate kill then reads "update
        // kill", and later updates fold into this entry.
        journal.Add("update");
        switch (how)
        {
            case "kill":
                tween.Kill();
                break;
            case "kill completing":
                tween.Kill(complete: true);
                break;
            case "complete":
                tween.Complete();
                break;
            // One more frame runs before the destruction takes hold, so the value is 10 * (0.5 +
            // 0.05) = 5.5.
            case "owner destroyed":
                obj.Destroy();
                break;
            case "target component destroyed":
                host.World.Destroy(holder);
                break;
        }
        // Runs to 1.5 s, past the tween's end, so a tween still alive after the switch has time to
        // finish.
        host.StepFor(1.0);
        if (how == "kept, plays out, killed")
        {
            // With auto-kill off the finished tween is still active, and it takes an explicit kill
            // to run its kill callback.
            Assert.True(tween.IsActive);
            tween.Kill();
        }
        Assert.Equal(expected, string.Join(" ", journal));
        Assert.Equal(endValue, box.F, 3);
        Assert.False(tween.IsActive && how != "kept, plays out");
    }

    [Fact]
    public void Tweens_keep_running_on_an_inactive_object()
    {
        using var host = TweenKit.Host();
        var obj = host.World.CreateObject("o");
        obj.Transform.MoveLocalTo(new System.Numerics.Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        host.StepTo(0.5);
        obj.SetActive(false);
        host.StepTo(1.0);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on_a_throwing_setter_drops_only_its_tween()
    {
        using var host = TweenKit.Host();
        var log = new MemoryLogSink();
        host.World.LogSink = log;
        var box = new Box();
        var done = false;
        // The update callback throws on each run, yet the tween must still reach 10 and complete.
        var ok = Tweens.To(() => box.F, v => box.F = v, 10f, 1f)
            .OnUpdate(() => throw new InvalidOperationException("update broke"))
            .OnComplete(() => done = true);
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        host.StepTo(1.0);
        Assert.True(done);
        Assert.Equal(10f, box.F);
        Assert.False(bad.IsActive);
        Assert.False(ok.IsActive);
        Assert.True(log.Contains("update broke"));
        var setterLines = 0;
        foreach (var line in log.Lines)
        {
            if (line.Message.Contains("setter broke"))
            {
                setterLines++;
            }
        }
        // One line over twenty frames shows that the tween was dropped at the first throw and its
        // setter not called again.
        Assert.Equal(1, setterLines);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reused_its_slot()
    {
        using var host = TweenKit.Host();
        var a = new Box();
        var b = new Box();
        var first = Tweens.To(() => a.F, v => a.F = v, 10f, 1f);
        first.Kill();
        // The step lets the killed tween go back to the pool, so the next tween can take the same
        // object.
        host.Step();
        var second = Tweens.To(() => b.F, v => b.F = v, 10f, 1f).SetEase(Ease.Linear);
        first.Kill();
        first.Pause();
        // Had this reached the second tween, it would have finished at 10 by the time of the check
        // instead of reading 5.
        first.SetSpeed(5f);
        // A default handle was never tied to a tween, and killing it must do nothing.
        default(Tween).Kill();
        // The extra frame makes up for the step taken before the second tween was made, so that
        // one has run for exactly 0.5 s.
        host.StepTo(0.5 + TweenKit.Frame);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        Assert.Equal(5f, b.F, 3);
        // An empty pool shows that the second tween did reuse the first one's object, without
        // which the stale calls would prove little.
        Assert.Equal(0, Tweens.Manager(host.World).PooledCount);
    }

    [Fact]
    public void A_tween_made_by_a_completion_callback_shows_its_first_value_the_same_frame()
    {
        using var host = TweenKit.Host();
        var box = new Box();
        Tweens.To(() => box.F, v => box.F = v, 10f, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => Tweens.To(() => box.F, v => box.F = v, 20f, 0.5f).SetEase(Ease.Linear));
        host.StepTo(0.5);
        Assert.Equal(10f, box.F, 3);
        // The follow-up starts from 10 in the frame that made it, so after 0.25 s it is halfway to
        // 20. Starting one frame late would give 14.
        host.StepTo(0.75);
        Assert.Equal(15f, box.F, 3);
    }
}
