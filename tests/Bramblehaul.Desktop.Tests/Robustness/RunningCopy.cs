/*
 * Runs the game as a child `dotnet` process so that a test can watch, pause and end it from
 * outside. Start hooks up the output handlers, launches the process and returns at once;
 * WaitForLog then polls game.log in the save folder until the copy has got as far as the test
 * needs. Terminate, WaitForExit and Kill end the run, and Dispose kills a copy that is still
 * there. Output arrives on other threads, so both buffers are locked at each access.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Bramblehaul.Desktop.Tests.Robustness;

/// <summary>The real program running in the background until it is told to stop.</summary>
public sealed partial class RunningCopy : IDisposable
{
    readonly Process _process;
    readonly StringBuilder _out = new();
    readonly StringBuilder _err = new();

    readonly string _saveDir;
    /// <summary>
    /// Length of game.log before the launch, 0 if there is none: with 3,000 bytes left by an
    /// earlier run, WaitForLog searches from byte 3,000 and cannot match that run's lines.
    /// </summary>
    readonly long _logStart;

    RunningCopy(Process p, string saveDir)
    {
        _process = p;
        _saveDir = saveDir;
        var log = new FileInfo(Path.Combine(saveDir, "game.log"));
        _logStart = log.Exists ? log.Length : 0;
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public string Out { get { lock (_out) return _out.ToString(); } }
    public string Err { get { lock (_err) return _err.ToString(); } }

    /// <summary>Starts the program on the save folder with the other options given.</summary>
    public static RunningCopy Start(string saveDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(GameProgram).Assembly.Location);
        foreach (var a in ProgramRun.Quiet(args).Concat(new[] { "--save-dir", saveDir })) psi.ArgumentList.Add(a);
        var copy = new RunningCopy(new Process { StartInfo = psi }, saveDir);
        copy._process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (copy._out) copy._out.AppendLine(e.Data); };
        copy._process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (copy._err) copy._err.AppendLine(e.Data); };
        copy._process.Start();
        copy._process.BeginOutputReadLine();
        copy._process.BeginErrorReadLine();
        return copy;
    }

    /// <summary>Waits until this copy's part of the save folder's log holds the text.</summary>
    public void WaitForLog(string text, int timeoutSeconds = 120)
    {
        var log = Path.Combine(_saveDir, "game.log");
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < until)
        {
            if (_process.HasExited) throw new InvalidOperationException($"the copy exited with {_process.ExitCode} before logging \"{text}\":\n{Out}\n{Err}");
            try
            {
                // The copy may have the log open for writing, so the share mode must allow
                // writers. A log now shorter than the start offset is read from its end, which
                // finds nothing, and the loop tries again.
                using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                s.Position = Math.Min(_logStart, s.Length);
                if (new StreamReader(s).ReadToEnd().Contains(text, StringComparison.Ordinal)) return;
            }
            catch (IOException)
            {
                // Not there yet.
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"the copy did not log \"{text}\" within {timeoutSeconds} s");
    }

    /// <summary>SIGTERM, as a desktop session ending or `kill` does; returns the exit status.</summary>
    public int Terminate(int timeoutSeconds = 60)
    {
        if (!_process.HasExited) SendSignal(_process.Id, 15);
        if (!_process.WaitForExit(timeoutSeconds * 1000)) throw new TimeoutException("the copy did not end after SIGTERM");
        // The wait with a timeout can return before the last output lines are handled; this one
        // also waits for both streams to end, so Out and Err are complete.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>SIGSTOP: the copy keeps its lock and writes nothing until <see cref="Resume"/>.</summary>
    public void Pause() => SendSignal(_process.Id, 19);

    /// <summary>
    /// SIGCONT. A paused copy acts on SIGTERM only once it is continued, so call this before
    /// Terminate, which would otherwise time out.
    /// </summary>
    public void Resume() => SendSignal(_process.Id, 18);

    public int WaitForExit(int timeoutSeconds = 120)
    {
        if (!_process.WaitForExit(timeoutSeconds * 1000)) throw new TimeoutException($"the copy did not exit within {timeoutSeconds} s");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Kill()
    {
        try { _process.Kill(); } catch (InvalidOperationException) { }
        _process.WaitForExit();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);

    public void Dispose()
    {
        // The copy is still running here when an assertion fails midway; SIGKILL ends even a
        // paused one.
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
