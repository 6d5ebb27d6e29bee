/*
 * Starts the program in a window on the software renderer and reads back the prefs.json it leaves,
 * once from an empty save folder and once from one that already holds a quality setting. Each run
 * ends by itself after three frames, and only then are the files read.
 */
using System.Text.Json;

namespace Bramblehaul.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class QualityPickWindowTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    static JsonElement Prefs(string folder) => JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json"))).RootElement;

    [WindowFact]
    public void The_first_start_on_the_software_renderer_picks_the_quality_and_says_so()
    {
        var run = WindowChild.Program("--save-dir", _dir.Path, "--frames", "3");
        Assert.True(run.Code == 0, run.ToString());
        var prefs = Prefs(_dir.Path);
        Assert.Equal(1, prefs.GetProperty("settings.qualityPicked").GetInt32());
        var log = File.ReadAllText(Path.Combine(_dir.Path, "game.log"));
        // Xvfb draws with Mesa's llvmpipe.
        Assert.Contains("software renderer \"llvmpipe", log);
        Assert.True(prefs.TryGetProperty("settings.quality", out _), "the picked quality was not stored");
    }

    [WindowFact]
    public void A_players_own_quality_survives_a_start_on_the_software_renderer()
    {
        // Has to be in place before the start, because the program reads it as an existing save.
        File.WriteAllText(Path.Combine(_dir.Path, "prefs.json"), "{\"settings.quality\": 2, \"settings.qualityChosen\": 1}");
        var run = WindowChild.Program("--save-dir", _dir.Path, "--frames", "3");
        Assert.True(run.Code == 0, run.ToString());
        var prefs = Prefs(_dir.Path);
        Assert.Equal(2, prefs.GetProperty("settings.quality").GetInt32());
        // The missing key is the real proof: the value 2 alone could also come from a pick that
        // landed on 2.
        Assert.False(prefs.TryGetProperty("settings.qualityPicked", out _), "a pick ran over the player's choice");
    }
}
