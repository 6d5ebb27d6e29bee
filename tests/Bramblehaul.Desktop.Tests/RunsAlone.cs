namespace Bramblehaul.Desktop.Tests;

/// <summary>
/// Tests that run alone, after the others: those that change what the whole process shares
/// (environment variables such as HOME), and those whose child game must keep its frames within
/// a deadline (the quit watchdog's grace), which a machine busy with the other tests can miss.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
