using System.Security.Cryptography;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Desktop.Tests.Robustness;

/// <summary>Two copies of the game on one save folder: the second says so and leaves the first one's files alone.</summary>
[Collection(WindowCollection.Name)]
public sealed class TwoCopiesTests
{
    // SIGTERM ends a run through its own quit, or on a busy machine through the watchdog; both save.
    static readonly int[] PoliteExits = { 0, QuitWatchdog.ExitCode };

    // Files held exclusively (the lock, a write in progress) cannot be read; their size and time tell enough.
    static Dictionary<string, string> Snapshot(string folder)
        => Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), f => $"{new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f).Ticks} {Hash(f)}");

    static string Hash(string file)
    {
        try
        {
            return Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
        }
        catch (IOException)
        {
            return "held";
        }
    }

    static int TotalCash(string folder)
    {
        var values = new Dictionary<string, object>();
        Assert.Null(PreferenceStore.Parse(File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName)), values));
        return values.TryGetValue("TotalCash", out var v) ? (int)v : -1;
    }

    [Fact]
    public void A_second_copy_exits_1_with_its_message_touching_nothing_and_the_cash_the_level_earned_is_kept()
    {
        using var folder = new TempFolder();
        var save = folder.Path;
        // The first copy waits in the menu, as a player who left it open would.
        using var menu = RunningCopy.Start(save, "--headless", "--seconds", "10000000");
        menu.WaitForLog("scheduled for");
        // Held still, so any change to the folder is the second copy's.
        menu.Pause();
        var before = Snapshot(save);

        var second = ProgramRun.Process(new[] { "--headless", "--level", "1", "--autopilot", "--save-dir", save });
        Assert.Equal(1, second.Code);
        Assert.Contains("Bramblehaul Cargo is already running with this save folder", second.Err);
        Assert.DoesNotContain("level 1", second.Out);
        Assert.Equal(before, Snapshot(save));
        menu.Resume();

        Assert.Contains(menu.Terminate(), PoliteExits);
        var play = ProgramRun.Process(new[] { "--headless", "--level", "1", "--autopilot", "--save-dir", save });
        Assert.Equal(0, play.Code);
        // 100 from the menu's first start and 500 for the level.
        Assert.Equal(600, TotalCash(save));

        // The menu copy started and quit again keeps what the level earned.
        using (var again = RunningCopy.Start(save, "--headless", "--seconds", "10000000"))
        {
            again.WaitForLog("Loaded scene MainMenu");
            Assert.Contains(again.Terminate(), PoliteExits);
        }
        Assert.Equal(600, TotalCash(save));
    }

    [WindowFact]
    public void In_a_window_the_second_copy_shows_its_message_and_exits_1()
    {
        using var folder = new TempFolder();
        using var first = RunningCopy.Start(folder.Path, "--headless", "--seconds", "10000000");
        first.WaitForLog("starting");
        first.Pause();
        var before = Snapshot(folder.Path);
        var second = ProgramRun.Process(new[] { "--frames", "5", "--save-dir", folder.Path });
        Assert.Equal(1, second.Code);
        Assert.Contains("Bramblehaul Cargo is already running with this save folder", second.Err);
        Assert.Equal(before, Snapshot(folder.Path));
        first.Resume();
        first.Terminate();
    }
}
