using System.Diagnostics;
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Desktop.Tests;

/// <summary>Runs the program in this process or as its own process and keeps what it printed.</summary>
public sealed class ProgramRun
{
    public int Code { get; private init; }
    public string Out { get; private init; } = "";
    public string Err { get; private init; } = "";

    /// <summary>
    /// In this process, with the test scene as the only scene unless the game's own are asked
    /// for. Never for a run with a window: those go through <see cref="WindowChild"/>.
    /// </summary>
    public static ProgramRun InProcess(string[] args, bool gameScenes = false)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        Action<Runtime>? scenes = gameScenes ? null : rt => rt.Scenes.Register(TestScene.Definition);
        int code = GameProgram.Run(args, o, e, scenes);
        return new ProgramRun { Code = code, Out = o.ToString(), Err = e.ToString() };
    }

    /// <summary>
    /// The real program started with dotnet, with the environment changes given (null removes a
    /// variable); with --no-sound unless the test is about sound.
    /// </summary>
    public static ProgramRun Process(string[] args, Dictionary<string, string?>? env = null, int timeoutSeconds = 120, bool sound = false) =>
        Start(typeof(GameProgram).Assembly.Location, sound ? args : Quiet(args), env, timeoutSeconds);

    /// <summary>The arguments with --no-sound first: a test never reaches the machine's sound device.</summary>
    public static string[] Quiet(string[] args) => args.Prepend("--no-sound").ToArray();

    /// <summary>An assembly with an entry point started with dotnet, its output kept.</summary>
    public static ProgramRun Start(string dll, string[] args, Dictionary<string, string?>? env, int timeoutSeconds)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = System.Diagnostics.Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not exit within {timeoutSeconds} s");
        }
        return new ProgramRun { Code = p.ExitCode, Out = stdout.Result, Err = stderr.Result };
    }

    /// <summary>Standard error without the sound library's complaints about a missing sound card.</summary>
    public string[] ErrorLines => Err.Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal) && !l.StartsWith("WARNING: AUDIO", StringComparison.Ordinal))
        .ToArray();

    public override string ToString() => $"exit {Code}\nstdout:\n{Out}\nstderr:\n{Err}";
}
