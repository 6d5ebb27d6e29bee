using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Timing;

/// <summary>
/// A fixed sequence of named steps, each a public operation of the behaviour that runs it,
/// called at its time after the start. Starting schedules every row on the run's scheduler
/// in table order, so steps due at the same time run in the order they are listed.
/// </summary>
public sealed class StepTable
{
    readonly TimedStep[] _steps;

    public StepTable(string name, params TimedStep[] steps)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(steps);
        foreach (var s in steps)
        {
            if (string.IsNullOrEmpty(s.Step)) throw new ArgumentException($"Sequence '{name}' has a step without a name.", nameof(steps));
            if (!(s.At >= 0f)) throw new ArgumentException($"Sequence '{name}': step '{s.Step}' is due at {s.At} s; a step's time is 0 or more seconds.", nameof(steps));
        }
        Name = name;
        _steps = (TimedStep[])steps.Clone();
    }

    /// <summary>What the sequence is, for logs and tests ("stand", "completion").</summary>
    public string Name { get; }

    /// <summary>The rows in the order they are scheduled.</summary>
    public ReadOnlySpan<TimedStep> Steps => _steps;

    /// <summary>Schedules every step on the owner; a second start runs a second, independent sequence.</summary>
    public void Start(Behaviour owner)
    {
        for (int i = 0; i < _steps.Length; i++) owner.Invoke(_steps[i].Step, _steps[i].At);
    }

    /// <summary>Drops the owner's pending steps of this table (of every start of it).</summary>
    public void Cancel(Behaviour owner)
    {
        for (int i = 0; i < _steps.Length; i++) owner.CancelInvoke(_steps[i].Step);
    }

    /// <summary>Whether any step of this table is still to run on the owner.</summary>
    public bool IsRunning(Behaviour owner)
    {
        for (int i = 0; i < _steps.Length; i++)
            if (owner.IsInvoking(_steps[i].Step)) return true;
        return false;
    }
}
