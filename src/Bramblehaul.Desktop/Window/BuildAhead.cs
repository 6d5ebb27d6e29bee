using System.Runtime.ExceptionServices;

namespace Bramblehaul.Desktop.Window;

/// <summary>
/// The first scene built on a thread of its own while the window opens and shows its loading
/// picture, so the two waits overlap. Between <see cref="Start"/> and <see cref="Wait"/> the
/// main thread touches nothing of the game's; a start that cannot overlap (the quality is
/// still to be picked, and the build depends on it) builds in <see cref="Result"/>, in order.
/// </summary>
public sealed class BuildAhead : IDisposable
{
    // A level build recurses through its objects; the main thread's stack is larger than a worker's default.
    const int StackBytes = 16 * 1024 * 1024;

    readonly Func<string?> _build;
    readonly Action? _ownAfterBuild;
    Action? _afterBuild;
    Thread? _thread;
    bool _done;
    string? _problem;
    ExceptionDispatchInfo? _error;

    /// <param name="build">Builds the scene; returns why it could not start, or null.</param>
    /// <param name="afterBuild">Work on the built scene, run after a build that worked, also when it builds in order.</param>
    public BuildAhead(Func<string?> build, Action? afterBuild = null)
    {
        _build = build;
        _ownAfterBuild = afterBuild;
    }

    /// <summary>True once the build runs or ran on its own thread.</summary>
    public bool Started => _thread != null;

    /// <param name="afterBuild">
    /// Work on the built scene that needs no GL, run after a build that worked beside the
    /// constructor's (the two only read what the other one writes, if anything).
    /// </param>
    public void Start(Action? afterBuild = null)
    {
        if (_thread != null || _done) return;
        _afterBuild = afterBuild;
        _thread = new Thread(Run, StackBytes) { IsBackground = true, Name = "Scene build" };
        _thread.Start();
    }

    /// <summary>Until a started build has finished; nothing when none was started.</summary>
    public void Wait() => _thread?.Join();

    /// <summary>Why the scene could not start, or null; builds now when it was not started. Rethrows the build's error.</summary>
    public string? Result()
    {
        if (_thread == null && !_done) Run();
        Wait();
        _error?.Throw();
        return _problem;
    }

    void Run()
    {
        try
        {
            _problem = _build();
            if (_problem == null) SideBySide(_ownAfterBuild, _afterBuild);
        }
        catch (Exception e)
        {
            _error = ExceptionDispatchInfo.Capture(e);
        }
        _done = true;
    }

    /// <summary>
    /// The second on a thread of its own while the first runs here (not the thread pool: the
    /// art made ahead and the terrain's tiles keep it busy); a failure of either is thrown here.
    /// </summary>
    static void SideBySide(Action? first, Action? second)
    {
        if (first == null || second == null)
        {
            (first ?? second)?.Invoke();
            return;
        }
        ExceptionDispatchInfo? otherError = null;
        var other = new Thread(() =>
        {
            try
            {
                second();
            }
            catch (Exception e)
            {
                otherError = ExceptionDispatchInfo.Capture(e);
            }
        }, StackBytes)
        { IsBackground = true, Name = "Scene build, second" };
        other.Start();
        try
        {
            first();
        }
        finally
        {
            // Whatever happened here, the other work is done with the scene before the caller goes on.
            other.Join();
        }
        otherError?.Throw();
    }

    public void Dispose() => Wait();
}
