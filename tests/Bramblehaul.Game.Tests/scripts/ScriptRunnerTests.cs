/*
 * Checks the automation script language step by step, by running short scripts in the small Yard
 * scene of ScriptFixture and looking at the exit code, the printed output and the state left
 * behind. Code 0 means that every step held, 1 that a step failed while running, and 2 that a line
 * was malformed and nothing ran. A test may run several scripts in a row on one fixture, and
 * scene, clock and preferences carry over between them. Steps that reach into the game go through
 * static hooks, which a test fills in when it needs them.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Scripts;

public sealed class ScriptRunnerTests : IDisposable
{
    readonly ScriptFixture _f = new();
    // Each test starts without the hooks its run would otherwise have.
    public ScriptRunnerTests()
    {
        // These hooks are static and would outlive the test that set them. xUnit builds a new
        // instance of the class for each test, so the constructor clears them every time.
        GameStart.SetCurrentLevel = null;
        GameStart.EnableAutopilot = null;
        AutomationHooks.Teleport = null;
    }

    public void Dispose()
    {
        _f.Runtime.Dispose();
    }

    /// <summary>
    /// Only the click and the two expectations count, which makes 3 steps. The comment line, the
    /// blank line and the remark after a step are ignored.
    /// </summary>
    [Fact]
    public void A_script_whose_steps_all_hold_reports_ok_with_its_step_count()
    {
        int code = _f.Run("""
            # pause the yard
            click PauseButton

            expect-active PausePanel true   # the panel opened
            expect-timescale 0.000001
            """);
        Assert.Equal(0, code);
        Assert.Equal("script ok: 3 steps", _f.Output.Trim());
    }

    /// <summary>
    /// Numbers, None and a list such as A,B are among the refused keys because .NET's own enum
    /// parsing would accept them. The blank and comment lines before "click A B" show that line
    /// numbers count every line of the text, not just the steps.
    /// </summary>
    [Theory]
    [InlineData("bogus 1", 1, "unknown step \"bogus\"")]
    [InlineData("wait 1\nwait soon", 2, "wait takes seconds")]
    [InlineData("level 31", 1, "level takes a level number from 1 to 30")]
    [InlineData("frames", 1, "frames takes a whole number")]
    [InlineData("expect-active PausePanel maybe", 1, "\"maybe\" does not fit")]
    [InlineData("date 2024-13-01", 1, "YYYY-MM-DD")]
    [InlineData("drive somewhere", 1, "drive takes \"autopilot\"")]
    [InlineData("call Nothing", 1, "has no dot")]
    [InlineData("\n\n# fine\nclick A B", 4, "one word too many")]
    [InlineData("expect-text TimeText", 1, "expect-text takes an object name and the text")]
    [InlineData("key Hyper", 1, "key: there is no key Hyper")]
    [InlineData("frames 1\nkey 500", 2, "key: there is no key 500")]
    [InlineData("key -1", 1, "there is no key -1")]
    [InlineData("key A,B", 1, "there is no key A,B")]
    [InlineData("key None", 1, "there is no key None")]
    [InlineData("hold 12 2", 1, "hold: there is no key 12")]
    [InlineData("down W D", 1, "down takes a key name")]
    [InlineData("up", 1, "up takes a key name")]
    [InlineData("expect-upright Player yes", 1, "expect-upright takes an object name and true or false")]
    [InlineData("down 500", 1, "down: there is no key 500")]
    [InlineData("down W\nup -1", 2, "up: there is no key -1")]
    public void A_malformed_line_stops_the_script_before_it_runs_and_names_the_line(string script, int line, string says)
    {
        // The valid first line is a probe: had anything run before the whole script was checked,
        // the preference Ran would exist. It also moves the tested script down one line, hence
        // line + 1 below.
        int code = _f.Run("pref-int Ran 1\n" + script);
        Assert.Equal(2, code);
        Assert.StartsWith($"script error at line {line + 1}: ", _f.Output);
        Assert.Contains(says, _f.Output);
        Assert.False(_f.Runtime.Prefs.HasKey("Ran"));
    }

    [Fact]
    public void A_failing_step_stops_the_script_and_names_its_line()
    {
        int code = _f.Run("frames 1\nexpect-active PausePanel true\npref-int After 1");
        Assert.Equal(1, code);
        Assert.Equal("script failed at line 2: expect-active: PausePanel is not active, expected active", _f.Output.Trim());
        Assert.False(_f.Runtime.Prefs.HasKey("After"));
    }

    /// <summary>
    /// OnClickPause is the operation that the fixture binds to PauseButton, so both names lead to
    /// the same button.
    /// </summary>
    [Theory]
    [InlineData("PauseButton")]
    [InlineData("OnClickPause")]
    public void Click_presses_the_visible_button_by_object_name_or_bound_operation(string name)
    {
        Assert.Equal(0, _f.Run($"click {name}\nexpect-active PausePanel true"));
    }

    [Theory]
    [InlineData("LockedButton")]
    [InlineData("NoSuchButton")]
    public void Click_fails_when_no_visible_interactable_button_has_that_name(string name)
    {
        Assert.Equal(1, _f.Run($"click {name}"));
        // LockedButton is on screen but not interactable, so the list of candidates names
        // PauseButton alone.
        Assert.Contains($"no visible, interactable button {name}; visible ones: PauseButton", _f.Output);
        Assert.Equal(0, YardController.instance!.LockedClicks);
    }

    [Fact]
    public void Click_presses_the_topmost_of_two_visible_buttons_of_one_name()
    {
        var overlay = new SceneObject("Overlay", _f.Runtime);
        // The higher sort order places this canvas above the yard's own, which also has a
        // PauseButton.
        overlay.AddComponent(new Bramblehaul.Engine.Widgets.Canvas { sortOrder = 5 });
        var pressed = "";
        var top = overlay.AddChild("PauseButton").AddComponent(new Bramblehaul.Engine.Widgets.Button());
        top.onClickAction = () => pressed = "overlay";
        // The panel staying closed shows that the yard's button underneath was not pressed as
        // well.
        Assert.Equal(0, _f.Run("click PauseButton\nexpect-active PausePanel false"));
        Assert.Equal("overlay", pressed);
    }

    [Fact]
    public void Click_does_not_find_a_button_on_a_hidden_panel()
    {
        _f.Find("PauseButton").SetActive(false);
        Assert.Equal(1, _f.Run("click PauseButton"));
    }

    [Fact]
    public void A_key_goes_down_in_the_next_frame_once()
    {
        // Back is another name for Escape, so the two steps make two presses. The five frames
        // between them add none, and the last press counts although no frames step follows it.
        Assert.Equal(0, _f.Run("key Escape\nframes 5\nkey Back"));
        Assert.Equal(2, YardController.instance!.EscapeDowns);
    }

    [Fact]
    public void Hold_keeps_the_key_down_for_that_many_seconds_of_frame_time()
    {
        // Frames last 1/60 s, so one second gives 60 held frames. The ten frames afterwards would
        // raise the count if the key were still down.
        Assert.Equal(0, _f.Run("hold W 1\nframes 10"));
        Assert.Equal(60, YardController.instance!.WHeldFrames);
    }

    [Fact]
    public void Down_keeps_several_keys_held_together_until_each_ones_up()
    {
        // W and D are down together for 1 s, or 60 frames, and W stays down alone for another 0.5
        // s, or 30 frames, which makes 90 for W. The last ten frames add nothing.
        Assert.Equal(0, _f.Run("down W\ndown D\nwait 1\nup D\nwait 0.5\nup W\nframes 10"));
        Assert.Equal(60, YardController.instance!.WAndDHeldFrames);
        Assert.Equal(90, YardController.instance!.WHeldFrames);
    }

    [Fact]
    public void A_key_left_down_goes_up_when_the_script_ends_and_an_up_without_its_down_fails()
    {
        Assert.Equal(0, _f.Run("down W\nwait 0.5"));
        // A second script on the same fixture: the count stays at the 30 frames of the first half
        // second, so W was released when the first script ended.
        Assert.Equal(0, _f.Run("frames 10"));
        Assert.Equal(30, YardController.instance!.WHeldFrames);
        // An up without its down is well formed and is only found out while running, so the code
        // is 1 and not 2.
        Assert.Equal(1, _f.Run("up D"));
        Assert.Contains("D is not held", _f.Output);
    }

    [Fact]
    public void Expect_upright_reads_the_objects_tilt_against_45_degrees()
    {
        var truck = _f.Find("Truck").Transform;
        // The angles 40 and 50 lie on either side of the 45 degree limit. The steps also show that
        // the truck can be named by its tag Player or by its object name Truck.
        truck.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 40 * MathF.PI / 180);
        Assert.Equal(0, _f.Run("expect-upright Player true"));
        truck.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathF.PI / 180);
        Assert.Equal(0, _f.Run("expect-upright Truck false"));
        Assert.Equal(1, _f.Run("expect-upright Truck true"));
        Assert.Contains("Truck is not upright (tilted 50 degrees), expected upright", _f.Output);
    }

    /// <summary>
    /// Besides the enum's own names, the table knows short forms: 7 is the digit key and not an
    /// enum value, Back and esc mean Escape, and PadUp means PadDpadUp.
    /// </summary>
    [Theory]
    [InlineData("W", Engine.Input.Key.W)]
    [InlineData("w", Engine.Input.Key.W)]
    [InlineData("7", Engine.Input.Key.Digit7)]
    [InlineData("Back", Engine.Input.Key.Escape)]
    [InlineData("esc", Engine.Input.Key.Escape)]
    [InlineData("Return", Engine.Input.Key.Enter)]
    [InlineData("leftshift", Engine.Input.Key.LeftShift)]
    [InlineData("F12", Engine.Input.Key.F12)]
    [InlineData("PadStart", Engine.Input.Key.PadStart)]
    [InlineData("Up", Engine.Input.Key.Up)]
    [InlineData("Right", Engine.Input.Key.Right)]
    [InlineData("Enter", Engine.Input.Key.Enter)]
    [InlineData("Space", Engine.Input.Key.Space)]
    [InlineData("Escape", Engine.Input.Key.Escape)]
    [InlineData("PadA", Engine.Input.Key.PadA)]
    [InlineData("PadB", Engine.Input.Key.PadB)]
    [InlineData("PadUp", Engine.Input.Key.PadDpadUp)]
    [InlineData("paddown", Engine.Input.Key.PadDpadDown)]
    [InlineData("PadLeft", Engine.Input.Key.PadDpadLeft)]
    [InlineData("PadRight", Engine.Input.Key.PadDpadRight)]
    [InlineData("PadDpadRight", Engine.Input.Key.PadDpadRight)]
    public void Key_names_are_read_from_the_key_table_whatever_their_case(string name, Engine.Input.Key key)
    {
        Assert.True(ScriptKeys.TryParse(name, out var read));
        Assert.Equal(key, read);
    }

    [Fact]
    public void Wait_and_frames_advance_real_frame_time()
    {
        // 1.5 s is 90 frames, and 30 more make 120, which is 2.0 s at 60 frames a second.
        Assert.Equal(0, _f.Run("wait 1.5\nframes 30"));
        Assert.Equal(120, _f.Runtime.Clock.FrameCount);
        Assert.Equal(2.0, _f.Runtime.Clock.RealTimeAsDouble, 3);
    }

    [Fact]
    public void Call_converts_its_arguments_by_the_parameter_types()
    {
        // Record takes an int, a float and a string, so each word of the step has to be converted
        // differently.
        Assert.Equal(0, _f.Run("call ScriptProbe.Record 7 2.5 hello"));
        Assert.Equal(7, ScriptProbe.LastInt);
        Assert.Equal(2.5f, ScriptProbe.LastFloat);
        Assert.Equal("hello", ScriptProbe.LastText);
    }

    [Fact]
    public void Call_reaches_an_operation_on_the_class_shared_instance()
    {
        // SetTime and SetTimeScale are instance methods, so the step has to find the controller
        // through the static YardController.instance. The expectations in between read back what
        // each call changed.
        Assert.Equal(0, _f.Run("call YardController.SetTime 00:42\nexpect-text TimeText 00:42\ncall YardController.SetTimeScale 0.001\nexpect-timescale 0.001"));
    }

    /// <summary>
    /// The rows fail at successive stages: finding the class, matching the number of arguments,
    /// converting them, and running the method. An exception thrown by the called method becomes a
    /// failed step with its type and message, and does not escape from the runner.
    /// </summary>
    [Theory]
    [InlineData("call Nobody.Thing", "there is no class Nobody")]
    [InlineData("call ScriptProbe.Record 1 2", "has no public operation Record taking 2 argument(s)")]
    [InlineData("call ScriptProbe.Record one 2 x", "argument 1 \"one\" is not a Int32")]
    [InlineData("call ScriptProbe.Explode", "ScriptProbe.Explode failed: InvalidOperationException: the probe blew up")]
    public void Call_fails_with_what_went_wrong(string step, string says)
    {
        Assert.Equal(1, _f.Run(step));
        Assert.Contains(says, _f.Output);
    }

    [Fact]
    public void Call_on_a_class_whose_instance_is_gone_fails()
    {
        // Loading Empty takes the yard's controller away. YardController sets its static instance
        // in Awake and has no code to clear it, so the step cannot rely on that field alone.
        _f.Runtime.Scenes.LoadImmediately("Empty");
        Assert.Equal(1, _f.Run("call YardController.SetTime 1"));
        Assert.Contains("there is none", _f.Output);
    }

    [Fact]
    public void Preference_steps_write_and_check_the_store()
    {
        // A value runs to the end of the line, so "two words" is stored and compared with its
        // space. The word absent stands for a missing key, which is checked both for a key never
        // written and for one removed by pref-clear.
        int code = _f.Run("""
            pref-int TotalCash 500
            pref-string lockwinter FalsButton
            pref-string note two words
            expect-pref TotalCash 500
            expect-pref lockwinter FalsButton
            expect-pref note two words
            expect-pref levels absent
            pref-clear
            expect-pref TotalCash absent
            """);
        Assert.Equal(0, code);
    }

    /// <summary>
    /// A missing key is not the same as zero: expecting 0 for an unwritten TotalCash fails and
    /// reports it as absent.
    /// </summary>
    [Theory]
    [InlineData("pref-int TotalCash 5\nexpect-pref TotalCash 6", "TotalCash is 5, expected 6")]
    [InlineData("expect-pref TotalCash 0", "TotalCash is absent, expected 0")]
    [InlineData("pref-string mode x\nexpect-pref mode absent", "mode is x, expected absent")]
    public void A_preference_that_differs_fails(string script, string says)
    {
        Assert.Equal(1, _f.Run(script));
        Assert.Contains(says, _f.Output);
    }

    /// <summary>
    /// An inactive object satisfies false, but a name that does not exist fails even when false is
    /// expected. Text must match as a whole, so 1:30 fails against 01:30, and a button's text is
    /// read from its caption.
    /// </summary>
    [Theory]
    [InlineData("expect-active PausePanel false", 0)]
    [InlineData("expect-active PauseButton true", 0)]
    [InlineData("expect-active Nowhere false", 1)]
    [InlineData("expect-interactable LockedButton false", 0)]
    [InlineData("expect-interactable PauseButton false", 1)]
    [InlineData("expect-interactable TimeText true", 1)]
    [InlineData("expect-text TimeText 01:30", 0)]
    [InlineData("expect-text TimeText 1:30", 1)]
    [InlineData("expect-text PauseButton Pause", 0)]
    [InlineData("expect-timescale 1", 0)]
    [InlineData("expect-timescale 0.999999", 1)]
    public void Expectations_hold_or_fail_on_the_scene_as_it_is(string step, int code)
    {
        Assert.Equal(code, _f.Run(step));
    }

    [Fact]
    public void The_hold_time_scale_is_compared_exactly()
    {
        // The two scales differ by only 0.0000001, which an ordinary tolerance would let through.
        // The paused scale has to be told apart from its near neighbours.
        Assert.Equal(1, _f.Run("click PauseButton\nexpect-timescale 0.0000011"));
        Assert.Contains("the time scale is 1E-06, expected 1.1E-06", _f.Output);
    }

    [Fact]
    public void Log_expectations_look_only_at_lines_since_the_previous_log_check()
    {
        // expect-log uses up the lines it has looked at, so the same text is no longer found by
        // the check straight after it.
        Assert.Equal(0, _f.Run("click PauseButton\nexpect-log game held\nexpect-no-log game held"));
        // A new script does not see lines logged during an earlier run.
        Assert.Equal(1, _f.Run("expect-log game held"));
        // Matching is by part of a line: "held" finds "game held".
        Assert.Equal(1, _f.Run("click PauseButton\nexpect-no-log held"));
        Assert.Contains("a log line contains \"held\": game held", _f.Output);
    }

    [Fact]
    public void Teleport_puts_the_truck_at_a_named_object_or_at_an_object_carrying_a_component()
    {
        // The truck goes from (0, 1, 0) to (40, 1, 30), a distance of √(40² + 30²) = 50 m, which
        // the range 49 to 51 brackets.
        Assert.Equal(0, _f.Run("mark Player\nteleport FinishGate\nexpect-moved Player 49 51"));
        Assert.Equal(new Vector3(40, 1, 30), _f.Find("Truck").Transform.Position);
        // No object has this name. It is the class of a component on Stand, so the truck lands at
        // that object's position.
        Assert.Equal(0, _f.Run("teleport LoadingStandMarker"));
        Assert.Equal(new Vector3(-10, 1, 5), _f.Find("Truck").Transform.Position);
    }

    [Fact]
    public void A_teleported_truck_is_reported_by_the_trigger_volume_it_lands_in()
    {
        var counter = _f.Find("FinishGate").GetComponent<EntryCounter>()!;
        // Two frames at the starting place first show that the counter stays at zero until the
        // truck is moved.
        Assert.Equal(0, _f.Run("frames 2"));
        Assert.Equal(0, counter.Entries);
        // No frames step follows, so the teleport step itself has to run long enough for the
        // trigger to report the truck.
        Assert.Equal(0, _f.Run("teleport FinishGate"));
        Assert.Equal(1, counter.Entries);
    }

    [Fact]
    public void Teleport_goes_through_the_vehicle_hook_when_there_is_one()
    {
        SceneObject? moved = null;
        Vector3 to = default;
        AutomationHooks.Teleport = (o, p, _) => { moved = o; to = p; };
        Assert.Equal(0, _f.Run("teleport FinishGate"));
        Assert.Equal("Truck", moved!.Name);
        Assert.Equal(new Vector3(40, 1, 30), to);
    }

    [Fact]
    public void Teleport_fails_without_a_truck_or_a_target()
    {
        Assert.Equal(1, _f.Run("teleport Moon"));
        Assert.Contains("no active object is named Moon or carries a component Moon", _f.Output);
        // FinishGate does exist, so once the tag is gone the missing truck is the only reason for
        // the second failure.
        _f.Find("Truck").Tag = "Untagged";
        Assert.Equal(1, _f.Run("teleport FinishGate"));
        Assert.Contains("no truck tagged Player", _f.Output);
    }

    [Fact]
    public void Expect_moved_fails_outside_its_range_and_without_a_mark()
    {
        // Nothing moves the truck between the two steps, so the distance is 0.00 m, below the
        // lower bound of 1.
        Assert.Equal(1, _f.Run("mark Truck\nexpect-moved Truck 1 5"));
        Assert.Contains("Truck moved 0.00 m, expected between 1 and 5 m", _f.Output);
        Assert.Equal(1, _f.Run("expect-moved FinishGate 0 1"));
        Assert.Contains("never marked", _f.Output);
    }

    [Fact]
    public void Date_sets_the_local_date_from_then_on()
    {
        Assert.Equal(0, _f.Run("date 2031-02-03"));
        // Read after the script has ended, so the date must outlast the run that set it.
        Assert.Equal(new DateTime(2031, 2, 3), LocalDate.Today);
    }

    [Fact]
    public void Scene_loads_by_name_and_runs_a_frame()
    {
        Assert.Equal(0, _f.Run("scene Empty"));
        Assert.Equal("Empty", _f.Runtime.Scenes.Active.Name);
        // The fixture loads Yard without running a frame, so the single frame counted here comes
        // from the scene step.
        Assert.Equal(1, _f.Runtime.Clock.FrameCount);
        // Scene names are looked up when the step runs, so an unknown one gives code 1, and the
        // message lists the registered scenes in order.
        Assert.Equal(1, _f.Run("scene Moon"));
        Assert.Contains("there is no scene Moon; the build list has Yard, Empty", _f.Output);
    }

    [Fact]
    public void Level_sets_the_current_level_through_the_level_selection()
    {
        // The constructor left SetCurrentLevel null, so a valid level number still fails for want
        // of something to receive it.
        Assert.Equal(1, _f.Run("level 3"));
        Assert.Contains("no level selection", _f.Output);
        int level = 0;
        GameStart.SetCurrentLevel = n => level = n;
        Assert.Equal(0, _f.Run("level 17"));
        Assert.Equal(17, level);
    }

    [Fact]
    public void Drive_autopilot_runs_until_the_level_result_and_prints_it()
    {
        // An empty action is enough to count as an autopilot. The level result comes from the
        // frame handler below, not from any driving.
        GameStart.EnableAutopilot = () => { };
        _f.Runtime.FrameEnded += ReportAfterTwoSeconds;
        try
        {
            Assert.Equal(0, _f.Run("drive autopilot 60"));
        }
        finally
        {
            // Detached even when the assertion fails, so the handler cannot report a result later
            // on.
            _f.Runtime.FrameEnded -= ReportAfterTwoSeconds;
        }
        Assert.Contains("level 4 complete after 2.0 s", _f.Output);
        // The step may take 60 s, or 3600 frames. Stopping at 120 shows that it ends in the same
        // frame as the result.
        Assert.Equal(120, _f.Runtime.Clock.FrameCount);
    }

    void ReportAfterTwoSeconds()
    {
        // Frame 120 is 2.0 s at 60 frames a second. Comparing with equality makes the report
        // happen once.
        if (_f.Runtime.Clock.FrameCount == 120) GameEvents.ReportLevelResult(4, true, 2f);
    }

    [Fact]
    public void Drive_autopilot_gives_up_after_its_seconds_and_fails_without_an_autopilot()
    {
        Assert.Equal(1, _f.Run("drive autopilot"));
        Assert.Contains("this build has no autopilot", _f.Output);
        bool engaged = false;
        GameStart.EnableAutopilot = () => engaged = true;
        GameStart.DisableAutopilot = () => engaged = false;
        // Running out of time is not a failure: the code is 0 after 0.5 s, or 30 frames. The count
        // also shows that the refused run before it used no frames, and the flag shows that the
        // autopilot was switched off at the end.
        Assert.Equal(0, _f.Run("drive autopilot 0.5"));
        Assert.Equal(30, _f.Runtime.Clock.FrameCount);
        Assert.False(engaged, "the autopilot still drives after its seconds");
    }

    [Fact]
    public void Dump_prints_preferences_panels_and_time_scale()
    {
        // The click comes before dump so that the panel is open and the time scale differs from
        // its normal 1 when the state is printed.
        Assert.Equal(0, _f.Run("pref-int TotalCash 500\nclick PauseButton\ndump"));
        Assert.Contains("dump: pref TotalCash = 500", _f.Output);
        Assert.Contains("Canvas/PausePanel", _f.Output);
        Assert.Contains("time scale 1E-06", _f.Output);
    }
}
