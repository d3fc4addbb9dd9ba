using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// A handle to a running tween (or, through <see cref="Sequence"/>, a sequence). Tweens are pooled: once a tween is
/// killed its handle goes stale and every call on it does nothing, so a field may keep an old handle safely;
/// <c>default(Tween)</c> is a stale handle too. Settings return the handle, for chaining.
/// Control (pause, play, restart, complete, kill, speed) acts on top-level tweens; a tween inside a sequence is
/// driven by its sequence and ignores it.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    internal TweenCore? Live => core is not null && core.Version == version && !core.Killed ? core : null;

    private TweenCore? Root => Live is { Parent: null } c ? c : null;

    /// <summary>False once killed (auto-killed on completion, killed by hand, or its owner destroyed).</summary>
    public bool IsActive => Live is not null;

    /// <summary>Alive, not paused and not complete (a tween in its start delay is playing). Inside a sequence: while the sequence plays.</summary>
    public bool IsPlaying
    {
        get
        {
            var c = Live;
            if (c is null || c.Complete)
            {
                return false;
            }
            while (c.Parent is not null)
            {
                c = c.Parent;
            }
            return !c.Paused && !c.Complete;
        }
    }

    public bool IsComplete => Live?.Complete ?? false;

    public bool IsPaused => Live?.Paused ?? false;

    /// <summary>Seconds of one loop (a sequence's grows as it is built).</summary>
    public float Duration => (float)(Live?.Duration ?? 0);

    public float Delay => (float)(Live?.Delay ?? 0);

    /// <summary>Loops; -1 for endless.</summary>
    public int Loops => Live?.Loops ?? 0;

    /// <summary>Seconds played, start delay included, at this tween's own speed.</summary>
    public double Elapsed
    {
        get
        {
            var c = Live;
            if (c is null)
            {
                return 0;
            }
            if (c.Parent is not null || c.Complete)
            {
                return Math.Max(0, c.LastPosition);
            }
            return c.ClockPosition();
        }
    }

    /// <summary>Speed factor (1 normal, 2 twice as fast); may change while the tween runs, without a jump.</summary>
    public float Speed
    {
        get => Live?.Speed ?? 0f;
        set => SetSpeed(value);
    }

    public Tween SetSpeed(float speed)
    {
        if (!float.IsFinite(speed) || speed < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "tween speed must be finite and not negative");
        }
        if (Root is { } c)
        {
            c.Reanchor();
            c.Speed = speed;
        }
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.Curve = null;
        }
        return this;
    }

    /// <summary>Eases along an authored curve instead of a named ease.</summary>
    public Tween SetEase(EaseCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } c)
        {
            c.Curve = curve;
        }
        return this;
    }

    /// <summary>Seconds to wait before the first loop. Played once, again on <see cref="Restart"/>.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "delay must be finite and not negative");
        }
        if (Live is { } c)
        {
            RequireUnplaced(c);
            c.Delay = seconds;
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: without end).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be -1 (endless) or more");
        }
        if (Live is { } c)
        {
            RequireUnplaced(c);
            c.Loops = loops == 0 ? 1 : loops;
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>With auto-kill off the tween stays after completing, to be restarted; kill it when done with it.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } c)
        {
            c.AutoKill = autoKill;
        }
        return this;
    }

    /// <summary>
    /// The object this tween animates, for <see cref="TweenManager.Kill"/> and <see cref="TweenManager.IsPlaying"/>.
    /// A scene object, component or transform target also becomes the owner, unless one was set.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c)
        {
            Tweens.Bind(c, target, c.Owner);
        }
        return this;
    }

    /// <summary>The object whose destruction kills this tween. Deactivating it does not: tweens run on inactive objects.</summary>
    public Tween SetOwner(SceneObject? owner)
    {
        if (Live is { } c)
        {
            c.Owner = owner;
        }
        return this;
    }

    /// <summary>Runs on unscaled time (goes on while the time scale is 0).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Live is { } c && c.Unscaled != unscaled)
        {
            var pos = c.ClockPosition();
            c.Unscaled = unscaled;
            c.AnchorPosition = pos;
            c.AnchorClock = c.Manager.Now(unscaled);
        }
        return this;
    }

    /// <summary>The end value (or path points) counts from the start value instead of being absolute. Set before <see cref="From"/>.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } c)
        {
            if (c.Started)
            {
                throw new InvalidOperationException("a tween that has started cannot become relative");
            }
            c.Relative = relative;
        }
        return this;
    }

    /// <summary>Plays from the given value to the current one: the given value is applied at once, the current value becomes the end.</summary>
    public Tween From()
    {
        Live?.MakeFrom();
        return this;
    }

    /// <summary>Runs after every update of the value (every frame while it plays).</summary>
    public Tween OnUpdate(Action? action)
    {
        if (Live is { } c)
        {
            c.OnUpdate = action;
            c.Changed();
        }
        return this;
    }

    /// <summary>Runs when every loop has played (and on <see cref="Complete"/> or a completing kill), before any kill callback.</summary>
    public Tween OnComplete(Action? action)
    {
        if (Live is { } c)
        {
            c.OnComplete = action;
            c.Changed();
        }
        return this;
    }

    /// <summary>Runs when the tween is killed, however that happens, last of its callbacks. Not run for a tween inside a sequence.</summary>
    public Tween OnKill(Action? action)
    {
        if (Live is { } c)
        {
            c.OnKill = action;
        }
        return this;
    }

    /// <summary>Runs at the end of every loop.</summary>
    public Tween OnStepComplete(Action? action)
    {
        if (Live is { } c)
        {
            c.OnStepComplete = action;
            c.Changed();
        }
        return this;
    }

    public void Pause()
    {
        if (Root is { Paused: false } c)
        {
            c.Reanchor();
            c.Paused = true;
        }
    }

    public void Play()
    {
        if (Root is { Paused: true } c)
        {
            c.Paused = false;
            c.AnchorClock = c.Manager.Now(c.Unscaled);
        }
    }

    /// <summary>Back to the start values and playing again, with the start delay unless <paramref name="includeDelay"/> is false.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (Root is { } c)
        {
            c.Restart(includeDelay);
        }
    }

    /// <summary>Jumps to the end (an endless tween: the end of its current loop), running the callbacks it passes; auto-killed tweens are then killed.</summary>
    public void Complete()
    {
        if (Root is { } c)
        {
            c.Manager.CompleteRoot(c);
        }
    }

    /// <summary>Stops the tween where it is, or at its end with <paramref name="complete"/> (running its completion first).</summary>
    public void Kill(bool complete = false)
    {
        if (Root is { } c)
        {
            c.Manager.KillRoot(c, complete);
        }
    }

    private static void RequireUnplaced(TweenCore c)
    {
        if (c.Parent is not null)
        {
            throw new InvalidOperationException("the timing of a tween inside a sequence is fixed once it is placed");
        }
    }

    public bool Equals(Tween other) => core == other.core && version == other.version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(core, version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
