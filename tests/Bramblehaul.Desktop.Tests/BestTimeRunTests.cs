/*
 * Drives level 1 headless with the autopilot into an empty save folder, then checks that the best
 * time stored in prefs.json under best.1 agrees with the time printed on completion.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Bramblehaul.Desktop.Tests;

public sealed class BestTimeRunTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void An_autopilot_run_of_level_one_saves_the_printed_time_as_its_best()
    {
        var o = new StringWriter();
        int exit = GameProgram.Run(new[] { "--headless", "--level", "1", "--autopilot", "--save-dir", _dir.Path, "--seconds", "600" }, o, new StringWriter());
        Assert.Equal(0, exit);
        var m = Regex.Match(o.ToString(), @"level 1 complete after (\d+\.\d) s");
        Assert.True(m.Success, o.ToString());
        float printed = float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);

        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir.Path, "prefs.json")));
        float best = float.Parse(save.RootElement.GetProperty("best.1").GetString()!, CultureInfo.InvariantCulture);
        // The printed time has one decimal, so rounding can move it by up to 0.05 s: 62.34 would
        // print as 62.3.
        Assert.InRange(best, printed - 0.05f, printed + 0.05f);
    }
}
