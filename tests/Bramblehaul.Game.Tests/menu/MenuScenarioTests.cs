/*
 * Plays text scripts against the registered game scenes on a headless host, then checks the
 * script's exit code and the state left in the runtime. RunFromSplash hands its runtime back
 * undisposed, so a test can still look at the active scene before its own using block ends it. The
 * second script starts from the state the first one leaves, so it is run appended to it. The last
 * test uses no script: it calls the store and the level selection directly and compares a pixel of
 * the truck with the chosen colour.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Platform;

namespace Bramblehaul.Game.Tests.Menu;

/// <summary>The way into play as a script, from a fresh save through the real scenes.</summary>
public class MenuScenarioTests
{
    /// <summary>
    /// The order of the lines is part of the test, since each step relies on the state left by
    /// those above it. The first wait passes the five-second splash, currentdate is the day of the
    /// month set by the date line, and the waits of 2.1 and 2.2 seconds together outlast the
    /// loading panel. The pref levels is still 0 while level 1 is being played and becomes 1 once
    /// it is completed.
    /// </summary>
    const string FreshStartToLevelOne = """
        date 2026-03-05
        wait 5.1
        expect-active MenuPanel true
        expect-pref isLevelSelection 0
        expect-pref music 0
        expect-pref TotalCash 100
        expect-pref PlayerLock0 1
        expect-pref PlayerLock4 absent
        expect-pref currentdate 5
        expect-pref DailyReward true
        click OnclickPlay
        expect-active StorePanel true
        expect-text TotalCash 100
        expect-text _NameText Bramble Runner
        click Buy
        expect-pref SelectedPlayer 0
        expect-active LevelSelectionPanel true
        expect-interactable SecondModeButton false
        click OnClickFirstMode
        expect-pref mode 1
        expect-interactable Level1 true
        expect-interactable Level2 false
        click Level1
        expect-active LevelLoadingPanel true
        wait 2.1
        expect-log loading add call from main to Gamwplay
        wait 2.2
        expect-log Loaded scene GamePlay
        expect-pref levels 0
        expect-pref levels2 15
        """;

    // The autopilot drives level 1 to its end; the next level, then home from its pause panel.
    const string CompleteNextAndHome = """
        drive autopilot 400
        expect-active levelCompletePanel true
        expect-pref levels 1
        expect-pref TotalCash 600
        click OnClickNext
        wait 1
        expect-log Current level now == 2
        click OnClickPause
        wait 5.2
        click OnClickHome
        wait 4.5
        expect-log Loaded scene MainMenu
        expect-active MenuPanel true
        expect-pref levels 1
        expect-pref mode 1
        expect-pref SelectedPlayer 0
        expect-pref TotalCash 600
        expect-pref isLevelSelection 0
        expect-interactable Level2 true
        expect-interactable Level3 false
        """;

    /// <summary>
    /// The caller owns the returned runtime and must dispose it. The output comes back with the
    /// code so that a failed assertion can print what the script reported.
    /// </summary>
    static (int Code, string Output, Runtime Runtime) RunFromSplash(string script)
    {
        var rt = new Runtime { RethrowErrors = true };
        GameScenes.Register(rt);
        rt.Scenes.LoadImmediately(0);
        var output = new StringWriter();
        int code = new ScriptRunner(new HeadlessHost(rt), output).Run(script.Split('\n'));
        // LocalDate is static and the script sets a date, so it is put back here before another
        // test can see it.
        LocalDate.Reset();
        return (code, output.ToString(), rt);
    }

    [Fact]
    public void A_fresh_save_goes_from_the_splash_through_the_store_to_level_one()
    {
        var (code, output, rt) = RunFromSplash(FreshStartToLevelOne);
        using (rt)
        {
            Assert.True(code == 0, output);
            Assert.Equal("GamePlay", rt.Scenes.Active.Name);
            Assert.Equal(1, Game.Menu.LevelSelectionDemo.instance.CurrentLevel);
        }
    }

    [Fact]
    public void Level_one_driven_by_the_autopilot_opens_level_two_and_home_shows_it_open_in_the_menu()
    {
        // The raw string ends without a line break; without the added one, the last expectation of
        // the first script and the drive command would become one line.
        var (code, output, rt) = RunFromSplash(FreshStartToLevelOne + "\n" + CompleteNextAndHome);
        using (rt)
        {
            Assert.True(code == 0, output);
            Assert.Equal("MainMenu", rt.Scenes.Active.Name);
        }
    }

    [Fact]
    public void The_colour_chosen_in_the_store_paints_the_first_truck_in_the_real_gameplay_scene()
    {
        using var rt = new Runtime { RethrowErrors = true };
        GameScenes.Register(rt);
        rt.Scenes.LoadImmediately(GameScenes.MainMenu);
        var host = new HeadlessHost(rt);
        host.RunFrames(1);
        // The colour is chosen after the menu has started, because a starting menu sets it back to
        // 0.
        Game.Menu.StoreManager.instance.changecolor(1);
        Game.Menu.LevelSelectionDemo.instance.OnClickLevel(1);
        host.RunSeconds(4.5f);
        Assert.Equal("GamePlay", rt.Scenes.Active.Name);
        host.RunFrames(2);
        var truck = Engine.Scenes.SceneObject.FindIncludingInactive("PlayerCars")!.GetChild(0);
        var cab = truck.Transform.Find("Cab")!.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>()!.material!;
        var blue = Content.Menu.StoreContent.BodyColours[1].Color;
        var pixel = cab.mainTexture!.GetPixel(4, 4);
        // Compares the red, green and blue bytes of one texel, so the check rests on the texture
        // the cab really carries and not on the stored colour index.
        Assert.Equal((blue.Rb, blue.Gb, blue.Bb), (pixel.Rb, pixel.Gb, pixel.Bb));
    }
}
