/*
 * Runs iterator-based routines in steps: Start runs a body at once to its first yield, and Advance
 * files it in one of three lists according to what was yielded. World.Tick then drains those lists
 * through RunFixed, RunFrame and RunEndOfFrame, in that order, and RunList passes ready entries
 * back to Advance. Stopping only clears IsRunning; the entry leaves its list when RunList next
 * sweeps it. A nested enumerator becomes a child routine whose parent sits in no list until Finish
 * resumes it.
 */
using System.Collections;
using Engine.Scenes;

namespace Engine.Timing;

/// <summary>A running routine; stop it through its owner or <see cref="Stop"/>.</summary>
public sealed class Routine
{
    internal IEnumerator? Body;
    internal WaitKind Wait;
    internal double Until;
    internal long FrameUntil;
    internal Func<bool>? Condition;
    internal Routine? Parent;
    /// <summary>
    /// Set only while a nested enumerator runs. A yielded Routine is polled through Condition
    /// instead, so stopping the waiter leaves that one running.
    /// </summary>
    internal Routine? WaitingOn;
    internal long LastStepFrame = -1;
    internal long LastFixedStep = -1;
    internal bool Queued;

    internal Routine(Component? owner) => Owner = owner;

    public Component? Owner { get; }

    public bool IsRunning { get; internal set; }

    /// <summary>Stops the routine (and any routine it waits on).</summary>
    public void Stop()
    {
        IsRunning = false;
        WaitingOn?.Stop();
    }
}

