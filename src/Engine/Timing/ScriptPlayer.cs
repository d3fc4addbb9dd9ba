using Engine.Scenes;

namespace Engine.Timing;

/// <summary>State of a <see cref="ScriptPlayer"/>.</summary>
public enum ScriptState
{
    Stopped,
    Playing,
    Paused,
}

/// <summary>
/// Plays one <see cref="StepScript"/> at a time on the script's own clock, advanced only by <see cref="Tick"/>.
/// A step that waits for the player pauses the player; the player's action resumes it. Steps, event handlers
/// and click handlers may call every operation, including <see cref="Play"/>, at any time. A throwing
/// <see cref="StepRan"/> or <see cref="Ended"/> handler is logged and the player goes on.
/// </summary>
public sealed class ScriptPlayer
{
    // Same tolerance as the engine's waits: delays are single precision, the clock is double.
    private const double Epsilon = 1e-5;

    private int generation;
    private int runningStep = -1;
    private bool resumedEarly;
    private bool ticking;

    /// <summary>Stopped until <see cref="Play"/>, and again once the script ends or is stopped.</summary>
    public ScriptState State { get; private set; }

    /// <summary>The script being played or paused; null when none is active.</summary>
    public StepScript? Script { get; private set; }

    /// <summary>Seconds on the active script's clock; 0 when none is active.</summary>
    public double Time { get; private set; }

    /// <summary>Index of the step that runs next.</summary>
    public int NextStep { get; private set; }

    /// <summary>State is Playing; a script paused at a waiting step is not playing.</summary>
    public bool IsPlaying => State == ScriptState.Playing;

    /// <summary>A script is set and has not ended or been stopped; a paused script counts.</summary>
    public bool IsActive => Script is not null;

    /// <summary>What the player is waiting for ("next", "click X"), set by steps for the debug view and tests;
    /// cleared by Play, Resume and Stop.</summary>
    public string? WaitingFor { get; set; }

    /// <summary>Raised after each step's Run returned (also when it threw).</summary>
    public event Action<StepScript, ScriptStep>? StepRan;

    /// <summary>Raised once when an active script ends: its end was reached or <see cref="Stop"/> was called.
    /// Not raised for a script replaced by <see cref="Play"/>.</summary>
    public event Action<StepScript>? Ended;

    /// <summary>Receives a step's exception; the player goes on as if the step ran. When null the exception is
    /// logged as an error.</summary>
    public Action<ScriptStep, Exception>? OnError { get; set; }

    /// <summary>Starts <paramref name="script"/> from time 0 at its first step, replacing any current script.
    /// Nothing runs inside the call: the first step runs on a following <see cref="Tick"/>, even at delay 0.</summary>
    public void Play(StepScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        Reset(script, ScriptState.Playing);
    }

    /// <summary>Playing to Paused; otherwise nothing. A step that pauses itself puts the clock back to its own
    /// time, so the next delay counts from the resume. A resume that came earlier in the same step cancels it.</summary>
    public void Pause()
    {
        if (State != ScriptState.Playing)
        {
            return;
        }
        if (runningStep >= 0 && resumedEarly)
        {
            resumedEarly = false;
            WaitingFor = null;
            return;
        }
        State = ScriptState.Paused;
        if (runningStep >= 0)
        {
            Time = Script!.TimeOf(runningStep);
        }
    }

    /// <summary>Paused to Playing; the next step runs on a following <see cref="Tick"/>. While a step runs and
    /// has not paused yet, the resume is kept for that step's pause. Otherwise nothing.</summary>
    public void Resume()
    {
        if (State == ScriptState.Paused)
        {
            State = ScriptState.Playing;
            WaitingFor = null;
        }
        else if (State == ScriptState.Playing && runningStep >= 0)
        {
            resumedEarly = true;
            WaitingFor = null;
        }
    }

    /// <summary>Stops and clears the script; raises <see cref="Ended"/> when one was active.</summary>
    public void Stop()
    {
        var script = Script;
        Reset(null, ScriptState.Stopped);
        if (script is not null)
        {
            RaiseEnded(script);
        }
    }

    /// <summary>Advances the clock by <paramref name="dt"/> scaled seconds while Playing and runs the steps that
    /// are due, stopping after a step that pauses, stops or replaces the script. A Tick from inside a step or
    /// a handler the Tick raised is ignored.</summary>
    public void Tick(double dt)
    {
        if (!double.IsFinite(dt) || dt < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "frame delta must be finite and not negative");
        }
        if (State != ScriptState.Playing || ticking)
        {
            return;
        }
        ticking = true;
        try
        {
            var script = Script!;
            var run = generation;
            Time += dt;
            while (NextStep < script.Steps.Count && script.TimeOf(NextStep) <= Time + Epsilon)
            {
                RunStep(script, NextStep++);
                if (run != generation || State != ScriptState.Playing)
                {
                    return;
                }
            }
            if (NextStep == script.Steps.Count && Time + Epsilon >= script.EndTime)
            {
                Stop();
            }
        }
        finally
        {
            ticking = false;
        }
    }

    private void RunStep(StepScript script, int index)
    {
        var step = script.Steps[index];
        runningStep = index;
        // A remembered resume belongs to the step it arrived in.
        resumedEarly = false;
        try
        {
            step.Run();
        }
        catch (Exception e)
        {
            ReportStepError(script, step, e);
        }
        runningStep = -1;
        try
        {
            StepRan?.Invoke(script, step);
        }
        catch (Exception e)
        {
            World.ReportException("step-ran handler of script " + script.Name, e);
        }
    }

    private void ReportStepError(StepScript script, ScriptStep step, Exception e)
    {
        if (OnError is { } handler)
        {
            try
            {
                handler(step, e);
                return;
            }
            catch (Exception inner)
            {
                e = inner;
            }
        }
        World.ReportException("step " + step.Name + " of script " + script.Name, e);
    }

    private void RaiseEnded(StepScript script)
    {
        try
        {
            Ended?.Invoke(script);
        }
        catch (Exception e)
        {
            World.ReportException("ended handler of script " + script.Name, e);
        }
    }

    private void Reset(StepScript? script, ScriptState state)
    {
        generation++;
        Script = script;
        State = state;
        Time = 0;
        NextStep = 0;
        WaitingFor = null;
        runningStep = -1;
        resumedEarly = false;
    }
}
