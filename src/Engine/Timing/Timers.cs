using Engine.Scenes;

namespace Engine.Timing;

/// <summary>
/// Delayed and repeating calls. A timer fires at most once per frame; one that falls behind fires on the
/// following frames without building up a backlog. Owned timers end with their owner's destruction.
/// </summary>
public sealed class TimerRunner
{
    private readonly World world;
    private readonly List<Timer> timers = new();

    // Timers taken off the list, cleared, for the next Add: a steady stream of delayed calls makes no garbage.
    private readonly Stack<Timer> free = new();
    private bool dirty;

    internal TimerRunner(World world) => this.world = world;

    public int Count => timers.Count;

    internal sealed class Timer
    {
        public Component? Owner;
        public SceneObject? Host;
        public Action Action = null!;
        public double Due;
        public float Rate;
        public bool Unscaled;
        public bool Cancelled;
        public long AddedFrame;
    }

    internal void Add(Component? owner, Action action, float delay, float rate, bool unscaled, SceneObject? host = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!float.IsFinite(delay) || (rate >= 0 && !float.IsFinite(rate)))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), "timer delay and rate must be finite");
        }
        var now = unscaled ? world.Clock.UnscaledTime : world.Clock.Time;
        var t = free.Count > 0 ? free.Pop() : new Timer();
        t.Owner = owner;
        t.Host = host;
        t.Action = action;
        t.Due = now + Math.Max(0f, delay);
        t.Rate = rate;
        t.Unscaled = unscaled;
        t.Cancelled = false;
        t.AddedFrame = world.Clock.FrameCount;
        timers.Add(t);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>; a host, if given, cancels it by being destroyed.</summary>
    public void After(float seconds, Action action, bool unscaled = false, SceneObject? host = null) =>
        Add(null, action, seconds, -1f, unscaled, host);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void Every(float delay, float rate, Action action, bool unscaled = false, SceneObject? host = null) =>
        Add(null, action, delay, rate, unscaled, host);

    internal void Cancel(Component owner, Action? action)
    {
        foreach (var t in timers)
        {
            if (t.Owner == owner && (action is null || t.Action == action))
            {
                t.Cancelled = true;
                dirty = true;
            }
        }
    }

    /// <summary>Cancels ownerless timers running <paramref name="action"/>.</summary>
    public void Cancel(Action action)
    {
        foreach (var t in timers)
        {
            if (t.Owner is null && t.Action == action)
            {
                t.Cancelled = true;
                dirty = true;
            }
        }
    }

    internal bool IsPending(Component owner, Action? action)
    {
        foreach (var t in timers)
        {
            if (!t.Cancelled && t.Owner == owner && (action is null || t.Action == action))
            {
                return true;
            }
        }
        return false;
    }

    internal void Run()
    {
        var count = timers.Count;
        var clock = world.Clock;
        for (var i = 0; i < count; i++)
        {
            var t = timers[i];
            if (t.Cancelled)
            {
                continue;
            }
            if ((t.Owner is not null && t.Owner.destroyed) || (t.Host is not null && t.Host.destroyed))
            {
                t.Cancelled = true;
                dirty = true;
                continue;
            }
            var now = t.Unscaled ? clock.UnscaledTime : clock.Time;
            if (now + 1e-5 < t.Due)
            {
                continue;
            }
            if (t.Rate < 0)
            {
                t.Cancelled = true;
                dirty = true;
            }
            else
            {
                t.Due += Math.Max(t.Rate, 1e-6f);
                if (t.Due < now)
                {
                    t.Due = now;
                }
            }
            try
            {
                t.Action();
            }
            catch (Exception e)
            {
                World.ReportException("timer" + (t.Owner is null ? "" : " of " + t.Owner.SceneObject.Path), e);
            }
        }
        if (dirty)
        {
            dirty = false;
            var w = 0;
            for (var i = 0; i < timers.Count; i++)
            {
                var t = timers[i];
                if (!t.Cancelled)
                {
                    timers[w++] = t;
                    continue;
                }
                t.Owner = null;
                t.Host = null;
                t.Action = null!;
                free.Push(t);
            }
            timers.RemoveRange(w, timers.Count - w);
        }
    }
}

/// <summary>Actions that run after a number of frames, at the start of the frame before any component steps.</summary>
public sealed class FrameDelayRunner
{
    private readonly World world;
    private readonly List<(long Frame, Action Action, SceneObject? Host)> items = new();

    internal FrameDelayRunner(World world) => this.world = world;

    public int Count => items.Count;

    /// <summary>
    /// Runs <paramref name="action"/> at the start of the frame <paramref name="frames"/> after this one, before Start and
    /// Update, so everything in that frame sees its effect. With a host, the action is dropped if the host is destroyed
    /// first (deactivation does not cancel it).
    /// </summary>
    public void AfterFrames(int frames, Action action, SceneObject? host = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        items.Add((world.Clock.FrameCount + Math.Max(1, frames), action, host));
    }

    internal void Run()
    {
        var frame = world.Clock.FrameCount;
        var count = items.Count;
        var removed = false;
        for (var i = 0; i < count; i++)
        {
            var (due, action, host) = items[i];
            if (due > frame)
            {
                continue;
            }
            items[i] = (long.MaxValue, action, null);
            removed = true;
            if (host is not null && host.destroyed)
            {
                continue;
            }
            try
            {
                action();
            }
            catch (Exception e)
            {
                World.ReportException("delayed action" + (host is null ? "" : " on " + host.Path), e);
            }
        }
        if (removed)
        {
            items.RemoveAll(static x => x.Frame == long.MaxValue);
        }
    }
}
