using System.Diagnostics;
using Bramblehaul.Desktop;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Content;

namespace Bramblehaul.Bench.StartupMemory;

/// <summary>
/// The real program in this process, in its window, from the splash into the main menu:
/// when the first frame was drawn, and how long the menu took from the last splash frame
/// to its own first drawn frame (its load and first frame; the splash's 5 s hold is not in it).
/// </summary>
public sealed class FirstFrames
{
    public double FirstFrameSeconds { get; private set; } = double.NaN;
    public double MenuLoadSeconds { get; private set; } = double.NaN;

    public static FirstFrames Measure(string saveDir)
    {
        var f = new FirstFrames();
        var sinceStart = Stopwatch.StartNew();
        double startOffset = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        double lastSplashEnd = 0, menuLoadedAt = -1;
        bool done = false;
        void Hook(Runtime rt)
        {
            GameScenes.Register(rt);
            rt.FrameEnded += () =>
            {
                double now = startOffset + sinceStart.Elapsed.TotalSeconds;
                if (double.IsNaN(f.FirstFrameSeconds)) f.FirstFrameSeconds = now;
                bool menu = rt.Scenes.Active.Name == GameScenes.MainMenu;
                if (!menu) lastSplashEnd = now;
                else if (menuLoadedAt < 0) menuLoadedAt = now;
                else if (!done)
                {
                    // The frame after the load is the menu's first drawn one.
                    f.MenuLoadSeconds = now - lastSplashEnd;
                    done = true;
                    rt.Quit();
                }
            };
        }
        int code = GameProgram.Run(new[] { "--save-dir", saveDir, "--size", "1280x720", "--seconds", "12" }, TextWriter.Null, Console.Error, Hook);
        if (code != 0) throw new InvalidOperationException($"the program exited with {code}");
        return f;
    }
}
