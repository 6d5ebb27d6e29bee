/*
 * Times repeated loads of the gameplay scene in a throwaway save folder and prints medians and
 * maxima for one level. One untimed load and frame come first, so the shared art is not charged to
 * the samples. Each later pass yields a load time, a first-frame time and the build time the scene
 * itself recorded.
 */
using System.Diagnostics;
using System.Globalization;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Bench.ReloadMemory;

/// <summary>How long the gameplay scene takes to build, load and run its first frame, headless, once its art exists.</summary>
public static class SceneBuildTime
{
    const int Loads = 10;

    public static void Report(int level)
    {
        var c = CultureInfo.InvariantCulture;
        var save = Path.Combine(Path.GetTempPath(), "bh-bench-build-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(save);
        // The runtime is declared inside the try, so it is disposed before the finally block
        // deletes its save folder.
        try
        {
            using var runtime = new Runtime(save);
            GameScenes.Register(runtime);
            var host = new HeadlessHost(runtime);
            GameStart.SetCurrentLevel!(level);
            // The first load also generates the shared art and reads the level file.
            runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
            host.RunFrame();
            var build = new double[Loads];
            var load = new double[Loads];
            var frame = new double[Loads];
            for (int i = 0; i < Loads; i++)
            {
                var watch = Stopwatch.StartNew();
                runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
                load[i] = watch.Elapsed.TotalMilliseconds;
                host.RunFrame();
                // The watch runs on through both parts, so the load is subtracted: 210 ms at load
                // and 235 ms after the frame leave 25 ms.
                frame[i] = watch.Elapsed.TotalMilliseconds - load[i];
                build[i] = GamePlayScene.LastBuildMilliseconds;
            }
            Console.WriteLine(string.Format(c,
                "scene build, level {0}: built in {1:0} ms (max {2:0}), loaded in {3:0} ms (max {4:0}), first frame {5:0} ms (max {6:0}); medians of {7} loads (goal < 300 ms)",
                level, Median(build), build.Max(), Median(load), load.Max(), Median(frame), frame.Max(), Loads));
        }
        finally
        {
            // An IOException during clean-up is swallowed, so a locked file leaves a folder behind
            // but does not stop the benchmark.
            try { Directory.Delete(save, true); } catch (IOException) { }
        }
    }

    static double Median(double[] values)
    {
        // Sorts into a new array, leaving the caller's samples in order. With ten values, index 5
        // picks the upper of the two middle ones. An empty array would throw.
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
