/*
 * Checks the controller's panel switching by turning on the seven panels, calling one method by
 * name and looking at what is still shown. Names, PanelsOf and the Panels enum must keep the same
 * order, because results are matched by index and the enum test compares the names in sequence.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Session;

/// <summary>Each panel call shows its one panel of the seven and hides the other six, with the flags to match.</summary>
public class PanelSwitchTests
{
    static readonly string[] Names = { "GamePlay", "Pause", "LevelDescription", "LevelComplete", "LevelFailed", "Loading", "WatchVideo" };

    static SceneObject?[] PanelsOf(GameManager gm) => new[]
    {
        gm.GamePlayPanel, gm.PausePanel, gm.levelDescriptionPanel, gm.levelCompletePanel, gm.levelFailedPanel, gm.loadingPanel, gm.WatchVideoPanel,
    };

    [Theory]
    [InlineData(nameof(GameManager.showGameplay), "GamePlay")]
    [InlineData(nameof(GameManager.OnclickPause), "Pause")]
    [InlineData(nameof(GameManager.ShowLevelDescription), "LevelDescription")]
    [InlineData(nameof(GameManager.OnclickComplete), "LevelComplete")]
    [InlineData(nameof(GameManager.OnClickFailed), "LevelFailed")]
    [InlineData(nameof(GameManager.showLoading), "Loading")]
    [InlineData(nameof(GameManager.watchVideo), "WatchVideo")]
    public void A_panel_call_shows_only_its_panel(string call, string panel)
    {
        using var f = new GamePlayFixture(level: 2).Start();
        // Every panel on first, so each one the call hides shows up as hidden.
        foreach (var p in PanelsOf(f.Gm)) p!.SetActive(true);
        // Called by reflection so that one test covers the seven methods; each must stay public
        // and take no arguments, or the lookup or the call fails.
        typeof(GameManager).GetMethod(call)!.Invoke(f.Gm, null);

        var shown = Names.Where((_, i) => f.Shown(PanelsOf(f.Gm)[i])).ToArray();
        Assert.Equal(new[] { panel }, shown);
        // Only three panels have a flag checked here. For the other four rows these flags must be
        // false.
        Assert.Equal(panel == "GamePlay", f.Gm.IsGamePlayFlag);
        Assert.Equal(panel == "Pause", f.Gm.IsPauseFlag);
        Assert.Equal(panel == "LevelDescription", f.Gm.IsLevelDescriptionFlag);
    }

    [Fact]
    public void The_panel_set_has_one_flag_per_panel()
    {
        var values = Enum.GetValues<GameManager.Panels>().Where(v => v != GameManager.Panels.None).ToArray();
        Assert.Equal(Names, values.Select(v => v.ToString()));
        // One bit per value lets panels be combined and tested apart; None is left out because
        // zero has no bit.
        Assert.All(values, v => Assert.True(System.Numerics.BitOperations.IsPow2((int)v)));
    }
}
