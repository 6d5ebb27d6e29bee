using System.Diagnostics;
using System.Text;

namespace Bramblehaul.Desktop.Tests.Robustness;

/// <summary>
/// The real program running a script headless, killed with SIGKILL after a given delay;
/// keeps every line it printed before it died.
/// </summary>
public sealed class KilledSession
{
    public string Output { get; private init; } = "";
    public bool Killed { get; private init; }
    public int? ExitCode { get; private init; }

    public static KilledSession Run(string script, string saveDir, TimeSpan killAfter)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(GameProgram).Assembly.Location);
        foreach (var a in new[] { "--headless", "--no-sound", "--script", script, "--save-dir", saveDir }) psi.ArgumentList.Add(a);
        var output = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
        };
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool killed = false;
        if (!p.WaitForExit(killAfter))
        {
            // Process.Kill is SIGKILL on Linux: no finaliser, no exit handler, no last save.
            p.Kill();
            killed = true;
        }
        if (!p.WaitForExit(60_000)) throw new TimeoutException("the killed program did not go away");
        p.WaitForExit();
        lock (output) return new KilledSession { Output = output.ToString(), Killed = killed, ExitCode = killed ? null : p.ExitCode };
    }

    /// <summary>The values the script's dump steps printed last, key by key.</summary>
    public Dictionary<string, string> LastDumped()
    {
        var last = new Dictionary<string, string>();
        foreach (var line in Output.Split('\n'))
        {
            const string prefix = "dump: pref ";
            if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
            int eq = line.IndexOf(" = ", StringComparison.Ordinal);
            if (eq < 0) continue;
            last[line[prefix.Length..eq]] = line[(eq + 3)..].TrimEnd('\r');
        }
        return last;
    }
}
