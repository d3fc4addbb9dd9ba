namespace Engine.Timing;

/// <summary>
/// The world's clock. Scaled time stands still at <see cref="TimeScale"/> 0; unscaled time always moves.
/// Every value is constant within a frame, so all components of a frame see the same "now".
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of this frame; inside a fixed step it is <see cref="FixedDeltaTime"/>.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside a fixed step.</summary>
    public float FrameDeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled time of the fixed step being run (or last run).</summary>
    public double FixedTime { get; private set; }

    /// <summary>True while fixed-step callbacks run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Longest frame the clock accepts; a stall beyond it is forgotten rather than replayed.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Most fixed steps one frame may run; time owed beyond it is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 200;

    /// <summary>Frames ticked so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
            }
            timeScale = value;
        }
    }

    private double fixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0)
        {
            unscaledDelta = 0;
        }
        var capped = Math.Min(unscaledDelta, MaxDeltaTime);
        UnscaledDeltaTime = capped;
        UnscaledTime += capped;
        FrameDeltaTime = capped * timeScale;
        Time += FrameDeltaTime;
        fixedAccumulator += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>Takes one fixed step from the accumulator if one is owed.</summary>
    internal bool TryTakeFixedStep(int stepsTakenThisFrame)
    {
        if (fixedAccumulator + 1e-9 < FixedDeltaTime || FixedDeltaTime <= 0)
        {
            return false;
        }
        if (stepsTakenThisFrame >= MaxFixedStepsPerFrame)
        {
            fixedAccumulator = 0;
            return false;
        }
        fixedAccumulator -= FixedDeltaTime;
        if (fixedAccumulator < 0)
        {
            fixedAccumulator = 0;
        }
        FixedTime += FixedDeltaTime;
        return true;
    }
}
