/*
 * Runs the program with many command lines and scripts and checks its exit code, its output and
 * what it leaves in the save folder. Status 2 means the options, script or folder were refused, 1
 * that a run failed, and 0 that it went well. Most tests call the program in this process through
 * ProgramRun.InProcess; those that start it for real use ProgramRun.Process.
 */
namespace Bramblehaul.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so every case starts with its
    /// own empty save folder.
    /// </summary>
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Numeric rows sit just outside the range where they can: 0 and 31 for levels 1 to 30, 5 and
    /// -1 for trucks 0 to 4. NaN has its own row because it compares false with both bounds, so a
    /// plain "too small or too large" check would let it through. In the last row --help and -h
    /// count as one option given twice, and the message names the spelling that came second.
    /// </summary>
    [Theory]
    [InlineData("--level", "--level takes a level number from 1 to 30")]
    [InlineData("--level 0", "--level takes a level number from 1 to 30, not \"0\"")]
    [InlineData("--level 31", "--level takes a level number from 1 to 30, not \"31\"")]
    [InlineData("--level two", "--level takes a level number from 1 to 30, not \"two\"")]
    [InlineData("--frames -3", "--frames takes a number of frames (1 or more), not \"-3\"")]
    [InlineData("--seconds 0", "--seconds takes a number of seconds greater than 0, not \"0\"")]
    [InlineData("--seconds --headless", "--seconds takes a number of seconds greater than 0")]
    [InlineData("--size 1280", "--size takes a window size WxH of at least 320x240, e.g. 1280x720, not \"1280\"")]
    [InlineData("--size 10x10", "--size takes a window size WxH of at least 320x240")]
    [InlineData("--script", "--script takes a script file")]
    [InlineData("--save-dir", "--save-dir takes a folder")]
    [InlineData("--screenshot shot.jpg", "--screenshot takes a file name ending in .png")]
    [InlineData("--headless --screenshot a.png", "--screenshot takes a window; leave out --headless")]
    [InlineData("--truck 1", "--truck takes a level to start too; add --level N")]
    [InlineData("--truck 5 --level 1", "--truck takes a truck index from 0 to 4, not \"5\"")]
    [InlineData("--level 2 --truck -1", "--truck takes a truck index from 0 to 4, not \"-1\"")]
    [InlineData("--level 2 --truck", "--truck takes a truck index from 0 to 4")]
    [InlineData("--autopilot", "--autopilot takes a level to drive; add --level N")]
    [InlineData("--keyboard-bot", "--keyboard-bot takes a level to drive; add --level N")]
    [InlineData("--level-file", "--level-file takes a level file (.json)")]
    [InlineData("--check-level", "--check-level takes a level file (.json)")]
    [InlineData("--level 2 --level-file a.json", "--level-file and --level both choose the level; choose one")]
    [InlineData("--check-level a.json --keyboard-bot", "--check-level only reads the file")]
    [InlineData("--check-level a.json --level-file b.json", "--check-level only reads the file")]
    [InlineData("--level-file a.json --replay r.bhr --autopilot", "--replay plays the level and truck of its own run")]
    [InlineData("--level 1 --keyboard-bot --autopilot", "--keyboard-bot and --autopilot both drive the truck; choose one")]
    [InlineData("--level 1 --keyboard-bot --bot-reaction 0", "--bot-reaction takes a reaction time in seconds from 0.01 to 3, e.g. 0.5, not \"0\"")]
    [InlineData("--level 1 --keyboard-bot --bot-reaction slow", "--bot-reaction takes a reaction time in seconds from 0.01 to 3, e.g. 0.5, not \"slow\"")]
    [InlineData("--level 1 --keyboard-bot --bot-reaction", "--bot-reaction takes a reaction time in seconds from 0.01 to 3")]
    [InlineData("--level 1 --keyboard-bot --bot-sight 5", "--bot-sight takes a sight in metres from 10 to 400, e.g. 60, not \"5\"")]
    [InlineData("--level 1 --keyboard-bot --bot-sight NaN", "--bot-sight takes a sight in metres from 10 to 400, e.g. 60, not \"NaN\"")]
    [InlineData("--level 1 --bot-reaction 0.5", "--bot-reaction tunes the keyboard driver; add --keyboard-bot")]
    [InlineData("--level 1 --bot-sight 80", "--bot-sight tunes the keyboard driver; add --keyboard-bot")]
    [InlineData("--fly", "unknown option --fly; --help lists the options")]
    [InlineData("--level 3 --level 4", "--level is given more than once; give it once")]
    [InlineData("--headless --frames 2 --headless", "--headless is given more than once; give it once")]
    [InlineData("--no-sound --no-sound", "--no-sound is given more than once; give it once")]
    [InlineData("--help -h", "-h is given more than once; give it once")]
    public void A_bad_option_exits_with_status_2_and_one_line_naming_it(string args, string line)
    {
        var run = ProgramRun.InProcess(args.Split(' '));
        Assert.Equal(2, run.Code);
        var lines = run.ErrorLines;
        Assert.Single(lines);
        // A row may give only the beginning of the message, so wording after it can change without
        // breaking the test; Single above still holds the program to one line.
        Assert.StartsWith(line, lines[0]);
        Assert.Equal("", run.Out);
    }

    [Fact]
    public void The_real_program_exits_with_status_2_on_a_bad_option()
    {
        // Goes through a real process, so it also covers the exit status and error stream as a
        // shell would see them, and compares the whole line.
        var run = ProgramRun.Process(new[] { "--level", "99" });
        Assert.Equal(2, run.Code);
        Assert.Equal(new[] { "--level takes a level number from 1 to 30, not \"99\"" }, run.ErrorLines);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var run = ProgramRun.InProcess(new[] { "--help" });
        Assert.Equal(0, run.Code);
        // An option added to the program has to be added here by hand to be covered; the value
        // names such as N and FILE are part of the text looked for.
        foreach (var option in new[] { "--headless", "--level N", "--truck I", "--autopilot", "--keyboard-bot", "--bot-reaction S", "--bot-sight M", "--frames N", "--seconds S", "--script FILE",
                     "--save-dir DIR", "--screenshot FILE", "--size WxH", "--fullscreen", "--no-sound", "--bench", "--log-console", "--help",
                     "--level-file FILE", "--check-level FILE" })
            Assert.Contains(option, run.Out);
    }

    [Fact]
    public void A_headless_script_run_exits_0_when_every_step_holds()
    {
        var script = _dir.File("ok.txt");
        File.WriteAllText(script, """
            # the test scene as a player would meet it
            scene WindowTest
            expect-active TestPanel true
            expect-text TestTitle Bramblehaul
            expect-interactable LockedButton false
            click GoButton
            pref-int Seen 1
            wait 0.5
            """);
        var run = ProgramRun.InProcess(new[] { "--headless", "--save-dir", _dir.Path, "--script", script });
        Assert.True(run.Code == 0, run.ToString());
        // The comment line at the top of the script is not counted, which leaves seven steps.
        Assert.Equal("script ok: 7 steps", run.Out.Trim());
        // The save folder is read after the run has ended, so this shows that the preference and
        // the log reached the disk.
        Assert.Contains("\"Seen\": 1", File.ReadAllText(_dir.File("prefs.json")));
        Assert.Contains("Loaded scene WindowTest", File.ReadAllText(_dir.File("game.log")));
    }

    [Fact]
    public void A_headless_script_whose_step_fails_exits_1_naming_the_line()
    {
        var script = _dir.File("bad.txt");
        File.WriteAllText(script, "frames 2\nclick LockedButton");
        var run = ProgramRun.InProcess(new[] { "--headless", "--save-dir", _dir.Path, "--script", script });
        Assert.Equal(1, run.Code);
        Assert.StartsWith("script failed at line 2: click: no visible, interactable button LockedButton", run.Out);
    }

    /// <summary>
    /// Several rows put a good step before the bad one: the whole script has to be read before any
    /// step runs, or the first step could already have left something in the save folder. The time
    /// limit is 24 x 60 x 60 = 86400 seconds, so 86401 is the first whole second refused.
    /// </summary>
    [Theory]
    [InlineData("frames 2\nfly away", "script error at line 2: unknown step \"fly\"")]
    [InlineData("pref-int Seen 1\nkey 500", "script error at line 2: key: there is no key 500")]
    [InlineData("key -1", "script error at line 1: key: there is no key -1")]
    [InlineData("pref-clear\nhold W soon", "script error at line 2: hold takes a key name and seconds")]
    [InlineData("scene GamePlay\nlevel 31", "script error at line 2: level takes a level number from 1 to 30")]
    [InlineData("wait -1", "script error at line 1: wait takes seconds from 0 to 86400 (24 h), not -1")]
    [InlineData("wait 1e30", "script error at line 1: wait takes seconds from 0 to 86400 (24 h), not 1e30")]
    [InlineData("frames 1\nhold W 1e12", "script error at line 2: hold takes seconds from 0 to 86400 (24 h), not 1e12")]
    [InlineData("hold W 86401", "script error at line 1: hold takes seconds from 0 to 86400 (24 h), not 86401")]
    public void A_malformed_script_exits_2_with_one_line_and_leaves_the_save_folder_untouched(string text, string says)
    {
        // The script lives in a folder of its own, because the check at the end needs the save
        // folder to be empty.
        using var scripts = new TempFolder();
        var script = scripts.File("bad.txt");
        File.WriteAllText(script, text);
        // This path does not exist yet; as it lies inside the save folder, the final check also
        // fails if the program creates it.
        var fresh = _dir.File("never-made");
        foreach (var save in new[] { _dir.Path, fresh })
        {
            var run = ProgramRun.InProcess(new[] { "--headless", "--save-dir", save, "--script", script });
            Assert.Equal(2, run.Code);
            // Cuts each error line to the length of the expected text, so a longer message still
            // matches, while comparing whole arrays keeps the count at one line. Min avoids
            // slicing past the end of a shorter line.
            Assert.Equal(new[] { says }, run.ErrorLines.Select(l => l[..Math.Min(l.Length, says.Length)]));
            Assert.Equal("", run.Out);
        }
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir.Path));
    }

    [Theory]
    [InlineData("--save-dir", "--save-dir takes a folder, not an empty name")]
    [InlineData("--script", "--script takes a script file, not an empty name")]
    public void An_empty_file_or_folder_name_exits_2(string option, string line)
    {
        // Here the value is present but empty, which gets a message of its own, different from
        // that for a value left out.
        var run = ProgramRun.InProcess(new[] { "--headless", option, "" });
        Assert.Equal(2, run.Code);
        Assert.Equal(new[] { line }, run.ErrorLines);
    }

    [Fact]
    public void A_script_that_cannot_be_read_exits_2_with_one_line_before_the_save_folder_is_touched()
    {
        using var elsewhere = new TempFolder();
        // Covers a file that does not exist and a path that is a folder. Both lie outside the save
        // folder, which must still be empty at the end.
        var cases = new List<(string Path, string Says)>
        {
            (elsewhere.File("none.txt"), "script error: cannot read " + elsewhere.File("none.txt")),
            (elsewhere.Path, "script error: cannot read " + elsewhere.Path),
        };
        // A device without an end is refused unopened, not read up to the size limit.
        if (File.Exists("/dev/zero")) cases.Add(("/dev/zero", "script error: cannot read /dev/zero: it is a character device, not a file"));
        foreach (var (path, says) in cases)
        {
            var run = ProgramRun.InProcess(new[] { "--headless", "--save-dir", _dir.Path, "--script", path });
            Assert.Equal(2, run.Code);
            Assert.Single(run.ErrorLines);
            Assert.StartsWith(says, run.ErrorLines[0]);
        }
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir.Path));
    }

    [Theory]
    [InlineData("", "not the file")]
    [InlineData("sub", "not one inside the file")]
    [InlineData("sub/deeper", "not one inside the file")]
    public void A_file_where_the_save_folder_or_one_above_it_should_be_exits_2(string below, string says)
    {
        var file = _dir.File("not-a-folder");
        File.WriteAllText(file, "x");
        // With nothing below, the save folder is the file itself; otherwise it is a path running
        // through the file, such as not-a-folder/sub/deeper.
        var save = below.Length == 0 ? file : Path.Combine(file, below);
        var run = ProgramRun.InProcess(new[] { "--headless", "--save-dir", save, "--frames", "1" });
        Assert.Equal(2, run.Code);
        // The message names the file that stands in the way, even when the folder asked for is two
        // steps deeper.
        Assert.Equal(new[] { $"--save-dir takes a folder, {says} \"{file}\"" }, run.ErrorLines);
        // The refusal must leave the user's file as it was.
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void The_game_starts_headless_at_a_level_and_stops_after_its_frames()
    {
        var run = ProgramRun.InProcess(new[] { "--headless", "--save-dir", _dir.Path, "--level", "2", "--frames", "30", "--bench" }, gameScenes: true);
        Assert.True(run.Code == 0, run.ToString());
        // The comma ends the number, so a count such as 300 would not match.
        Assert.Contains("bench: frames 30,", run.Out);
        Assert.Contains("bench: mode headless, scene GamePlay", run.Out);
        Assert.Contains("Loaded scene GamePlay", File.ReadAllText(_dir.File("game.log")));
    }

    [Fact]
    public void A_truck_asked_for_on_the_command_line_drives_that_start_and_is_not_saved()
    {
        var run = ProgramRun.InProcess(new[] { "--headless", "--save-dir", _dir.Path, "--level", "2", "--truck", "3", "--frames", "5" }, gameScenes: true);
        Assert.True(run.Code == 0, run.ToString());
        Assert.Contains("Selected Player  == 3", File.ReadAllText(_dir.File("game.log")));
        // The truck shows up in the log but not in the preferences, so a start from the command
        // line does not replace the player's own choice.
        Assert.DoesNotContain("SelectedPlayer", File.ReadAllText(_dir.File("prefs.json")));
    }

    [Fact]
    public void Seconds_stop_a_headless_run_after_that_much_frame_time()
    {
        var run = ProgramRun.InProcess(new[] { "--headless", "--save-dir", _dir.Path, "--seconds", "2", "--bench" });
        Assert.True(run.Code == 0, run.ToString());
        // Two seconds of frame time are 120 frames at 60 a second. The limit counts frame time and
        // not the clock on the wall, so the number is the same on a slow machine.
        Assert.Contains("bench: frames 120,", run.Out);
    }

    [Fact]
    public void Log_console_also_writes_the_log_to_standard_output()
    {
        // A real process is used so that everything written to its standard output is caught.
        var run = ProgramRun.Process(new[] { "--headless", "--save-dir", _dir.Path, "--frames", "2", "--log-console" });
        Assert.Equal(0, run.Code);
        Assert.Contains("Loaded scene Splash", run.Out);
    }

    [Fact]
    public void Without_a_display_the_window_does_not_open_and_says_what_to_do()
    {
        // There is no --headless, so this run needs a window; both variables are given as null to
        // leave it neither an X11 nor a Wayland display.
        var run = ProgramRun.Process(new[] { "--save-dir", _dir.Path, "--frames", "2" },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        // The options themselves are fine, so this is status 1 for a failed run and not 2. The
        // single error line has to point to xvfb-run as a way out.
        Assert.Equal(1, run.Code);
        Assert.Contains("xvfb-run", Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void The_example_script_of_the_readme_holds_on_the_game()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // The example is found by its first comment line, four-space indent included, so rewording
        // that line in the README breaks this test.
        int start = readme.IndexOf("    # open the settings", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no example script");
        // Takes lines up to the first without the four-space indent, which a blank line also ends,
        // and strips the indent to get a plain script.
        var lines = readme[start..].Split('\n').TakeWhile(l => l.StartsWith("    ", StringComparison.Ordinal)).Select(l => l[4..]);
        var script = _dir.File("readme.txt");
        File.WriteAllLines(script, lines);
        var run = ProgramRun.InProcess(new[] { "--headless", "--save-dir", _dir.Path, "--script", script }, gameScenes: true);
        Assert.True(run.Code == 0, run.ToString());
        // The count belongs to the README example, so adding or removing a step there means
        // changing the 9 here. EndsWith allows for other output before the result.
        Assert.EndsWith("script ok: 9 steps", run.Out.Trim());
    }

    static string RepositoryRoot()
    {
        // Starts at the folder of the test binaries and climbs until a folder holds the solution
        // file; past the root of the drive Parent is null, which ends the loop and leads to the
        // exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "BramblehaulCargo.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root (BramblehaulCargo.sln) is not above the test folder");
    }
}
