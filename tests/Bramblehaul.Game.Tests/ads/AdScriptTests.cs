/*
 * Runs a text script of commands through ScriptRunner against the ad-only scenes of AdTestGame,
 * and passes when the runner returns 0.
 */
using Bramblehaul.Game.Automation;

namespace Bramblehaul.Game.Tests.Ads;

public class AdScriptTests
{
    [Fact]
    public void A_script_sees_the_pause_ad_closes_it_and_collects_a_reward()
    {
        using var game = new AdTestGame();
        var output = new StringWriter();
        // The reward adds 200 to the 5000 stored just before it, hence 5200, with one frame run
        // before the check.
        var script = """
            scene MainMenu
            wait 2
            call kw_AdsController.Pause
            expect-log hackyhack: admobInterstitial is loaded!
            expect-active HouseAdCard true
            click CloseAd
            expect-active HouseAdCard false
            pref-int TotalCash 5000
            call AdsSettings.handleCompletedRewardedVideo 0
            frames 1
            expect-pref TotalCash 5200
            expect-log Loaded scene MainMenu
            """;

        int code = new ScriptRunner(game.Host, output).Run(script.Split('\n'));

        // The runner's own output serves as the failure message.
        Assert.True(code == 0, output.ToString());
    }
}
