using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Desktop.Tests;

public sealed class LevelResultTests : IDisposable
{
    readonly TempFolder _dir = new();
    static int _level;
    static bool _complete;
    static bool _autopilotOn;

    public void Dispose()
    {
        _dir.Dispose();
    }

    /// <summary>A gameplay scene whose level ends 1.5 s after the autopilot takes it over.</summary>
    static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(new SceneDefinition("Splash", _ => { }));
        runtime.Scenes.Register(new SceneDefinition("GamePlay", _ => new SceneObject("Session").AddComponent(new EndsAfterAWhile())));
        // Keeps the number given with --level, so the printed line shows that the option reached
        // the game.
        GameStart.SetCurrentLevel = n => _level = n;
        GameStart.EnableAutopilot = () => _autopilotOn = true;
        // Either driver ends the level the same way here.
        GameStart.EnableKeyboardBot = () => _autopilotOn = true;
    }

    sealed class EndsAfterAWhile : Behaviour
    {
        /// <summary>
        /// Update goes on being called after the level ends, and this keeps the result from being
        /// reported again.
        /// </summary>
        bool _reported;

        protected override void Update()
        {
            // Waits for both a driver and 1.5 s of game time, which is where the time in the
            // expected lines comes from.
            if (_reported || !_autopilotOn || Time.time < 1.5f) return;
            _reported = true;
            GameEvents.ReportLevelResult(_level, _complete, Time.time);
        }
    }

    [Theory]
    [InlineData(true, 0, "level 7 complete after 1.5 s", "--autopilot")]
    [InlineData(false, 3, "level 7 failed after 1.5 s", "--autopilot")]
    [InlineData(true, 0, "level 7 complete after 1.5 s", "--keyboard-bot")]
    [InlineData(false, 3, "level 7 failed after 1.5 s", "--keyboard-bot")]
    public void A_driven_run_without_a_window_prints_the_result_and_exits_by_it(bool complete, int code, string line, string driver)
    {
        _complete = complete;
        // Cleared because the value outlasts a test case; the check at the end then proves that
        // this run's driver option set it.
        _autopilotOn = false;
        var o = new StringWriter();
        var e = new StringWriter();
        int exit = GameProgram.Run(new[] { "--headless", "--save-dir", _dir.Path, "--level", "7", driver, "--seconds", "60" }, o, e, Register);
        Assert.Equal(code, exit);
        Assert.Equal(line, o.ToString().Trim());
        Assert.True(_autopilotOn);
    }

    [Fact]
    public void Without_the_autopilot_the_result_is_printed_and_the_run_goes_on()
    {
        _complete = true;
        // No driver option is given here, so the flag is set by hand, or the level would not end.
        _autopilotOn = true;
        var o = new StringWriter();
        int exit = GameProgram.Run(new[] { "--headless", "--save-dir", _dir.Path, "--level", "2", "--seconds", "3", "--bench" }, o, new StringWriter(), Register);
        Assert.Equal(0, exit);
        Assert.StartsWith("level 2 complete after 1.5 s", o.ToString());
        // 180 frames are the full 3 s at 60 a second, so the run did not stop at the result after
        // 1.5 s.
        Assert.Contains("bench: frames 180,", o.ToString());
    }
}
