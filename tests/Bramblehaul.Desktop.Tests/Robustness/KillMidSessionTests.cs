using System.Globalization;
using System.Text;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Desktop.Tests.Robustness;

/// <summary>
/// The program is killed at random moments of a session that changes a setting, buys a
/// truck, loads a level and completes it; every start after that finds a whole save holding
/// what the last completed frame had. The script raises a counter and prints the store
/// after a frame, so what was printed is what that frame saved.
/// Ten kills with a fixed seed; BRAMBLEHAUL_FULL=1 runs fifty.
/// </summary>
public sealed class KillMidSessionTests
{
    const string Counter = "KillCounter";
    // Keys the session changes once, each upwards, so the file holds the printed value or, when the
    // kill fell after a save and before the next print (the level completing during the drive), a later one.
    static readonly string[] SetOnce = { "settings.showFps", "SelectedPlayer", "mode", "levels" };

    static bool SameOrLater(object had, string shown)
        => had is int stored && int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out var printed)
            ? stored >= printed
            : Convert.ToString(had, CultureInfo.InvariantCulture) == shown;

    static string Script()
    {
        var s = new StringBuilder();
        int n = 0;
        void Mark()
        {
            s.AppendLine($"pref-int {Counter} {++n}");
            s.AppendLine("frames 1");
            s.AppendLine("dump");
        }
        s.AppendLine("date 2026-03-05");
        for (int i = 0; i < 10; i++)
        {
            Mark();
            s.AppendLine("wait 0.52");
        }
        s.AppendLine("click OnClickSetting");
        s.AppendLine("click GameSettingsButton");
        s.AppendLine("click OnClickFps");
        s.AppendLine("click OnClickBack");
        Mark();
        s.AppendLine("key Escape");
        s.AppendLine("wait 0.5");
        s.AppendLine("click OnclickPlay");
        s.AppendLine("click Buy");
        Mark();
        s.AppendLine("click OnClickFirstMode");
        s.AppendLine("click Level1");
        for (int i = 0; i < 9; i++)
        {
            Mark();
            s.AppendLine("wait 0.5");
        }
        s.AppendLine("drive autopilot 400");
        Mark();
        for (int i = 0; i < 20; i++)
        {
            s.AppendLine("hold W 0.3");
            Mark();
        }
        return s.ToString();
    }

    [Fact]
    public void After_every_kill_the_next_start_finds_a_whole_save_with_the_last_completed_frames_values()
    {
        using var folder = new TempFolder();
        var script = folder.File("session.txt");
        File.WriteAllText(script, Script());
        var random = new Random(20261223);
        int kills = RobustnessRuns.Pick(10, 50);
        var problems = new List<string>();
        bool landedMidSession = false;
        for (int k = 0; k < kills; k++)
        {
            var save = Path.Combine(folder.Path, "save" + k);
            // From before the first frame to past the end of the drive (the session takes about 3 s).
            var after = TimeSpan.FromMilliseconds(random.Next(300, 4500));
            var run = KilledSession.Run(script, save, after);
            var dumped = run.LastDumped();
            landedMidSession |= run.Killed && dumped.Count > 0;
            var values = new Dictionary<string, object>();
            var path = Path.Combine(save, PreferenceStore.FileName);
            if (!File.Exists(path))
            {
                if (dumped.Count > 0) problems.Add($"kill {k} at {after.TotalMilliseconds} ms: no save file, yet a frame had printed {Counter} {dumped.GetValueOrDefault(Counter)}");
                continue;
            }
            var problem = PreferenceStore.Parse(File.ReadAllBytes(path), values);
            if (problem != null)
            {
                problems.Add($"kill {k} at {after.TotalMilliseconds} ms: the save is broken: {problem}");
                continue;
            }
            if (dumped.TryGetValue(Counter, out var printed))
            {
                int stored = values.TryGetValue(Counter, out var v) && v is int i ? i : -1;
                if (stored < int.Parse(printed, CultureInfo.InvariantCulture))
                    problems.Add($"kill {k} at {after.TotalMilliseconds} ms: {Counter} is {stored} in the file but a completed frame had {printed}");
            }
            foreach (var key in SetOnce)
                if (dumped.TryGetValue(key, out var shown) && (!values.TryGetValue(key, out var had) || !SameOrLater(had, shown)))
                    problems.Add($"kill {k} at {after.TotalMilliseconds} ms: {key} was {shown} after a completed frame but the file has {had ?? "nothing"}");

            // The next start reads it as a good save and runs.
            var restart = ProgramRun.Process(new[] { "--headless", "--frames", "20", "--save-dir", save });
            if (restart.Code != 0) problems.Add($"kill {k}: the restart exited with {restart.Code}: {restart}");
            var log = File.ReadAllText(Path.Combine(save, "game.log"));
            if (log.Contains("was not usable", StringComparison.Ordinal)) problems.Add($"kill {k}: the restart found the save unusable:\n{log}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(landedMidSession, "no kill landed while the session was running; the delays need another range");
    }
}
