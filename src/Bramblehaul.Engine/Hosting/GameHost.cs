namespace Bramblehaul.Engine.Hosting;

/// <summary>Drives a runtime's frames; the window host and the headless host differ only in time, drawing and input.</summary>
public abstract class GameHost
{
    protected GameHost(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }
    public long FramesRun { get; private set; }

    /// <summary>Real seconds the next frame lasts.</summary>
    protected abstract float NextFrameDelta();
    /// <summary>Feeds the frame's input before it runs; true to stop (window closed).</summary>
    protected abstract bool PollInput();

    /// <summary>Runs frames until the game quits, the window closes or the limit says stop.</summary>
    public void Run(Func<bool>? stop = null)
    {
        while (!Runtime.QuitRequested)
        {
            if (stop != null && stop()) break;
            if (!RunFrame()) break;
        }
    }

    public bool RunFrame()
    {
        Runtime.Current = Runtime;
        if (PollInput()) return false;
        Runtime.Frame(NextFrameDelta());
        FramesRun++;
        return true;
    }
}