/// <summary>Steps routines at the points of the frame their yields ask for.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> frameList = new();
    private readonly List<Routine> fixedList = new();
    private readonly List<Routine> endList = new();
    private long fixedStepCounter;

    internal RoutineRunner(World world) => this.world = world;

    /// <summary>
    /// Includes stopped routines not yet swept, but not parents suspended on a nested enumerator,
    /// which are in no list.
    /// </summary>
    public int Count => frameList.Count + fixedList.Count + endList.Count;

    /// <summary>Starts a routine with no owner; it runs until it ends or is stopped.</summary>
    public Routine Start(IEnumerator body) => Start(body, null);

    internal Routine Start(IEnumerator body, Component? owner)
    {
        var routine = new Routine(owner) { Body = body };
        // An inactive or destroyed owner gets back a routine that is not running and whose body
        // was never stepped, so callers need no null check.
        if (owner is not null && (!owner.SceneObject.ActiveInHierarchy || owner.destroyed))
        {
            Diagnostics.Log.Warning("routine not started: " + owner.SceneObject.Path + " is inactive");
            return routine;
        }
        // IsRunning and the owner's list must be set before Advance: it ignores routines that are
        // not running, and a body that ends without yielding is removed from that list by Finish
        // during this call.
        routine.IsRunning = true;
        if (owner is not null)
        {
            (owner.routines ??= new List<Routine>()).Add(routine);
        }
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine) => routine.Stop();

    internal void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list is null)
        {
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            // Nested children are reached too, because Advance adds them to the same owner list.
            list[i].IsRunning = false;
        }
        list.Clear();
    }

    /// <summary>Runs the body to its next yield and files it where that yield resumes.</summary>
    private void Advance(Routine r)
    {
        if (!r.IsRunning || r.Body is null)
        {
            return;
        }
        r.LastStepFrame = world.Clock.FrameCount;
        r.LastFixedStep = fixedStepCounter;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            World.ReportException("routine " + r.Body.GetType().Name + (r.Owner is null ? "" : " of " + r.Owner.SceneObject.Path), e);
            // A throwing body counts as finished, so a parent waiting on it resumes as after a
            // normal end.
            more = false;
        }
        // The body may have stopped its own routine during MoveNext; filing it now would be
        // pointless.
        if (!r.IsRunning)
        {
            return;
        }
        if (!more)
        {
            Finish(r);
            return;
        }
        var current = r.Body.Current;
        switch (current)
        {
            case null:
                File(r, WaitKind.NextFrame);
                break;
            case YieldInstruction yi:
                switch (yi)
                {
                    case WaitForSeconds s:
                        // The deadline is fixed here from the frame's time: at Time 3.0 a wait of
                        // 0.5 gives 3.5, which Ready compares on later frames.
                        r.Until = world.Clock.Time + s.Seconds;
                        break;
                    case WaitForSecondsRealtime s:
                        r.Until = world.Clock.UnscaledTime + s.Seconds;
                        break;
                    case WaitUntil u:
                        r.Condition = u.Condition;
                        break;
                    case WaitWhile w:
                        r.Condition = w.Condition;
                        break;
                    case WaitForFrames f:
                        // At least one frame: a yield of 3 in frame 10 resumes in frame 13, and 0
                        // or a negative count resumes in frame 11.
                        r.FrameUntil = world.Clock.FrameCount + Math.Max(1, f.Frames);
                        break;
                }
                File(r, yi.Kind);
                break;
            case Routine child:
                WaitOn(r, child);
                break;
            case IEnumerator nested:
                var sub = new Routine(r.Owner) { Body = nested, IsRunning = true };
                r.Owner?.routines?.Add(sub);
                sub.Parent = r;
                // Must be linked before Advance(sub): a nested body that ends without yielding
                // reaches Finish inside that call, and Finish resumes the parent only if WaitingOn
                // is this child.
                r.WaitingOn = sub;
                Advance(sub);
                break;
            // Any other yielded value, such as a number, waits one frame like null.
            default:
                File(r, WaitKind.NextFrame);
                break;
        }
    }

    private void WaitOn(Routine r, Routine child)
    {
        if (!child.IsRunning)
        {
            File(r, WaitKind.NextFrame);
            return;
        }
        r.Wait = WaitKind.Until;
        // Polled in the frame pass, so the waiter resumes in the same pass if the child finished
        // before its turn, otherwise on a later frame.
        r.Condition = () => !child.IsRunning;
        File(r, WaitKind.Until);
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Owner?.routines?.Remove(r);
        var parent = r.Parent;
        if (parent is not null && parent.IsRunning && parent.WaitingOn == r)
        {
            parent.WaitingOn = null;
            // The parent continues immediately, in the same phase, without losing a frame to the
            // nested call.
            Advance(parent);
        }
    }

    private void File(Routine r, WaitKind kind)
    {
        r.Wait = kind;
        var list = kind switch
        {
            WaitKind.EndOfFrame => endList,
            WaitKind.FixedStep => fixedList,
            _ => frameList,
        };
        list.Add(r);
    }

    private bool Ready(Routine r)
    {
        var clock = world.Clock;
        // A routine stepped earlier in this frame, for example started from Update, would
        // otherwise resume in the same frame's pass.
        if (r.LastStepFrame >= clock.FrameCount)
        {
            return false;
        }
        return r.Wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => clock.Time >= r.Until - 1e-5,
            WaitKind.UnscaledSeconds => clock.UnscaledTime >= r.Until - 1e-5,
            WaitKind.Frames => clock.FrameCount >= r.FrameUntil,
            WaitKind.Until => SafeCondition(r),
            _ => false,
        };
    }

    private static bool SafeCondition(Routine r)
    {
        try
        {
            return r.Condition is null || r.Condition();
        }
        catch (Exception e)
        {
            World.ReportException("routine wait condition" + (r.Owner is null ? "" : " of " + r.Owner.SceneObject.Path), e);
            // Ending the routine keeps a failing condition from being evaluated and logged again
            // on later frames.
            r.Stop();
            return false;
        }
    }

    /// <summary>Step 5 of the frame: routines waiting a frame, seconds or a condition.</summary>
    internal void RunFrame() => RunList(frameList, WaitKind.NextFrame);

    internal void RunFixed()
    {
        // Raised before the pass, so a routine that yielded during this step's FixedUpdate has a
        // lower stamp and resumes in this same step.
        fixedStepCounter++;
        RunList(fixedList, WaitKind.FixedStep);
    }

    internal void RunEndOfFrame() => RunList(endList, WaitKind.EndOfFrame);

    private void RunList(List<Routine> list, WaitKind phase)
    {
        // Fixed before the loop because Advance may append to this list; end-of-frame routines,
        // which have no other check, rely on it to wait for the next frame.
        var count = list.Count;
        if (count == 0)
        {
            return;
        }
        // Routines filed during this pass go to the end and are never resumed twice in one pass.
        for (var i = 0; i < count; i++)
        {
            var r = list[i];
            if (!r.IsRunning || !InPhase(r.Wait, phase))
            {
                continue;
            }
            var ready = phase switch
            {
                WaitKind.EndOfFrame => true,
                WaitKind.FixedStep => r.LastFixedStep < fixedStepCounter,
                _ => Ready(r),
            };
            if (!ready)
            {
                continue;
            }
            // Taken off this list; Advance files it again where its next yield resumes.
            list[i] = Detached;
            Advance(r);
        }
        // Removal waits until the loop is over so that indexes stay valid while bodies run.
        list.RemoveAll(static r => !r.IsRunning || r == Detached);
    }

    /// <summary>
    /// Shared placeholder that is never started, so a pass skips it and the sweep drops it.
    /// </summary>
    private static readonly Routine Detached = new(null);

    private static bool InPhase(WaitKind wait, WaitKind phase) => phase switch
    {
        WaitKind.EndOfFrame => wait == WaitKind.EndOfFrame,
        WaitKind.FixedStep => wait == WaitKind.FixedStep,
        _ => wait is not WaitKind.EndOfFrame and not WaitKind.FixedStep,
    };
}
