namespace Bramblehaul.Game.Platform.Ads;

/// <summary>What an ad load asks for: test devices, keywords and targeting hints. Offline, none of it leaves the machine.</summary>
public sealed class AdRequest
{
    /// <summary>The test-device id that stands for the simulator.</summary>
    public const string TestDeviceSimulator = "SIMULATOR";

    internal AdRequest(AdRequestBuilder from)
    {
        TestDevices = from.TestDevices.ToArray();
        Keywords = from.Keywords.ToArray();
        Gender = from.Gender;
        ChildDirected = from.ChildDirected;
        Extras = new Dictionary<string, string>(from.Extras);
    }

    public IReadOnlyList<string> TestDevices { get; }
    public IReadOnlyList<string> Keywords { get; }
    public AdGender Gender { get; }
    public bool? ChildDirected { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>True for a request built with no options.</summary>
    public bool IsPlain => TestDevices.Count == 0 && Keywords.Count == 0 && Gender == AdGender.Unknown
        && ChildDirected == null && Extras.Count == 0;
}
