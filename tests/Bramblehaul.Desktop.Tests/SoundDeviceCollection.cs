namespace Bramblehaul.Desktop.Tests;

/// <summary>
/// The tests that open (or must find closed) the sound library's device run one after another:
/// the library keeps a single device for the whole process.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SoundDeviceCollection
{
    public const string Name = "Sound device";
}
