/*
 * Runs the game through a scripted tour, then searches the log it leaves for the renderer's misfit
 * line. The theory writes Menus or Play to a file in the temp folder, starts the program with that
 * script, and reads game.log from the same folder, which --save-dir names. The exit code is
 * checked before the log, so a tour that ends in an error is not taken for one without misfits.
 */
using Bramblehaul.Desktop.Rendering;

namespace Bramblehaul.Desktop.Tests;

/// <summary>
/// Every screen in a real window at two sizes: the renderer measures each label it draws and
/// logs one whose text is wider than its box or set below the body size.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TextFitTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Seven-digit cash and points make for wide numbers. MainMenu is loaded again before the
    /// settings, shop and play branches, so each starts from the menu whatever the last click
    /// opened. The waits let a screen be drawn, since a label that is not drawn is not measured.
    /// </summary>
    const string Menus = """
        scene MainMenu
        pref-int TotalCash 1234567
        pref-int stats.meters 123456
        pref-int stats.points 1000000
        wait 1
        click AchievementsButton
        wait 0.3
        scene MainMenu
        wait 0.5
        click OnClickSetting
        wait 0.3
        click ControlsButton
        wait 0.3
        scene MainMenu
        wait 0.5
        click OnClickShop
        wait 0.3
        scene MainMenu
        wait 0.5
        click OnclickPlay
        wait 0.3
        click Buy
        wait 0.3
        click OnClickFirstMode
        wait 0.3
        click WatchBestButton
        wait 0.3
        """;

    const string Play = """
        scene GamePlay
        wait 2
        call GameManager.showGameplay
        wait 2
        key R
        wait 1
        key M
        wait 1
        key M
        teleport OnStandtrigger
        wait 10
        call GameManager.OnClickOK
        wait 1
        call GameManager.OnClickPause
        wait 6
        key Escape
        wait 1
        call GameManager.ShowLevelDescription
        wait 1
        call GameManager.watchVideo
        wait 1
        call GameManager.OnClickControl
        wait 1
        call GameManager.showGameplay
        call GameManager.OnClickFailed
        wait 1
        call GameManager.FailedDueToTime
        wait 1
        call GameManager.OnclickComplete
        wait 1
        """;

    [WindowTheory]
    [InlineData("menus", "1280x720")]
    [InlineData("menus", "800x600")]
    [InlineData("play", "1280x720")]
    [InlineData("play", "800x600")]
    public void No_label_is_wider_than_its_box_or_smaller_than_the_body_size(string tour, string size)
    {
        var display = TestDisplay.Ensure();
        var script = _dir.File(tour + ".txt");
        // A tour name other than "menus" runs Play, so a third tour needs its own branch here.
        File.WriteAllText(script, tour == "menus" ? Menus : Play);
        var run = ProgramRun.Process(new[] { "--save-dir", _dir.Path, "--size", size, "--script", script },
            new Dictionary<string, string?> { ["DISPLAY"] = display }, timeoutSeconds: 240);
        Assert.True(run.Code == 0, run.ToString());
        var misfits = File.ReadAllLines(_dir.File("game.log")).Where(l => l.Contains(WidgetRenderer.MisfitLine, StringComparison.Ordinal)).ToList();
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }
}
