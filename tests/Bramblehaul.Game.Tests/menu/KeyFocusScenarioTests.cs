/*
 * Plays the game through text scripts that press keys and check panels, preferences and log lines.
 * RunFromSplash registers the real scenes, starts at the splash and returns the runner's exit code
 * with its output, which becomes the failure message. One test goes from the menu to driving with
 * a keyboard or a pad, and another rebinds a key on the controls screen after two clicks to reach
 * the settings. The pause test starts in GamePlay instead and keeps one runner and game across its
 * steps, since it compares the terrain paint between them.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Menu;

/// <summary>The menus with keys or a pad alone, through the real scenes: no step clicks.</summary>
public class KeyFocusScenarioTests
{
    // {up} {down} {left} {right} {ok} {back} stand for the keyboard's or the pad's keys.
    const string MenuToLevelOne = """
        date 2026-03-05
        wait 5.1
        expect-active MenuPanel true
        expect-active HouseAdCard true
        key {ok}
        wait 0.3
        expect-active HouseAdCard false
        key {back}
        wait 0.3
        expect-active QuitPanel true
        key {back}
        wait 0.3
        expect-active MenuPanel true
        key {down}
        wait 0.1
        key {up}
        wait 0.1
        key {ok}
        wait 0.5
        expect-active StorePanel true
        key {ok}
        wait 0.5
        expect-pref SelectedPlayer 0
        expect-active LevelSelectionPanel true
        key {right}
        wait 0.1
        key {left}
        wait 0.1
        key {ok}
        wait 0.5
        expect-pref mode 1
        key {ok}
        expect-active LevelLoadingPanel true
        wait 4.3
        expect-log Loaded scene GamePlay
        wait 1
        expect-active GamePlayPanel true
        key {ok}
        wait 0.3
        expect-active GamePlayPanel true
        expect-active PausePanel false
        mark Player
        hold {up} 3
        expect-moved Player 2 200
        """;

    /// <summary>
    /// With picks keys by position, so both arrays must keep the order up, down, left, right, ok,
    /// back.
    /// </summary>
    static readonly string[] Keyboard = { "Up", "Down", "Left", "Right", "Enter", "Escape" };
    static readonly string[] Pad = { "PadUp", "PadDown", "PadLeft", "PadRight", "PadA", "PadB" };

    static (int Code, string Output) RunFromSplash(string script)
    {
        using var rt = new Runtime { RethrowErrors = true };
        GameScenes.Register(rt);
        rt.Scenes.LoadImmediately(0);
        var output = new StringWriter();
        try
        {
            int code = new ScriptRunner(new HeadlessHost(rt), output).Run(script.Split('\n'));
            return (code, output.ToString());
        }
        finally
        {
            // A script's date command changes the process-wide date, so it is put back even when a
            // step throws.
            LocalDate.Reset();
        }
    }

    static string With(string script, string[] keys) => script
        .Replace("{up}", keys[0]).Replace("{down}", keys[1]).Replace("{left}", keys[2]).Replace("{right}", keys[3])
        .Replace("{ok}", keys[4]).Replace("{back}", keys[5]);

    /// <summary>
    /// The script closes the ad, opens and closes the quit panel, then confirms truck, mode and
    /// level. Its ok key while driving must not open the pause panel, and holding up for three
    /// seconds must move Player by 2 to 200.
    /// </summary>
    [Theory]
    [InlineData("keyboard")]
    [InlineData("pad")]
    public void Keys_alone_go_from_the_main_menu_to_driving_level_one(string device)
    {
        var script = With(MenuToLevelOne, device == "pad" ? Pad : Keyboard);
        // Guards the test's point: a click step added to the script would hide a panel that keys
        // can't reach.
        Assert.DoesNotContain("click", script);
        var (code, output) = RunFromSplash(script);
        Assert.True(code == 0, output);
    }

    /// <summary>
    /// Adds up the first layer's weight over the whole alphamap, so a change at any spot that
    /// alters the total shows in one number.
    /// </summary>
    static float FirstLayerPaint(Runtime rt)
    {
        var data = rt.Scenes.FindObjectOfType<Engine.Rendering.Terrain>(includeInactive: false)!.terrainData!;
        var maps = data.GetAlphamaps(0, 0, data.alphamapWidth, data.alphamapHeight);
        float sum = 0;
        for (int j = 0; j < maps.GetLength(0); j++)
            for (int i = 0; i < maps.GetLength(1); i++) sum += maps[j, i, 0];
        return sum;
    }

    [Fact]
    public void Space_on_the_pause_panel_presses_its_button_and_leaves_the_terrain_paint_key_alone()
    {
        using var game = new WholeGame();
        // No menu runs here to choose a level, so the static choice that the menu would leave
        // behind is made by hand.
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = 1 };
        var output = new StringWriter();
        var runner = new ScriptRunner(game.Host, output);
        // P pauses, and the ad has to be closed before the panel's own buttons are tried.
        Assert.True(runner.Run(new[] { "scene GamePlay", "wait 0.5", "key P", "wait 5.5", "click CloseAd", "wait 0.3", "expect-active PausePanel true" }) == 0, output.ToString());
        float painted = FirstLayerPaint(game.Runtime);
        // Without some paint at the start, the unchanged sum below would prove nothing.
        Assert.True(painted > 0);
        // The focus starts on Resume, the panel's main action.
        Assert.True(runner.Run(new[] { "key Space", "wait 0.3", "expect-active PausePanel false", "expect-active GamePlayPanel true" }) == 0, output.ToString());
        Assert.Equal(painted, FirstLayerPaint(game.Runtime));
        // While driving, Space is the paint key again.
        Assert.True(runner.Run(new[] { "key Space", "wait 0.3", "expect-active PausePanel false" }) == 0, output.ToString());
        // The paint key takes all of the first layer's weight away, so a sum of zero shows that it
        // worked.
        Assert.Equal(0, FirstLayerPaint(game.Runtime));
    }

    /// <summary>
    /// The new key is also a navigation key in two rows. While the screen waits for a binding, Down
    /// must be stored rather than move the focus, and Enter must be stored rather than press a
    /// button.
    /// </summary>
    [Theory]
    [InlineData("Enter", "K", "K")]
    [InlineData("Enter", "Down", "Down")]
    [InlineData("PadA", "Enter", "Enter")]
    public void A_binding_on_the_controls_screen_is_changed_with_keys_alone(string ok, string newKey, string stored)
    {
        // The settings' Controls button, then up from Back to the pause row's first key (Esc).
        var (code, output) = RunFromSplash($"""
            wait 5.1
            click CloseAd
            click OnClickSetting
            wait 0.3
            key Down
            wait 0.1
            key Down
            wait 0.1
            key Down
            wait 0.1
            key Left
            wait 0.1
            key {ok}
            wait 0.3
            expect-active ControlsPanel true
            key Up
            wait 0.1
            key {ok}
            wait 0.1
            key {newKey}
            wait 0.1
            expect-pref settings.bind.pause.key1 {stored}
            expect-active ControlsPanel true
            key Escape
            wait 0.3
            expect-active ControlsPanel false
            """);
        Assert.True(code == 0, output);
    }
}
