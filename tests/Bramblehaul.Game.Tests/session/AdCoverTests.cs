/*
 * Loads level one by script, pauses it so that the full-screen ad comes up, and checks that
 * neither the countdown nor the truck moves until play resumes. Script runs alternate with direct
 * reads of AdCover.Card and the timer, all on the same game, so each step depends on the one
 * before.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Session;

/// <summary>No clock and no driving under a full-screen ad, in the real first level.</summary>
public sealed class AdCoverTests : IDisposable
{
    readonly WholeGame _game = new();
    readonly StringWriter _out = new();

    public AdCoverTests() => LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = 1 };

    public void Dispose() => _game.Dispose();

    void Run(params string[] steps) => Assert.True(new ScriptRunner(_game.Host, _out).Run(steps) == 0, _out.ToString());

    /// <summary>
    /// Looks the timer up afresh at each read and needs a scene with a TimerScript loaded.
    /// </summary>
    static float Countdown => SceneObject.FindObjectOfType<TimerScript>()!.RemainingTime;

    [Fact]
    public void Under_the_pause_ad_the_countdown_stands_and_the_back_key_closes_the_ad_only()
    {
        Run("scene GamePlay", "wait 1", "call GameManager.showGameplay", "call GameManager.OnClickPause", "wait 3");
        Assert.NotNull(AdCover.Card);
        float shown = Countdown;
        // Ten seconds with W held may move the truck by 0.05 at most.
        Run("mark Player", "down W", "wait 10", "up W", "expect-moved Player 0 0.05");
        Assert.InRange(Countdown, shown - 0.01f, shown);

        // The first Escape removes the ad and leaves the pause panel; the second one resumes play.
        Run("key Escape", "expect-active PausePanel true", "frames 2");
        Assert.Null(AdCover.Card);
        Run("key Escape", "expect-active PausePanel false", "expect-active GamePlayPanel true", "expect-timescale 1");
        // The lower bound allows for the few frames that run after resuming.
        Assert.InRange(Countdown, shown - 0.2f, shown + 0.01f);
        Run("mark Player", "hold W 3", "expect-moved Player 2 200");
    }
}
