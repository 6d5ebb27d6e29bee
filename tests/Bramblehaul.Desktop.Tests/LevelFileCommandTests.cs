/*
 * Runs the program on level files and checks its exit codes and printed lines. The files are
 * built-in levels taken from the game assembly's resources, some edited to carry a fault, and
 * written to a temporary folder made new for each test. The --check-level tests look at what the
 * reader and the autopilot say of a file; the --level-file tests play one, and also look at the
 * best times, replays and folders the run leaves behind. Exit code 2 stands for a file that is
 * refused, 0 for success.
 */
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Desktop.Tests;

/// <summary>--check-level and --level-file: what the reader says of a file, and playing one as a custom level.</summary>
public sealed class LevelFileCommandTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each case, so each has an empty folder of its own and Dispose
    /// removes it afterwards.
    /// </summary>
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, 30).Select(l => new object[] { l });

    /// <summary>
    /// Gives the text of a built-in level as it lies in the assembly's resources. A wrong name
    /// would give a null stream, and the test would fail here.
    /// </summary>
    static string Shipped(int level)
    {
        using var s = typeof(LevelLibrary).Assembly.GetManifestResourceStream("levels/" + LevelLibrary.FileNameOf(level))!;
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>
    /// Puts text into the test's folder and returns the full path, which the program repeats in its
    /// messages.
    /// </summary>
    string Write(string name, string text)
    {
        var path = _dir.File(name);
        // The name may hold folders, as in save/levels/my-haul.json, and WriteAllText does not
        // create them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_built_in_level_file_checks_ok(int level)
    {
        var path = Write(LevelLibrary.FileNameOf(level), Shipped(level));
        var run = ProgramRun.InProcess(new[] { "--check-level", path });
        Assert.Equal(0, run.Code);
        Assert.Equal($"{path}: ok", run.Out.Trim());
    }

    [Fact]
    public void A_file_with_bad_fields_prints_one_line_a_fault_and_exits_2()
    {
        // Editing the parsed tree leaves the rest of level 4 valid, so the two values changed here
        // account for both expected lines.
        var root = System.Text.Json.Nodes.JsonNode.Parse(Shipped(4))!;
        root["route"]!["width"] = 40;
        root["season"] = "spring";
        var path = Write("bad.json", root.ToJsonString());
        var run = ProgramRun.InProcess(new[] { "--check-level", path });
        Assert.Equal(2, run.Code);
        // The faults are compared by position: route.width has to be printed before season.
        var lines = run.Out.Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith($"{path}: route.width: expects a number from 3 to 20, not 40", lines[0]);
        Assert.StartsWith($"{path}: season: expects one of \"summer\", \"winter\", not \"spring\"", lines[1]);
    }

    [Fact]
    public void A_missing_file_is_a_fault_of_the_file()
    {
        var path = _dir.File("nothing.json");
        var run = ProgramRun.InProcess(new[] { "--check-level", path });
        Assert.Equal(2, run.Code);
        Assert.Equal($"{path}: (file): cannot be read (there is no such file)", run.Out.Trim());
        // A check on its own must not create a save folder, even when it fails.
        Assert.False(Directory.Exists(_dir.File("save")));
    }

    [Fact]
    public void With_the_autopilot_the_check_drives_the_level_and_says_it_finishes()
    {
        var path = Write("short.json", Shipped(26));
        var run = ProgramRun.InProcess(new[] { "--check-level", path, "--autopilot" });
        Assert.Equal(0, run.Code);
        // The path is escaped because its dots and, on Windows, backslashes would otherwise act as
        // pattern signs. The time driven may vary, but the limit of 330 s is fixed by the level.
        Assert.Matches($"^{System.Text.RegularExpressions.Regex.Escape(path)}: ok \\(the autopilot finishes after [0-9.]+ s of 330 s\\)$", run.Out.Trim());
    }

    [Fact]
    public void With_the_autopilot_a_level_it_cannot_finish_in_time_is_a_fault()
    {
        // The limit is slipped in as a new field in front of weather, which keeps the JSON valid.
        // The file still reads well, so the fault has to come from the drive: 30 s where the level
        // normally allows 330.
        var path = Write("tight.json", Shipped(26).Replace("\"weather\":", "\"timeLimit\": 30, \"weather\":"));
        var run = ProgramRun.InProcess(new[] { "--check-level", path, "--autopilot" });
        Assert.Equal(2, run.Code);
        Assert.StartsWith($"{path}: autopilot: does not finish within the time limit of 30 s", run.Out.Trim());
    }

    [Fact]
    public void A_level_file_copied_into_levels_plays_with_the_autopilot_headless_and_completes()
    {
        var save = _dir.File("save");
        // The file lies in the levels folder of the same save directory that the run is given
        // below.
        var path = Write(Path.Combine("save", "levels", "my-haul.json"), Shipped(6));
        var run = ProgramRun.InProcess(new[] { "--headless", "--save-dir", save, "--level-file", path, "--autopilot", "--seconds", "600" }, gameScenes: true);
        Assert.Equal(0, run.Code);
        Assert.Matches($"^level {System.Text.RegularExpressions.Regex.Escape(path)} complete after [0-9]+\\.[0-9] s$", run.Out.Trim());
        // Although the text is that of level 6, the time must be stored under a custom key and
        // leave the built-in level's best alone.
        Assert.Contains("\"custom.best.", File.ReadAllText(Path.Combine(save, "prefs.json")));
        Assert.DoesNotContain("\"best.6\"", File.ReadAllText(Path.Combine(save, "prefs.json")));
    }

    [Fact]
    public void A_custom_levels_best_run_plays_back_on_its_level_to_its_printed_time()
    {
        var save = _dir.File("save");
        var path = Write(Path.Combine("save", "levels", "quick.json"), Shipped(26));
        var drive = ProgramRun.InProcess(new[] { "--headless", "--save-dir", save, "--level-file", path, "--autopilot" }, gameScenes: true);
        Assert.True(drive.Code == 0, drive.ToString());
        // Single also proves that the drive left exactly one replay, which the next run plays.
        var run = Assert.Single(Directory.GetFiles(Path.Combine(save, "replays")));
        Assert.StartsWith("custom-", Path.GetFileName(run));
        // The line ends in a number and "s", so the second word from the end is the time. Counting
        // from the end still works when the path has spaces in it.
        float driven = float.Parse(drive.Out.Trim().Split(' ')[^2], System.Globalization.CultureInfo.InvariantCulture);

        var play = ProgramRun.InProcess(new[] { "--headless", "--save-dir", save, "--replay", run, "--level-file", path }, gameScenes: true);
        Assert.True(play.Code == 0, play.ToString());
        var line = play.Out.Trim();
        Assert.StartsWith("replay of level 26 finished after ", line);
        // Drive and replay are separate runs compared by their printed times, so the check allows
        // 0.05 s either way.
        Assert.InRange(float.Parse(line.Split(' ')[^2], System.Globalization.CultureInfo.InvariantCulture), driven - 0.05f, driven + 0.05f);

        // The same replay with another level's file must be turned down with exit code 1, not
        // played on the wrong road.
        var other = Write("other.json", Shipped(3));
        var wrong = ProgramRun.InProcess(new[] { "--headless", "--save-dir", save, "--replay", run, "--level-file", other }, gameScenes: true);
        Assert.Equal(1, wrong.Code);
        Assert.Contains("the run is not one of", wrong.Err);
    }

    [Fact]
    public void The_level_of_the_days_test_drive_runs_in_a_second_copy_of_the_program()
    {
        var quick = Bramblehaul.Game.Content.Custom.CustomLevel.FromText("quick.json", Shipped(26));
        // Both answers are tried on the same road: level 26 with its own limit passes, and with 30
        // s it fails.
        Assert.True(Cli.LevelCheckProcess.Finishes(quick));
        var tight = Bramblehaul.Game.Content.Custom.CustomLevel.FromText("tight.json", Shipped(26).Replace("\"weather\":", "\"timeLimit\": 30, \"weather\":"));
        Assert.False(Cli.LevelCheckProcess.Finishes(tight));
        // The check's temporary files carry this process's id, so the search ignores those of
        // other test runs. None may remain after either result.
        Assert.Empty(Directory.GetFiles(Path.GetTempPath(), $"bramblehaul-check-{Environment.ProcessId}-*"));
    }

    [Fact]
    public void A_broken_level_file_exits_2_before_the_save_folder_is_touched()
    {
        var save = _dir.File("save");
        // Only the tag's value changes, so the JSON still parses and the fault is found in the
        // field itself.
        var path = Write("broken.json", Shipped(6).Replace("\"tag\": \"block\"", "\"tag\": \"gold\""));
        var run = ProgramRun.InProcess(new[] { "--headless", "--save-dir", save, "--level-file", path }, gameScenes: true);
        Assert.Equal(2, run.Code);
        Assert.StartsWith($"--level-file cannot play {path}: loadingStand.tag: expects one of", run.ErrorLines.Single());
        Assert.False(Directory.Exists(save));
    }
}
