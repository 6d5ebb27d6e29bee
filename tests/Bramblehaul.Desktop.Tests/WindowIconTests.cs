using System.Diagnostics;
using System.Text.RegularExpressions;
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Desktop.Tests;

/// <summary>The window offers the window system its icon at every size from the title bar's to a large dock's.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowIconTests
{
    /// <summary>Needs a display and xprop to read the window's icons with; skipped, with the reason, without them.</summary>
    public sealed class IconFactAttribute : FactAttribute
    {
        public IconFactAttribute()
        {
            var reason = TestDisplay.SkipReason ?? (TestDisplay.FindOnPath("xprop") == null && !TestDisplay.InCi ? "xprop is not installed (apt-get install x11-utils, or run .ci/run)" : null);
            if (reason != null) Skip = reason;
        }
    }

    [IconFact]
    public void The_window_carries_its_icon_from_16_to_256_pixels()
    {
        if (TestDisplay.FindOnPath("xprop") == null) throw new InvalidOperationException("xprop is not installed (apt-get install x11-utils); CI is set, so this test fails instead of skipping");
        WindowChild.Steps(typeof(WindowIconTests), nameof(IconsOfTheWindow));
    }

    static void IconsOfTheWindow(string[] _)
    {
        using var dir = new TempFolder();
        using var runtime = new Runtime(dir.File("save")) { RethrowErrors = true };
        runtime.Scenes.Register(TestScene.Definition);
        runtime.Scenes.LoadImmediately(0);
        using var host = WindowHost.Open(runtime, new ProgramOptions { NoSound = true }) ?? throw new InvalidOperationException("no window");
        // A title of its own, so xprop finds this window and no other on the display.
        var title = $"icon test {Environment.ProcessId}";
        Raylib_cs.Raylib.SetWindowTitle(title);
        host.RunFrame();
        var psi = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-len", "4000000", "-name", title, "_NET_WM_ICON" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var said = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var sizes = Regex.Matches(said, @"Icon \((\d+) x (\d+)\)").Select(m => (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))).ToArray();
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(s => (s, s)), sizes);
    }
}
