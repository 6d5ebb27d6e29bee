/*
 * Runs short automation scripts against the whole game at level 1 and checks pausing, the guidance
 * text and the truck's stability under keyboard input. Each test passes its script lines to Play,
 * which builds a fresh game, runs them and returns the exit code with the printed output. The
 * expectations live in the script itself, so a test only needs to see code 0 and shows the output
 * when it gets another.
 */
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Scripts;

/// <summary>Scripts that play level 1 with keys, as a person at the keyboard would.</summary>
public class KeyboardScenarioTests
{
    static (int code, string output) Play(params string[] lines)
    {
        // The game is disposed when Play returns, so callers get only the code and the text and
        // cannot inspect the scene afterwards.
        using var game = new WholeGame();
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = 1 };
        var output = new StringWriter();
        int code = new ScriptRunner(game.Host, output).Run(lines);
        return (code, output.ToString());
    }

    [Theory]
    [InlineData("P")]
    [InlineData("PadStart")]
    public void A_pause_key_at_the_start_of_a_level_opens_the_pause_panel(string key)
    {
        var (code, output) = Play(
            "scene GamePlay",
            "wait 0.5",
            "expect-active PausePanel false",
            $"key {key}",
            "wait 5.5",
            "expect-active PausePanel true",
            "expect-timescale 0.000001");
        Assert.True(code == 0, output);
    }

    [Fact]
    public void Escape_at_the_start_of_a_level_still_does_nothing()
    {
        // The log check covers more than the panel: Escape must not even begin the pause sequence
        // that writes this line.
        var (code, output) = Play(
            "scene GamePlay",
            "wait 0.5",
            "key Escape",
            "wait 5.5",
            "expect-active PausePanel false",
            "expect-no-log Pause ad call");
        Assert.True(code == 0, output);
    }

    [Fact]
    public void Near_the_loading_stand_the_guidance_says_to_stop_in_its_bay()
    {
        var (code, output) = Play(
            "scene GamePlay",
            "wait 1",
            "expect-text Distance Loading  40 m",
            "down W",
            "wait 3.5",
            "up W",
            "expect-text Distance Stop in the loading bay");
        Assert.True(code == 0, output);
    }

    [Fact]
    public void Holding_throttle_and_right_together_for_four_seconds_after_the_loading_stand_keeps_the_truck_upright()
    {
        // The mark is set after the teleport and the 16 s wait, so expect-moved measures only the
        // four seconds of driving. Upright is checked again 3 s after the keys are released, to
        // catch a truck that tips over late.
        var (code, output) = Play(
            "scene GamePlay",
            "wait 1",
            "teleport OnStandtrigger",
            "wait 16",
            "mark Player",
            "down W",
            "down D",
            "wait 4",
            "up W",
            "up D",
            "expect-moved Player 5 200",
            "expect-upright Player true",
            "wait 3",
            "expect-upright Player true");
        Assert.True(code == 0, output);
    }
}
