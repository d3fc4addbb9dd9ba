/*
 * Plays tweens with and without the unseen setting and compares what they did. The theory takes
 * names from Cases, and Play builds the matching entry of Kinds on a new host, runs it for 3.5 s
 * and returns a tuple of results. The last two tests change things in mid-flight: one switches the
 * setting off and on again, the other adds callbacks to loops that are being skipped. Together
 * they show that a skipped loop keeps its place in time and only leaves its transform alone.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>
/// Frames nobody sees (<see cref="DisplaySettings.Unseen"/>): endless loops that only move transforms are not played,
/// everything that could feed anything else plays as always.
/// </summary>
public class UnseenTweenTests
{
    /// <summary>Each case builds one tween on an object at the origin (x 0 → 10 over 1 s, linear) and a box; callbacks count into the int.</summary>
    private static readonly Dictionary<string, Action<Transform, Box, Action>> Kinds = new()
    {
        ["endless move"] = (t, _, _) => t.MoveLocalXTo(10, 1f).SetEase(Ease.Linear).SetLoops(-1),
        ["endless sequence of moves"] = (t, _, _) => Tweens.Sequence(t)
            .Append(t.MoveLocalXTo(10, 1f).SetEase(Ease.Linear))
            .Append(t.ScaleTo(2f, 1f))
            .SetLoops(-1),
        ["endless move with a loop callback"] = (t, _, call) => t.MoveLocalXTo(10, 1f).SetEase(Ease.Linear).SetLoops(-1).OnStepComplete(call),
        ["endless move with an update callback"] = (t, _, call) => t.MoveLocalXTo(10, 1f).SetEase(Ease.Linear).SetLoops(-1).OnUpdate(call),
        ["endless sequence with a callback"] = (t, _, call) => Tweens.Sequence(t)
            .Append(t.MoveLocalXTo(10, 1f).SetEase(Ease.Linear))
            .AppendCallback(call)
            .SetLoops(-1),
        ["endless sequence whose child has a callback"] = (t, _, call) => Tweens.Sequence(t)
            .Append(t.MoveLocalXTo(10, 1f).SetEase(Ease.Linear).OnComplete(call))
            .SetLoops(-1),
        ["endless sequence holding a value tween"] = (t, box, _) => Tweens.Sequence(t)
            .Append(t.MoveLocalXTo(10, 1f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => box.F, v => box.F = v, 10f, 1f))
            .SetLoops(-1),
        ["endless value tween"] = (t, box, _) => Tweens.To(() => box.F, v => box.F = v, 10f, 1f).SetLoops(-1),
        ["finite move"] = (t, _, call) => t.MoveLocalXTo(10, 1f).SetEase(Ease.Linear).SetLoops(3).OnComplete(call),
    };

    /// <summary>
    /// The bool says whether the case still plays when unseen. Each name must be a key of Kinds,
    /// since Play indexes the dictionary and a missing key throws.
    /// </summary>
    public static TheoryData<string, bool> Cases() => new()
    {
        { "endless move", false },
        { "endless sequence of moves", false },
        { "endless move with a loop callback", true },
        { "endless move with an update callback", true },
        { "endless sequence with a callback", true },
        { "endless sequence whose child has a callback", true },
        { "endless sequence holding a value tween", true },
        { "endless value tween", true },
        { "finite move", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Unseen_frames_skip_only_endless_loops_that_just_move_transforms(string kind, bool plays)
    {
        // The seen run is the control: without it, a case that never moves anything would pass as
        // correctly skipped.
        var seen = Play(kind, unseen: false);
        var unseen = Play(kind, unseen: true);
        Assert.True(seen.Moved, "seen, the tween should play");
        Assert.Equal(plays, unseen.Moved);
        if (plays)
        {
            // What plays plays exactly as it would on screen, callbacks included.
            Assert.Equal(seen, unseen);
        }
        else
        {
            Assert.Equal(0, unseen.Calls);
        }
    }

    private static (bool Moved, float X, float F, int Calls) Play(string kind, bool unseen)
    {
        using var host = TweenKit.Host();
        // Set before the tween is built, so the whole run is under one setting from its first
        // frame.
        DisplaySettings.Of(host.World).Unseen = unseen;
        var obj = host.World.CreateObject("o");
        var box = new Box();
        var calls = 0;
        Kinds[kind](obj.Transform, box, () => calls++);
        // 3.5 s falls in the middle of a 1 s pass, so a linear loop stands at 5 and not at a start
        // value that would look unplayed. The finite move ended at 3.0 and has made its one
        // OnComplete call.
        host.StepTo(3.5);
        var x = obj.Transform.LocalPosition.X;
        // A case counts as moved if x, the scale or the box value has left its start. The raw
        // values are returned too, so that two runs can be compared exactly.
        return (x != 0 || obj.Transform.LocalScale != Vector3.One || box.F != 0, x, box.F, calls);
    }

    [Fact]
    public void A_skipped_loop_shows_where_its_clock_is_once_it_is_seen_again_and_still_obeys_its_handle()
    {
        using var host = TweenKit.Host();
        var display = DisplaySettings.Of(host.World);
        display.Unseen = true;
        var obj = host.World.CreateObject("o");
        var tween = obj.Transform.MoveLocalXTo(10, 1f).SetEase(Ease.Linear).SetLoops(-1);
        host.StepTo(2.5);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        // Skipped is not paused: the handle still reports playing although x has stayed at 0 for
        // 2.5 s.
        Assert.True(tween.IsPlaying);

        display.Unseen = false;
        // One frame brings the clock to 2.55 s, which is 0.55 into the third pass, so x jumps
        // straight to 5.5 instead of starting from 0.
        host.Step();
        TweenKit.Near(5.5f, obj.Transform.LocalPosition.X);

        display.Unseen = true;
        var x = obj.Transform.LocalPosition.X;
        // Skipping again leaves x where it was last written; it is not put back to the start.
        host.StepFor(0.5);
        Assert.Equal(x, obj.Transform.LocalPosition.X);
        // An explicit kill is obeyed while unseen, and completing an endless loop lands on the end
        // of a pass, 10.
        tween.Kill(complete: true);
        Assert.False(tween.IsActive);
        TweenKit.Near(10f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_callback_given_later_to_a_skipped_loop_or_to_a_tween_inside_it_makes_it_play_again()
    {
        using var host = TweenKit.Host();
        DisplaySettings.Of(host.World).Unseen = true;
        var a = host.World.CreateObject("a");
        var b = host.World.CreateObject("b");
        var loop = a.Transform.MoveLocalXTo(10, 1f).SetEase(Ease.Linear).SetLoops(-1);
        var inner = b.Transform.MoveLocalXTo(10, 1f).SetEase(Ease.Linear);
        // The sequence holds nothing but the inner move, so one pass lasts 1 s and both objects
        // should show the same x.
        Tweens.Sequence(b.Transform).Append(inner).SetLoops(-1);
        host.StepTo(1.5);
        Assert.Equal(0f, a.Transform.LocalPosition.X);
        Assert.Equal(0f, b.Transform.LocalPosition.X);

        var loops = 0;
        var inners = 0;
        loop.OnStepComplete(() => loops++);
        // This callback goes on the child, not on the looping sequence, yet the whole sequence has
        // to start playing again because of it.
        inner.OnComplete(() => inners++);
        // 3.25 s is a quarter into the fourth pass, so both stand at 2.5.
        host.StepTo(3.25);
        TweenKit.Near(2.5f, a.Transform.LocalPosition.X);
        TweenKit.Near(2.5f, b.Transform.LocalPosition.X);
        // The loop left while skipped counts as played, as after any jump of the clock; then 2.0 and 3.0.
        Assert.Equal(3, loops);
        // The inner move ends once per pass of its sequence, so it is counted like the plain loop
        // above.
        Assert.Equal(3, inners);
    }
}
