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

    void Run(params string[] steps)
    {
        int code = new ScriptRunner(_game.Host, _out).Run(steps);
        Assert.True(code == 0, _out.ToString());
    }

    static string Text(string name) => SceneObject.FindIncludingInactive(name)!.GetComponent<Label>()!.text;

    [Fact]
    public void A_stand_keeps_the_countdown_and_a_filling_bar_on_screen_until_the_driving_panel_returns()
    {
        Run("scene GamePlay", "wait 1", "expect-active StandOverlay false", "teleport OnStandtrigger", "wait 1",
            "expect-active GamePlayPanel false", "expect-active StandOverlay true", "expect-text StandCaption Loading cargo…");
        var bar = SceneObject.FindIncludingInactive("StandOverlay")!.Transform.Find("Track")!.Find("Fill")!.SceneObject.GetComponent<Image>()!;
        float early = bar.fillAmount;
        Assert.Matches(@"^\d:\d\d$", Text("StandTimeText"));
        Run("wait 7", "expect-active StandOverlay true");
        Assert.InRange(bar.fillAmount, 0.45f, 0.65f);
        Assert.True(bar.fillAmount > early);
        Run("wait 8", "expect-active GamePlayPanel true", "expect-active StandOverlay false",
            "teleport OnEndStandTrigger", "wait 1", "expect-active StandOverlay true", "expect-text StandCaption Unloading cargo…");
    }

    [Theory]
    // stored best (absent when empty), new best?
    [InlineData("", true)]
    [InlineData("12.5", false)]
    public void The_completion_panel_shows_the_time_the_best_and_the_medal(string stored, bool newBest)
    {
        if (stored.Length > 0) _game.Runtime.Prefs.SetString("best.1", stored);
        Run("scene GamePlay", "wait 1", "teleport OnStandtrigger", "wait 16", "teleport OnEndStandTrigger", "wait 16",
            "teleport EndTrigger", "wait 7", "expect-active levelCompletePanel true");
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
