/*
 * Races two copies of the game for one save folder and kills both, round after round. Script
 * writes steps that raise a counter, run a frame and dump the values, so the last counter in a
 * copy's output tells how far it surely got. Each round compares that number with the counter in
 * the save file. Mismatches are gathered in a list rather than asserted at once, so a failure
 * shows all the bad rounds together; a plain start at the end checks that the folder still works.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Desktop.Tests.Robustness;

/// <summary>
/// Two copies started at the same moment on one save folder, both killed with SIGKILL at a
/// random moment: only one of them ever plays, and the save is whole and holds what that
/// one's last completed frame had. Six rounds with a fixed seed; BRAMBLEHAUL_FULL=1 runs a hundred.
/// </summary>
public sealed class TwoCopiesKilledTests
{
    const string Counter = "KillCounter";

    /// <summary>
    /// Step 1 sets ballast to 2,000 times 'b' and step 26 comes round to 'a', so neighbouring steps
    /// never store the same text. The dump follows the frame, so a printed counter means that
    /// step's frame was completed.
    /// </summary>
    static string Script()
    {
        var s = new StringBuilder("date 2026-03-05\n");
        for (int i = 1; i <= 400; i++) s.Append($"pref-int {Counter} {i}\npref-string ballast {new string((char)('a' + i % 26), 2000)}\nframes 1\ndump\n");
        return s.ToString();
    }

    sealed class Copy
    {
        public readonly Process Process;
        public readonly StringBuilder Out = new();
        public readonly StringBuilder Err = new();

        public Copy(string script, string save)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(typeof(GameProgram).Assembly.Location);
            foreach (var a in new[] { "--headless", "--no-sound", "--script", script, "--save-dir", save }) psi.ArgumentList.Add(a);
            Process = new Process { StartInfo = psi };
            Process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (Out) Out.AppendLine(e.Data); };
            Process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (Err) Err.AppendLine(e.Data); };
        }

        public void Start()
        {
            Process.Start();
            Process.BeginOutputReadLine();
            Process.BeginErrorReadLine();
        }

        /// <summary>
        /// Waits for the process and then for its remaining output, so LastCounter and Err are to
        /// be read only after this.
        /// </summary>
        public void Kill()
        {
            try { Process.Kill(); } catch (InvalidOperationException) { }
            if (!Process.WaitForExit(60_000)) throw new TimeoutException("a killed copy did not go away");
            Process.WaitForExit();
        }

        /// <summary>
        /// Null when no step got as far as its dump. From "dump: pref KillCounter = 17" it takes
        /// what follows the equals sign and the space, 17; later lines overwrite earlier ones.
        /// </summary>
        public int? LastCounter()
        {
            int? last = null;
            lock (Out)
                foreach (var line in Out.ToString().Split('\n'))
                    if (line.StartsWith($"dump: pref {Counter} = ", StringComparison.Ordinal))
                        last = int.Parse(line[(line.IndexOf('=') + 2)..].TrimEnd('\r'), CultureInfo.InvariantCulture);
            return last;
        }
    }

    [Fact]
    public void Killing_two_copies_started_together_always_leaves_a_whole_save_written_by_one_of_them()
    {
        using var folder = new TempFolder();
        var script = folder.File("churn.txt");
        File.WriteAllText(script, Script());
        var save = Path.Combine(folder.Path, "save");
        var random = new Random(20261224);
        int rounds = RobustnessRuns.Pick(6, 100);
        var problems = new List<string>();
        int turnedAway = 0, played = 0;
        // The save folder is kept between rounds, so from the second round on the copies start on
        // whatever the kills before left there.
        for (int k = 0; k < rounds; k++)
        {
            var a = new Copy(script, save);
            var b = new Copy(script, save);
            a.Start();
            b.Start();
            var after = random.Next(200, 2500);
            Thread.Sleep(after);
            a.Kill();
            b.Kill();

            // At most one of these may have a value: a copy that was turned away has completed no
            // frame.
            int? la = a.LastCounter(), lb = b.LastCounter();
            if (la != null || lb != null) played++;
            if (la != null && lb != null) problems.Add($"round {k}: both copies played (to {la} and {lb})");
            foreach (var c in new[] { a, b })
                if (c.Err.ToString().Contains("already running with this save folder", StringComparison.Ordinal)) turnedAway++;
            var path = Path.Combine(save, PreferenceStore.FileName);
            if (!File.Exists(path))
            {
                if (la != null || lb != null) problems.Add($"round {k} at {after} ms: no save file after a completed frame");
                continue;
            }
            var values = new Dictionary<string, object>();
            var problem = PreferenceStore.Parse(File.ReadAllBytes(path), values);
            if (problem != null)
            {
                problems.Add($"round {k} at {after} ms: the save is broken: {problem}");
                continue;
            }
            var printed = la ?? lb;
            // A missing or non-integer counter becomes -1, which is below any printed value and so
            // gets reported. The file may be ahead of the output: with 41 printed, 42 stored
            // passes, as the kill can fall between the save and the dump, but 40 means a lost
            // frame.
            int stored = values.TryGetValue(Counter, out var v) && v is int i ? i : -1;
            if (printed != null && stored < printed) problems.Add($"round {k} at {after} ms: {Counter} is {stored} in the file but a completed frame had {printed}");
        }
        var restart = ProgramRun.Process(new[] { "--headless", "--frames", "20", "--save-dir", save });
        if (restart.Code != 0) problems.Add($"the start after the kills exited with {restart.Code}: {restart}");
        if (File.ReadAllText(Path.Combine(save, "game.log")).Contains("was not usable", StringComparison.Ordinal)) problems.Add("a start found the save unusable");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Without this check and the next the test could pass with nothing tried: kills too early
        // for any frame, or no copy ever refused.
        Assert.True(played > 0, "no copy got to play before its kill; the delays need another range");
        Assert.True(turnedAway > 0, "no round had one copy turn the other away; the delays need another range");
        Assert.Empty(Directory.GetFiles(save, "*.tmp"));
    }
}
