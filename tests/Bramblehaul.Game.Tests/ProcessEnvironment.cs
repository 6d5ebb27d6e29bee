namespace Bramblehaul.Game.Tests;

/// <summary>
/// Tests that change what the whole process shares (environment variables such as PATH and HOME)
/// run in this collection: alone, after the others, so no test beside them sees the change.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "Process environment";
}
