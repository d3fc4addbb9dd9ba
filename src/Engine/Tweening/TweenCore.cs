using Engine.Scenes;

namespace Engine.Tweening;

internal enum TweenKind
{
    Tweener,
    Sequence,
}

/// <summary>
/// The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle. A tween is a pure function of its
/// position (seconds since it was started, delay included): a root tween's position comes from its clock, a nested
/// one's from its sequence. Loops, completion and callbacks are worked out from the change of position, so a frame
/// that jumps lands exactly where the clock says.
/// </summary>
internal sealed partial class TweenCore
{
    /// <summary>Position of a tween its sequence has not reached yet.</summary>
    internal const double Before = -1d;

    /// <summary>Times this close to a boundary count as on it: delays are single precision, clocks double.</summary>
    internal const double Epsilon = 1e-5;

    internal readonly TweenManager Manager;
    internal int Version;
    internal TweenKind Kind;
    internal TweenCore? Parent;
    internal bool Killed;

    internal double Duration;
    internal double Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal EaseCurve? Curve;
    internal bool AutoKill = true;
    internal bool Unscaled;
    internal float Speed = 1f;
    internal object? Target;
    internal SceneObject? Owner;
    internal Component? TargetComponent;
    internal Action? OnUpdate;
    internal Action? OnComplete;
    internal Action? OnKill;
    internal Action? OnStepComplete;

    internal bool Paused;
    internal double AnchorClock;
    internal double AnchorPosition;

    internal double LastPosition = Before;
    internal int LastLoop;
    internal bool Started;
    internal bool Complete;

    internal TweenCore(TweenManager manager) => Manager = manager;

    internal bool IsInfinite => Loops < 0;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + Duration * Loops;

    internal bool OwnerGone => (Owner is not null && Owner.destroyed) || (TargetComponent is not null && TargetComponent.destroyed);

    // What OnlyMovesTransforms found, until a callback or a child is added here or below: 0 not known yet, 1 yes, 2 no.
    private byte onlyMoves;

    /// <summary>
    /// True when all the tween does is write transforms: no callbacks at any level, and every tweener in it a
    /// transform tween (a getter and a setter may feed anything).
    /// </summary>
    internal bool OnlyMovesTransforms()
    {
        if (onlyMoves == 0)
        {
            onlyMoves = WorkOutOnlyMoves() ? (byte)1 : (byte)2;
        }
        return onlyMoves == 1;
    }

    /// <summary>A callback or a child was added: this tween and the sequences holding it look again.</summary>
    internal void Changed()
    {
        for (var c = this; c is not null; c = c.Parent)
        {
            c.onlyMoves = 0;
        }
    }

