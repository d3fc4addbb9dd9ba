using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// The tweens of one world: runs them in <see cref="FramePhase.Tweens"/>, kills them when their owner is destroyed,
/// and pools them so a steady stream of tweens allocates nothing once warm.
/// </summary>
public sealed class TweenManager
{
    private readonly List<TweenCore> roots = new();
    private readonly Stack<TweenCore> pool = new();

    // Cores that were sequences keep their grown child and callback lists; a new sequence takes one of these, so
    // it does not grow the lists of a core that only ever tweened a value.
    private readonly Stack<TweenCore> sequencePool = new();
    private readonly List<TweenCore> recycleBin = new();
    private readonly DisplaySettings display;
    private bool dirty;

    private TweenManager(World world)
    {
        World = world;
        display = DisplaySettings.Of(world);
        world.AddSystem(FramePhase.Tweens, Update);
    }

    /// <summary>The manager of <paramref name="world"/>, made on first use.</summary>
    public static TweenManager For(World world) => world.GetService(static w => new TweenManager(w));

    public World World { get; }

    /// <summary>Ease given to new tweens that do not set one (shakes and punches are always linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences alive at the top level (not inside a sequence), kept ones included.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var c in roots)
            {
                if (!c.Killed && c.Parent is null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Tween objects waiting in the pool.</summary>
    public int PooledCount => pool.Count + sequencePool.Count;

    internal double Now(bool unscaled) => unscaled ? World.Clock.UnscaledTime : World.Clock.Time;

    internal TweenCore Rent(TweenKind kind)
    {
        TweenCore core;
        if (kind == TweenKind.Sequence && sequencePool.Count > 0)
        {
            core = sequencePool.Pop();
        }
        else
        {
            core = pool.Count > 0 ? pool.Pop() : new TweenCore(this);
            if (kind == TweenKind.Sequence)
            {
                // Room for a few of each from the start: a core first used by a sequence of callbacks only would
                // otherwise grow its child list later, in whichever sequence takes it from the pool next.
                core.Children.EnsureCapacity(4);
                core.Callbacks.EnsureCapacity(4);
            }
        }
        core.Kind = kind;
        core.Ease = kind == TweenKind.Sequence ? Ease.Linear : DefaultEase;
        core.AnchorClock = Now(false);
        roots.Add(core);
        return core;
    }

    /// <summary>Kills every top-level tween whose target or owner is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            if (Matches(c, target))
            {
                KillRoot(c, complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills every top-level tween of the world.</summary>
    public int KillAll(bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            if (!c.Killed && c.Parent is null)
            {
                KillRoot(c, complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>True when a top-level tween of <paramref name="target"/> is running (started or in its delay, not paused, not complete).</summary>
    public bool IsPlaying(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var c in roots)
        {
            if (Matches(c, target) && !c.Paused && !c.Complete)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Pauses every top-level tween of <paramref name="target"/>.</summary>
    public void Pause(object target)
    {
        foreach (var c in roots)
        {
            if (Matches(c, target) && !c.Paused)
            {
                c.Reanchor();
                c.Paused = true;
            }
        }
    }

    /// <summary>Resumes every paused top-level tween of <paramref name="target"/>.</summary>
    public void Play(object target)
    {
        foreach (var c in roots)
        {
            if (Matches(c, target) && c.Paused)
            {
                c.Paused = false;
                c.AnchorClock = Now(c.Unscaled);
            }
        }
    }

    private static bool Matches(TweenCore c, object target) =>
        !c.Killed && c.Parent is null && (ReferenceEquals(c.Target, target) || ReferenceEquals(c.Owner, target));

    internal void CompleteRoot(TweenCore core)
    {
        if (core.Killed || core.Complete)
        {
            return;
        }
        Guarded(core, static c => c.CompleteNow());
        if (!core.Killed && core.Complete && core.AutoKill)
        {
            KillRoot(core, false);
        }
    }

    internal void KillRoot(TweenCore core, bool complete)
    {
        if (core.Killed)
        {
            return;
        }
        if (complete && !core.Complete)
        {
            Guarded(core, static c => c.CompleteNow());
            if (core.Killed)
            {
                return;
            }
        }
        MarkKilled(core);
        core.Invoke(core.OnKill);
    }

    /// <summary>Kills a tween and everything inside it; the handles go stale at once, the objects return to the pool after the frame's run.</summary>
    private void MarkKilled(TweenCore core)
    {
        core.Killed = true;
        core.Version++;
        dirty = true;
        core.RestoreIfNeeded();
        foreach (var (child, _) in core.Children)
        {
            MarkKilled(child);
        }
    }

    private void Update()
    {
        var scaledNow = World.Clock.Time;
        var unscaledNow = World.Clock.UnscaledTime;
        var unseen = display.Unseen;
        // Tweens made by callbacks during the run join it at once, so they show their first value this frame.
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            if (c.Killed || c.Parent is not null)
            {
                dirty = true;
                continue;
            }
            if (c.OwnerGone)
            {
                KillRoot(c, false);
                continue;
            }
            if (c.Paused || c.Complete)
            {
                continue;
            }
            if (unseen && c.IsInfinite && c.OnlyMovesTransforms())
            {
                // Nobody sees the frames and nothing waits on it: an endless loop of transforms has nothing to
                // show. Its position stays a function of its clock, so it needs no catching up if it is shown.
                continue;
            }
            var now = c.Unscaled ? unscaledNow : scaledNow;
            var pos = c.AnchorPosition + (now - c.AnchorClock) * c.Speed;
            Guarded(c, pos, static (core, p) => core.Render(p, 0));
            if (!c.Killed && c.Complete && c.AutoKill)
            {
                KillRoot(c, false);
            }
        }
        if (dirty)
        {
            Compact();
        }
    }

    private void Guarded(TweenCore core, Action<TweenCore> run)
    {
        try
        {
            run(core);
        }
        catch (Exception e)
        {
            // A getter or setter that throws would throw every frame: report it once and drop the tween.
            World.ReportException("tween" + core.DescribeOwner(), e);
            MarkKilled(core);
        }
    }

    private void Guarded(TweenCore core, double pos, Action<TweenCore, double> run)
    {
        try
        {
            run(core, pos);
        }
        catch (Exception e)
        {
            World.ReportException("tween" + core.DescribeOwner(), e);
            MarkKilled(core);
        }
    }

    private void Compact()
    {
        dirty = false;
        var w = 0;
        for (var r = 0; r < roots.Count; r++)
        {
            var c = roots[r];
            if (c.Parent is not null)
            {
                continue;
            }
            if (c.Killed)
            {
                recycleBin.Add(c);
                continue;
            }
            roots[w++] = c;
        }
        roots.RemoveRange(w, roots.Count - w);
        // Only after the pass: resetting a sequence frees its children, which may still have entries above.
        foreach (var c in recycleBin)
        {
            Recycle(c);
        }
        recycleBin.Clear();
    }

    private void Recycle(TweenCore core)
    {
        foreach (var (child, _) in core.Children)
        {
            Recycle(child);
        }
        var wasSequence = core.Kind == TweenKind.Sequence;
        core.Reset();
        (wasSequence ? sequencePool : pool).Push(core);
    }
}
