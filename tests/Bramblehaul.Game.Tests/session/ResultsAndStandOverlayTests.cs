/*
 * Plays the first level in the whole game by teleporting the truck to the stands and the end
 * trigger, then checks the stand overlay and the completion panel. Steps run through a script
 * runner that shares one host across calls, so the waits within a test add up. The figures
 * expected from the bar and the results follow from those waits, so changing a wait means working
 * them out again.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Session;

/// <summary>The first level driven by teleports: the stands' overlay and the completion panel's figures.</summary>
public class ResultsAndStandOverlayTests : IDisposable
{
    readonly WholeGame _game = new();
    readonly StringWriter _out = new();

    public ResultsAndStandOverlayTests() => LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = 1 };

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each call continues from where the last one left the game; a failed step ends the test with
    /// the collected script output.
    /// </summary>
    void Run(params string[] steps)
    {
        int code = new ScriptRunner(_game.Host, _out).Run(steps);
        Assert.True(code == 0, _out.ToString());
    }

    /// <summary>
    /// Finds hidden objects too, so a label can be read whether or not its panel is up. A missing
    /// object or label throws.
    /// </summary>
    static string Text(string name) => SceneObject.FindIncludingInactive(name)!.GetComponent<Label>()!.text;

    static Image Bar() => SceneObject.FindIncludingInactive("StandOverlay")!.Transform.Find("Track")!.Find("Fill")!.SceneObject.GetComponent<Image>()!;

    [Theory]
    [InlineData("OnStandtrigger", "LoadingText", "Loading cargo…", "Cargo Loaded")]
    [InlineData("OnEndStandTrigger", "LoadingText1", "Unloading cargo…", "Cargo Unloaded")]
    public void A_stands_bar_and_caption_follow_the_cargo_until_the_driving_panel_returns(string stand, string message, string atWork, string done)
    {
        // The checks fall about 1, 5, 9, 12 and 16 seconds after the teleport: work begun, work
        // past half, message up, message still up, and back to driving.
        Run("scene GamePlay", "wait 1", "expect-active StandOverlay false", $"teleport {stand}", "wait 1",
            "expect-active GamePlayPanel false", "expect-active StandOverlay true", $"expect-active {message} false", $"expect-text StandCaption {atWork}");
        Assert.Matches(@"^\d:\d\d$", Text("StandTimeText"));
        // Kept to show that the bar grows between the first and fifth second, which a range check
        // alone would not.
        float early = Bar().fillAmount;
        Run("wait 4", $"expect-active {message} false", $"expect-text StandCaption {atWork}");
        // About 5 s of the stand's 8 s of work.
        Assert.InRange(Bar().fillAmount, 0.5f, 0.75f);
        Assert.True(Bar().fillAmount > early);
        // Once the stand's message is up the cargo is where it goes, and the bar says so.
        Run("wait 4", $"expect-active {message} true", "expect-active StandOverlay true", $"expect-text StandCaption {done}");
        Assert.Equal(1f, Bar().fillAmount);
        Run("wait 3", $"expect-text StandCaption {done}");
        Assert.Equal(1f, Bar().fillAmount);
        Run("wait 4", "expect-active GamePlayPanel true", "expect-active StandOverlay false");
    }

    [Fact]
    public void The_next_stand_starts_its_bar_and_caption_afresh()
    {
        Run("scene GamePlay", "wait 1", "teleport OnStandtrigger", "wait 16", "teleport OnEndStandTrigger", "wait 1",
            "expect-active StandOverlay true", "expect-text StandCaption Unloading cargo…");
        // One second of eight is 0.125. A bar left over from the first stand would still read 1
        // and fall outside the range.
        Assert.InRange(Bar().fillAmount, 0.05f, 0.3f);
    }

    [Theory]
    // stored best (absent when empty), new best?
    [InlineData("", true)]
    [InlineData("12.5", false)]
    public void The_completion_panel_shows_the_time_the_best_and_the_medal(string stored, bool newBest)
    {
        // An empty row stores nothing, so the run becomes the first best. The stored 12.5 seconds
        // cannot be beaten, as the waits at the stands alone take 32.
        if (stored.Length > 0) _game.Runtime.Prefs.SetString("best.1", stored);
        Run("scene GamePlay", "wait 1", "teleport OnStandtrigger", "wait 16", "teleport OnEndStandTrigger", "wait 16",
            "teleport EndTrigger", "wait 7", "expect-active levelCompletePanel true");
        // The expected text is made from the controller's own run time, so the test does not
        // depend on the exact number of frames.
        float run = GameManager.instance.RunSeconds;
        Assert.Equal("Time  " + RunTimeText.Format(run), Text("ResultTimeText"));
        Assert.Equal("Best  " + RunTimeText.Format(newBest ? run : 12.5f), Text("ResultBestText"));
        Assert.Equal(newBest, SceneObject.FindIncludingInactive("NewBest")!.ActiveSelf);
        // About 40 s of a 200 s limit.
        Assert.Equal("Gold medal", Text("MedalText"));
        var panel = SceneObject.FindIncludingInactive("levelCompletePanel")!;
        Assert.Contains("+500 coins", panel.Transform.Find("Frame")!.Find("Body")!.SceneObject.GetComponent<Label>()!.text);
    }
}
