/*
 * Runs the real .ci/run script with a stripped PATH and no display variables, and checks how it
 * reacts with and without CI set. RunBare links the few allowed tools into a temporary folder,
 * makes that folder the whole PATH and returns the exit code with both output streams.
 */
using System.Diagnostics;

namespace Bramblehaul.Desktop.Tests;

/// <summary>.ci/run on a machine where no display can be had and nothing can be installed.</summary>
public sealed class CiScriptTests : IDisposable
{
    readonly TempFolder _bin = new();

    public void Dispose() => _bin.Dispose();

    /// <summary>The script with only bash and the few tools it needs on PATH: no Xvfb, no apt-get, no sudo, no dotnet, no DISPLAY.</summary>
    (int Code, string Out, string Err) RunBare(string? ci)
    {
        foreach (var tool in new[] { "bash", "dirname", "id" })
        {
            var found = TestDisplay.FindOnPath(tool) ?? throw new InvalidOperationException($"{tool} is not on PATH");
            File.CreateSymbolicLink(_bin.File(tool), found);
        }
        var psi = new ProcessStartInfo(_bin.File("bash")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Repository.Path(".ci", "run"));
        psi.Environment["PATH"] = _bin.Path;
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // Removed, not just left alone, because the machine running these tests may have CI set
        // itself and the child would inherit it.
        if (ci == null) psi.Environment.Remove("CI");
        else psi.Environment["CI"] = ci;
        using var p = Process.Start(psi)!;
        // Both streams are read while the script runs; otherwise a full pipe could block it and
        // WaitForExit would run into its 60 s limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), ".ci/run did not finish");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Under_CI_without_a_way_to_a_display_it_fails_with_one_line_saying_what_is_missing()
    {
        var run = RunBare("true");
        Assert.NotEqual(0, run.Code);
        Assert.Equal("", run.Out);
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("CI is set and the window tests cannot run: no DISPLAY, no xvfb-run and no Xvfb", line);
    }

    [Fact]
    public void Without_CI_it_goes_on_to_the_tests_and_says_the_window_tests_are_skipped()
    {
        var run = RunBare(null);
        // Only the messages are checked, not the exit code, since there is no dotnet on this PATH
        // to run the tests with.
        Assert.Contains("the window tests are skipped", run.Err);
        Assert.DoesNotContain("CI is set", run.Err);
    }
}
