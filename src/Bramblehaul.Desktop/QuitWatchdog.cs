using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Desktop;

/// <summary>
/// Makes a polite kill (SIGTERM, Ctrl+C) end the program even when the frame loop is stuck
/// in a long frame: the quit is asked for at once, and if the program has not finished
/// within the grace time, the progress is saved from here and the process exits.
/// </summary>
public sealed class QuitWatchdog
{
    /// <summary>Well inside the two seconds a desktop session gives a program before it kills it.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(1.5);
    public const int ExitCode = 143;

    readonly Runtime _runtime;
    readonly TimeSpan _grace;
    readonly Action<int> _exit;
    readonly object _gate = new();
    bool _armed;
    bool _finished;

    public QuitWatchdog(Runtime runtime, TimeSpan grace, Action<int>? exit = null)
    {
        _runtime = runtime;
        _grace = grace;
        _exit = exit ?? Environment.Exit;
    }

    /// <summary>Asks the game to quit and starts the clock; a second request changes nothing.</summary>
    public void RequestQuit()
    {
        _runtime.Quit();
        lock (_gate)
        {
            if (_armed || _finished) return;
            _armed = true;
        }
        var timer = new Thread(Expire) { IsBackground = true, Name = "quit watchdog" };
        timer.Start();
    }

    /// <summary>The program got to its own end: the watchdog stands down.</summary>
    public void Finished()
    {
        lock (_gate) _finished = true;
    }

    void Expire()
    {
        Thread.Sleep(_grace);
        lock (_gate)
        {
            if (_finished) return;
            _finished = true;
        }
        try
        {
            // The frame loop is not listening; a save from here is the best there is (the write is whole or nothing).
            _runtime.Prefs.Save();
            _runtime.Log.Line($"The game did not stop within {_grace.TotalSeconds:0.0} s of being asked to; it saved and ended.");
            _runtime.Log.Dispose();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"the game could not save while being stopped: {e.Message}");
        }
        _exit(ExitCode);
    }
}
