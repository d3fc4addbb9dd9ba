/*
 * Holds and plays the timeline of a sequence: AddChild and AddCallback fill it and stretch
 * Duration, and RenderChildren plays it at a time t. SeqLast keeps the time of the last render,
 * from which the next one tells its direction and which callbacks it has passed. RenderChild turns
 * the sequence's time into the child's own position. RewindChildren and ForgetChildren both mark
 * children unplayed, but only the first also puts values back.
 */
namespace Engine.Tweening;

/// <summary>
/// The timeline of a sequence: children placed at start times, callbacks at times. Moving forward renders the children
/// in the order they were added, moving backward (a yoyo loop, an overshooting ease) in reverse, so the one added last
/// wins where two touch the same value.
/// </summary>
internal sealed partial class TweenCore
{
    internal readonly List<(TweenCore Core, double Start)> Children = new();
    internal readonly List<(double Time, Action Action)> Callbacks = new();
    internal double SeqLast = Before;
    /// <summary>
    /// Start of the child added last, which need not be the latest start.
    /// </summary>
    internal double LastChildStart;

    /// <summary>
    /// The checks all come before the first write, so a refused child leaves both sides unchanged.
    /// </summary>
    internal void AddChild(TweenCore child, double start)
    {
        // Searching the child's whole subtree prevents a loop: if A holds B, adding A to B is
        // refused.
        if (child == this || child.Kind == TweenKind.Sequence && child.Contains(this))
        {
            throw new InvalidOperationException("a sequence cannot hold itself");
        }
        if (child.Parent is not null)
        {
            throw new InvalidOperationException("the tween is already in a sequence");
        }
        if (child.Started)
        {
            throw new InvalidOperationException("a tween that has started playing cannot be put in a sequence");
        }
        if (child.IsInfinite)
        {
            throw new InvalidOperationException("a tween with endless loops cannot be put in a sequence");
        }
        if (child.Manager != Manager)
        {
            throw new InvalidOperationException("the tween belongs to another world");
        }
        child.Parent = this;
        Children.Add((child, start));
        Changed();
        LastChildStart = start;
        // Duration is the latest end so far: a child of 2 seconds placed at 1 raises it to at
        // least 3. It is not worked out again later, so Tween refuses to change a placed child's
        // delay or loops.
        var end = start + child.FullDuration;
        if (end > Duration)
        {
            Duration = end;
        }
    }

    private bool Contains(TweenCore other)
    {
        foreach (var (c, _) in Children)
        {
            if (c == other || (c.Kind == TweenKind.Sequence && c.Contains(other)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Keeps Callbacks sorted by time. The search steps back only past later times, so callbacks at
    /// the same time stay in the order they were added.
    /// </summary>
    internal void AddCallback(double time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var i = Callbacks.Count;
        while (i > 0 && Callbacks[i - 1].Time > time)
        {
            i--;
        }
        Callbacks.Insert(i, (time, action));
        Changed();
        if (time > Duration)
        {
            Duration = time;
        }
    }

    /// <summary>Moves everything already placed later by <paramref name="by"/> seconds, for prepending.</summary>
    internal void ShiftAll(double by)
    {
        for (var i = 0; i < Children.Count; i++)
        {
            Children[i] = (Children[i].Core, Children[i].Start + by);
        }
        for (var i = 0; i < Callbacks.Count; i++)
        {
            Callbacks[i] = (Callbacks[i].Time + by, Callbacks[i].Action);
        }
        LastChildStart += by;
        // Growing by the same amount leaves the span from 0 to the shift free for what is
        // prepended.
        Duration += by;
    }

    private void RenderChildren(double t, int cycles)
    {
        var prev = SeqLast;
        SeqLast = t;
        if (t >= prev)
        {
            // Killed is tested at each step because the code run by a render or callback may kill
            // the sequence.
            for (var i = 0; i < Children.Count && !Killed; i++)
            {
                RenderChild(Children[i], t, cycles);
            }
            for (var i = 0; i < Callbacks.Count && !Killed; i++)
            {
                var c = Callbacks[i];
                // The window leaves out the old time and takes in the new one: a callback at 1
                // runs on a move from 0.9 to 1, and not again from 1 to 1.1.
                if (c.Time > prev && c.Time <= t)
                {
                    Invoke(c.Action);
                }
            }
        }
        else
        {
            for (var i = Children.Count - 1; i >= 0 && !Killed; i--)
            {
                RenderChild(Children[i], t, cycles);
            }
            for (var i = Callbacks.Count - 1; i >= 0 && !Killed; i--)
            {
                var c = Callbacks[i];
                if (c.Time >= t && c.Time < prev)
                {
                    Invoke(c.Action);
                }
            }
        }
    }

    private static void RenderChild((TweenCore Core, double Start) entry, double t, int cycles)
    {
        var child = entry.Core;
        // For a child placed at 2 with a FullDuration of 1.5, t = 5 gives 3, held to 1.5, and t =
        // 1 gives Before. A shortfall within Epsilon counts as the child's start.
        var pos = t - entry.Start;
        if (pos < -Epsilon)
        {
            pos = Before;
        }
        else if (pos < 0)
        {
            pos = 0;
        }
        else if (pos > child.FullDuration)
        {
            pos = child.FullDuration;
        }
        // A child waiting before its start, or complete, is not rendered again at the same
        // position, so it stops writing over what others do to the same value.
        if (pos == child.LastPosition && (pos == Before || child.Complete))
        {
            return;
        }
        child.Render(pos, cycles);
    }

    /// <summary>Back to the start values, latest child first, without callbacks.</summary>
    private void RewindChildren()
    {
        for (var i = Children.Count - 1; i >= 0; i--)
        {
            var child = Children[i].Core;
            // A child still in its delay is only marked unplayed.
            if (child.Started && child.LastPosition >= child.Delay)
            {
                child.Rewind(0);
            }
            child.LastPosition = Before;
            child.LastLoop = 0;
            child.Complete = false;
        }
    }

    /// <summary>Marks the children unplayed without touching their values, for an incremental loop that carries on.</summary>
    private void ForgetChildren()
    {
        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i].Core;
            if (child.Kind == TweenKind.Sequence)
            {
                child.ForgetChildren();
                // Without this the nested callbacks would still count as passed. The outermost
                // sequence's own SeqLast is left to the caller.
                child.SeqLast = Before;
            }
            child.LastPosition = Before;
            child.LastLoop = 0;
            child.Complete = false;
        }
    }

    private void ResetSequence()
    {
        Children.Clear();
        Callbacks.Clear();
        SeqLast = Before;
        LastChildStart = 0;
    }
}
