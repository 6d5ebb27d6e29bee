namespace Bramblehaul.Desktop.Tests;

/// <summary>
/// The tests that open real windows run one after another (beside the other tests): each child
/// renders in software on the one shared display, and several at once starve each other's frames.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Windows";
}
