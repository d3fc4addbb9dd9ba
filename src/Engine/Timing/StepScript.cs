namespace Engine.Timing;

/// <summary>One step of a <see cref="StepScript"/>.</summary>
/// <param name="Name">Shown in logs, errors and tests.</param>
/// <param name="Delay">Seconds on the script's clock after the previous step ran (the first: after Play).</param>
/// <param name="Run">The step's work; it may pause the player to wait for the player's action.</param>
public sealed record ScriptStep(string Name, float Delay, Action Run);

/// <summary>
/// An authored list of steps with the delay before each, played by a <see cref="ScriptPlayer"/>. The steps
/// are copied, so the order is fixed once the script is built.
/// </summary>
public sealed class StepScript
{
    private readonly ScriptStep[] steps;
    private readonly double[] times;

    /// <param name="name">Shown in logs and errors.</param>
    /// <param name="steps">The steps in the order they run.</param>
    /// <param name="tail">Seconds after the last step until the script ends.</param>
    public StepScript(string name, IReadOnlyList<ScriptStep> steps, float tail = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(steps);
        CheckDelay(tail, nameof(tail));
        this.steps = new ScriptStep[steps.Count];
        times = new double[steps.Count];
        var t = 0.0;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i] ?? throw new ArgumentException("step " + i + " of " + name + " is null", nameof(steps));
            ArgumentNullException.ThrowIfNull(step.Run, nameof(steps));
            CheckDelay(step.Delay, nameof(steps));
            t += step.Delay;
            this.steps[i] = step;
            times[i] = t;
        }
        Name = name;
        EndTime = t + tail;
    }

    public string Name { get; }

    public IReadOnlyList<ScriptStep> Steps => steps;

    /// <summary>Time of the script's end: the last step's time plus the tail (the tail alone without steps).</summary>
    public double EndTime { get; }

    /// <summary>Time of step <paramref name="index"/> on the script's clock: the sum of the delays up to it.</summary>
    public double TimeOf(int index)
    {
        if ((uint)index >= (uint)times.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "no such step in " + Name);
        }
        return times[index];
    }

    private static void CheckDelay(float delay, string param)
    {
        if (!float.IsFinite(delay) || delay < 0)
        {
            throw new ArgumentOutOfRangeException(param, delay, "delays must be finite and not negative");
        }
    }
}
