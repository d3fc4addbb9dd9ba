using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks placed on one timeline that plays, loops, eases and is controlled as a
/// whole. Build it in the frame it is made (before it starts playing); a tween put in a sequence is driven by it from
/// then on. Converts to <see cref="Tween"/> for fields and nesting.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween tween;

    internal Sequence(TweenCore core) => tween = new Tween(core);

    public static implicit operator Tween(Sequence sequence) => sequence.tween;

    public Tween AsTween => tween;

    public bool IsActive => tween.IsActive;

    public bool IsPlaying => tween.IsPlaying;

    public bool IsComplete => tween.IsComplete;

    public bool IsPaused => tween.IsPaused;

    /// <summary>Seconds of one loop: the end of the latest child, interval or callback.</summary>
    public float Duration => tween.Duration;

    public double Elapsed => tween.Elapsed;

    public float Speed
    {
        get => tween.Speed;
        set => tween.SetSpeed(value);
    }

    // ---- Building -------------------------------------------------------------------------

    /// <summary>Places <paramref name="t"/> after everything placed so far.</summary>
    public Sequence Append(Tween t)
    {
        var s = Building();
        s.AddChild(Child(t), s.Duration);
        return this;
    }

    /// <summary>Places <paramref name="t"/> at the start time of the tween placed last, to play alongside it.</summary>
    public Sequence Join(Tween t)
    {
        var s = Building();
        s.AddChild(Child(t), s.LastChildStart);
        return this;
    }

    /// <summary>Places <paramref name="t"/> at <paramref name="time"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float time, Tween t)
    {
        CheckTime(time);
        Building().AddChild(Child(t), time);
        return this;
    }

    /// <summary>Places <paramref name="t"/> at the start, moving everything placed so far later by its length.</summary>
    public Sequence Prepend(Tween t)
    {
        var s = Building();
        var child = Child(t);
        s.ShiftAll(child.FullDuration);
        s.AddChild(child, 0);
        // Render it first, as the earliest child.
        var last = s.Children[^1];
        s.Children.RemoveAt(s.Children.Count - 1);
        s.Children.Insert(0, last);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds);
        Building().Duration += seconds;
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the start.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckTime(seconds);
        Building().ShiftAll(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action action)
    {
        var s = Building();
        s.AddCallback(s.Duration, action);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when the playhead passes <paramref name="time"/> (either way, in a yoyo loop).</summary>
    public Sequence InsertCallback(float time, Action action)
    {
        CheckTime(time);
        Building().AddCallback(time, action);
        return this;
    }

    private TweenCore Building()
    {
        var c = tween.Live ?? throw new InvalidOperationException("the sequence is no longer active");
        if (c.Started || c.Parent is not null)
        {
            throw new InvalidOperationException("a sequence cannot change once it has started playing or been placed in another");
        }
        return c;
    }

    private static TweenCore Child(Tween t) => t.Live ?? throw new ArgumentException("the tween is no longer active", nameof(t));

    private static void CheckTime(float time)
    {
        if (!float.IsFinite(time) || time < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "times must be finite and not negative");
        }
    }

    // ---- Settings and control, as on Tween ------------------------------------------------

    public Sequence SetEase(Ease ease) => Wrap(tween.SetEase(ease));

    public Sequence SetEase(EaseCurve curve) => Wrap(tween.SetEase(curve));

    public Sequence SetDelay(float seconds) => Wrap(tween.SetDelay(seconds));

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) => Wrap(tween.SetLoops(loops, type));

    public Sequence SetAutoKill(bool autoKill) => Wrap(tween.SetAutoKill(autoKill));

    public Sequence SetTarget(object? target) => Wrap(tween.SetTarget(target));

    public Sequence SetOwner(SceneObject? owner) => Wrap(tween.SetOwner(owner));

    public Sequence SetUnscaled(bool unscaled = true) => Wrap(tween.SetUnscaled(unscaled));

    public Sequence SetSpeed(float speed) => Wrap(tween.SetSpeed(speed));

    public Sequence OnUpdate(Action? action) => Wrap(tween.OnUpdate(action));

    public Sequence OnComplete(Action? action) => Wrap(tween.OnComplete(action));

    public Sequence OnKill(Action? action) => Wrap(tween.OnKill(action));

    public Sequence OnStepComplete(Action? action) => Wrap(tween.OnStepComplete(action));

    public void Pause() => tween.Pause();

    public void Play() => tween.Play();

    public void Restart(bool includeDelay = true) => tween.Restart(includeDelay);

    public void Complete() => tween.Complete();

    public void Kill(bool complete = false) => tween.Kill(complete);

    private Sequence Wrap(Tween _) => this;

    public bool Equals(Sequence other) => tween.Equals(other.tween);

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => tween.GetHashCode();

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
