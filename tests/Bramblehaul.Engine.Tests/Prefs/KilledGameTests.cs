using System.Diagnostics;
using System.Text.Json;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.SaveCrashProbe;

namespace Bramblehaul.Engine.Tests.Prefs;

/// <summary>Kills a game that keeps changing values, then checks what the next start finds.</summary>
public class KilledGameTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    static string ProbePath => Path.Combine(AppContext.BaseDirectory, "Bramblehaul.SaveCrashProbe.dll");

    /// <summary>Starts the probe, kills it once it has run a number of frames, returns its last completed frame.</summary>
    int RunAndKill(int framesBeforeKill)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath);
        start.ArgumentList.Add(_folder.Path);
        using var process = Process.Start(start)!;
        int last = 0, seen = 0;
        try
        {
            string? line;
            while (seen < framesBeforeKill && (line = process.StandardOutput.ReadLine()) != null)
            {
                last = int.Parse(line["frame ".Length..]);
                seen++;
            }
            if (seen < framesBeforeKill) Assert.Fail("the probe stopped early: " + process.StandardError.ReadToEnd());
        }
        finally
        {
            // SIGKILL on Unix: no finaliser, no last save.
            process.Kill();
        }
        // Lines already written before the kill still count as completed frames.
        string? rest;
        while ((rest = process.StandardOutput.ReadLine()) != null) last = int.Parse(rest["frame ".Length..]);
        process.WaitForExit();
        return last;
    }

    [Fact]
    public void After_a_kill_every_value_set_before_the_last_completed_frame_is_there_and_the_file_is_valid_json()
    {
        var random = new Random(1234);
        int previousLast = 0;
        for (int round = 0; round < 8; round++)
        {
            int last = RunAndKill(framesBeforeKill: random.Next(20, 150));
            Assert.True(last > previousLast);

            var path = _folder.File(PreferenceStore.FileName);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            int frame = root.GetProperty("frame").GetInt32();
            // At most the frame after the last reported one, whose save may have finished before its report.
            Assert.InRange(frame, last, last + 1);
            Assert.Equal(Churn.TextFor(frame), root.GetProperty("text").GetString());
            Assert.Equal(Churn.BallastFor(frame), root.GetProperty("ballast").GetString());
            for (int i = 0; i < Churn.KeySpread; i++)
            {
                // The newest frame up to the last completed one that wrote this key.
                int expected = last - ((last - i) % Churn.KeySpread + Churn.KeySpread) % Churn.KeySpread;
                if (expected < 1) continue;
                int stored = root.GetProperty(Churn.KeyFor(expected)).GetInt32();
                Assert.True(stored == expected || stored == frame, $"{Churn.KeyFor(expected)} holds {stored}, expected {expected}");
            }
            Assert.Empty(Directory.GetFiles(_folder.Path, "*.broken-*"));
            previousLast = last;
        }
    }
}