    private bool WorkOutOnlyMoves()
    {
        if (OnUpdate is not null || OnStepComplete is not null || OnComplete is not null)
        {
            return false;
        }
        if (Kind == TweenKind.Tweener)
        {
            return Property != TransformProperty.None;
        }
        if (Callbacks.Count > 0)
        {
            return false;
        }
        foreach (var (child, _) in Children)
        {
            if (!child.OnlyMovesTransforms())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The root position now, from the clock.</summary>
    internal double ClockPosition()
    {
        if (Paused)
        {
            return AnchorPosition;
        }
        return AnchorPosition + (Manager.Now(Unscaled) - AnchorClock) * Speed;
    }

    /// <summary>Restarts the clock reading from the current position, before a change of speed, clock or pause.</summary>
    internal void Reanchor()
    {
        AnchorPosition = ClockPosition();
        AnchorClock = Manager.Now(Unscaled);
    }

    internal float EaseAt(double normalised)
    {
        var t = (float)normalised;
        return Curve is not null ? Curve.Evaluate(t < 0f ? 0f : t > 1f ? 1f : t) : Easing.Evaluate(Ease, t);
    }

    /// <summary>Shows the tween at <paramref name="pos"/>; <paramref name="parentCycles"/> are the incremental loops of the sequences above it.</summary>
    internal void Render(double pos, int parentCycles)
    {
        if (Kind == TweenKind.Tweener && OwnerGone)
        {
            // Inside a sequence a tween of a destroyed object goes quiet: no reads, writes or callbacks.
            LastPosition = pos < 0 ? Before : pos;
            return;
        }
        if (pos < Delay - Epsilon || pos < 0)
        {
            if (Started && LastPosition >= Delay)
            {
                Rewind(parentCycles);
            }
            LastPosition = pos < 0 ? Before : pos;
            LastLoop = 0;
            Complete = false;
            return;
        }
        var fresh = !Started || LastPosition < Delay;
        if (!Started)
        {
            Started = true;
            Capture();
        }
        var full = FullDuration;
        var reachedEnd = false;
        if (!IsInfinite && pos >= full - Epsilon)
        {
            pos = full;
            reachedEnd = true;
        }
        int loop;
        double inLoop;
        if (Duration <= Epsilon)
        {
            // Nothing to animate: show the end at once. An endless empty tween ends too, or it would spin in place.
            loop = IsInfinite ? 0 : Loops - 1;
            inLoop = Duration;
            reachedEnd = true;
            pos = Delay + Duration * (loop + 1);
        }
        else
        {
            Split(pos - Delay, out loop, out inLoop);
        }

        var previousLoop = fresh ? 0 : LastLoop;
        if (fresh)
        {
            BeginLoop(0, first: true);
        }
        if (loop > previousLoop && pos > LastPosition)
        {
            var l = previousLoop;
            while (l < loop)
            {
                RenderLoop(l, Duration, parentCycles);
                Invoke(OnStepComplete);
                if (Killed)
                {
                    return;
                }
                BeginLoop(l + 1, first: false);
                // A jump over many loops plays out the one it leaves and the one before it lands; those between are skipped.
                l = l == previousLoop && loop - l > 2 ? loop - 1 : l + 1;
            }
        }
        RenderLoop(loop, inLoop, parentCycles);
        LastPosition = pos;
        LastLoop = loop;
        Invoke(OnUpdate);
        if (Killed)
        {
            return;
        }
        if (reachedEnd)
        {
            if (!Complete)
            {
                Complete = true;
                Invoke(OnStepComplete);
                if (Killed)
                {
                    return;
                }
                Invoke(OnComplete);
            }
        }
        else
        {
            Complete = false;
        }
    }

    /// <summary>Loop index and time inside it; a time a hair short of a boundary counts as the next loop's start.</summary>
    private void Split(double local, out int loop, out double inLoop)
    {
        var k = Math.Floor(local / Duration);
        var r = local - k * Duration;
        if (Duration - r < Epsilon)
        {
            k += 1;
            r = 0;
        }
        if (!IsInfinite && k >= Loops)
        {
            k = Loops - 1;
            r = Duration;
        }
        loop = k > int.MaxValue - 1 ? int.MaxValue - 1 : (int)k;
        inLoop = r;
    }

    private void RenderLoop(int loop, double inLoop, int parentCycles)
    {
        var backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var t = backward ? Duration - inLoop : inLoop;
        var cycles = parentCycles + (LoopType == LoopType.Incremental ? loop : 0);
        var normalised = Duration <= Epsilon ? 1d : t / Duration;
        var eased = EaseAt(normalised);
        if (Kind == TweenKind.Sequence)
        {
            var seqTime = eased * Duration;
            RenderChildren(seqTime < 0 ? 0 : seqTime > Duration ? Duration : seqTime, cycles);
        }
        else
        {
            Apply(ValueAt(eased, cycles));
        }
    }

    private void BeginLoop(int loop, bool first)
    {
        if (Kind == TweenKind.Sequence)
        {
            if (!first)
            {
                if (LoopType == LoopType.Restart)
                {
                    RewindChildren();
                }
                else if (LoopType == LoopType.Incremental)
                {
                    ForgetChildren();
                }
            }
            if (LoopType != LoopType.Yoyo || first)
            {
                SeqLast = Before;
            }
        }
        else if (!first)
        {
            OnNewLoop();
        }
    }

    /// <summary>Puts the tween back at its start values without callbacks.</summary>
    internal void Rewind(int parentCycles)
    {
        if (!Started)
        {
            return;
        }
        if (Kind == TweenKind.Sequence)
        {
            RewindChildren();
            SeqLast = Before;
        }
        else
        {
            Apply(ValueAt(EaseAt(0), parentCycles));
        }
    }

    /// <summary>Jumps to the end: the last loop, or the end of the current loop of an endless tween.</summary>
    internal void CompleteNow()
    {
        if (Complete)
        {
            return;
        }
        var loops = Loops;
        if (IsInfinite)
        {
            Loops = (LastPosition < Delay ? 0 : LastLoop) + 1;
        }
        try
        {
            Render(FullDuration, 0);
        }
        finally
        {
            Loops = loops;
        }
    }

    /// <summary>Starts over from position 0 (or after the delay), keeping the start values it captured.</summary>
    internal void Restart(bool includeDelay)
    {
        Rewind(0);
        if (Started && Kind == TweenKind.Tweener)
        {
            OnNewLoop();
        }
        LastPosition = Before;
        LastLoop = 0;
        Complete = false;
        Paused = false;
        AnchorPosition = includeDelay ? 0 : Delay;
        AnchorClock = Manager.Now(Unscaled);
    }

    internal void Invoke(Action? action)
    {
        if (action is null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            World.ReportException("tween callback" + DescribeOwner(), e);
        }
    }

    internal string DescribeOwner() => Owner is null ? "" : " on " + Owner.Path;

    /// <summary>Clears everything for the pool; handles to the old tween stop matching through <see cref="Version"/>.</summary>
    internal void Reset()
    {
        Kind = TweenKind.Tweener;
        Parent = null;
        Killed = false;
        Duration = 0;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        Curve = null;
        AutoKill = true;
        Unscaled = false;
        Speed = 1f;
        Target = null;
        Owner = null;
        TargetComponent = null;
        OnUpdate = null;
        OnComplete = null;
        OnKill = null;
        OnStepComplete = null;
        onlyMoves = 0;
        Paused = false;
        AnchorClock = 0;
        AnchorPosition = 0;
        LastPosition = Before;
        LastLoop = 0;
        Started = false;
        Complete = false;
        ResetValues();
        ResetSequence();
    }
}
