namespace Bramblehaul.Engine.Timing;

/// <summary>One row of a <see cref="StepTable"/>: the public operation to call and when, in scaled seconds after the start.</summary>
public readonly record struct TimedStep(float At, string Step);
