namespace Bramblehaul.Desktop.Tests;

/// <summary>SIGTERM ends a headless run as closing the window does; its frames must keep within the watchdog's grace.</summary>
[Collection(RunsAlone.Name)]
public sealed class PoliteKillTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_polite_kill_ends_a_headless_run_with_its_save_written()
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(GameProgram).Assembly.Location, "--headless", "--no-sound", "--save-dir", _dir.Path }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var log = _dir.File("game.log");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The kill must come once the program has set up its handler (before its first scene): on a busy
        // machine that can take long, so wait for it rather than for a fixed time (a hang guard only).
        while (!(File.Exists(log) && ReadShared(log).Contains("Loaded scene")) && !p.HasExited && waited.Elapsed < TimeSpan.FromMinutes(3)) Thread.Sleep(50);
        Assert.True(File.Exists(log) && ReadShared(log).Contains("Loaded scene"), "the program never loaded its first scene");
        System.Diagnostics.Process.Start("kill", $"-TERM {p.Id}")!.WaitForExit();
        Assert.True(p.WaitForExit(30000), "the program did not stop on SIGTERM");
        Assert.Equal(0, p.ExitCode);
        Assert.EndsWith("Bramblehaul Cargo quitting", ReadShared(log).TrimEnd());
        Assert.True(File.Exists(_dir.File("prefs.json")), "no save was written");
    }

    static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }
}
