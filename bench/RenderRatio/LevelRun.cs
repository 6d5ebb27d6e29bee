using System.Diagnostics;
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Bench.RenderRatio;

/// <summary>
/// Figures of one level: the real window host at the Medium preset, the same with one
/// feature off at a time (sun shadows, edge smoothing) and with both off, and the floor,
/// all in the same window in alternating blocks so a busy machine slows them alike. The floor
/// replays the draw calls of the game's last frame before each of its blocks, so both draw
/// the same view; a minimal program's frame at the same counts (the same chunks, the sky first as a background, and with no sky)
/// runs beside the floor as its check. Each figure is the median of its blocks' mean frame times.
/// </summary>
public sealed record LevelRun(double GameMs, double NoShadowMs, double NoSmoothingMs, double PlainMs, double GameDrawMs,
    int GameDrawCalls, int ShadowDrawCalls, double FloorMs, double MinimalMs, double SkylessMs, int FloorDrawCalls, long FloorTriangles, string? Sections)
{
    /// <summary>The game with its scenery merged per tile instead of instanced, and that frame's draw calls.</summary>
    public double MergedMs { get; init; }
    /// <summary>Median over blocks of the instanced frame against the merged block just before it: steadier on a busy machine.</summary>
    public double InstancedOverMerged { get; init; }
    public int MergedDrawCalls { get; init; }
    /// <summary>Median over blocks of the game against the game without edge smoothing, measured A B B A within each block.</summary>
    public double SmoothingOverUnsmoothed { get; init; }
    /// <summary>The same for the process's processor time a frame (all its threads, the driver's too): busy neighbours on the machine sway it less than the clock.</summary>
    public double SmoothingCpuOverUnsmoothed { get; init; }

    /// <summary>Both passes off and no widgets: the 3D view, the scene walk and the simulation.</summary>
    public double BareMs { get; init; }
    /// <summary>Median over blocks of the both-off frame against the bare block just after it.</summary>
    public double PlainOverBare { get; init; }
    /// <summary>Of the both-off frame, what lies outside the draw slot (simulation, input, sound).</summary>
    public double OutsideDrawMs { get; init; }

    /// <summary>Times the still scenery's shadows were drawn again per game frame at the default preset.</summary>
    public double StillRedrawsPerFrame { get; init; }

    const int WarmUp = 60;
    const int Blocks = 16;
    const int SectionBlocks = 5;

    public static LevelRun Measure(int level, int frames, bool sections)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bh-render-ratio-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            using var runtime = new Runtime(dir);
            GameScenes.Register(runtime);
            // The Medium preset as a player's own choice, so no automatic pick replaces it.
            runtime.Prefs.SetInt(GameSettings.Quality.Key, (int)QualityPreset.Medium);
            runtime.Prefs.SetInt(GameSettings.QualityChosen.Key, 1);
            var o = new ProgramOptions { Width = 1280, Height = 720, SizeGiven = true, Bench = true };
            using var host = WindowHost.Open(runtime, o) ?? throw new InvalidOperationException("no OpenGL 3.3 window; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            GameStart.SetCurrentLevel!(level);
            runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
            var medium = GraphicsSettings.Read(runtime);

            var draw = new Stopwatch();
            var inner = runtime.Draw!;
            runtime.Draw = () =>
            {
                draw.Start();
                inner();
                draw.Stop();
            };
            for (int i = 0; i < WarmUp; i++) host.RunFrame();
            var log = new DrawLog();
            host.DrawLog = log;
            using var floor = new FloorLoop();
            int block = Math.Max(1, frames / Blocks);
            var game = new double[Blocks];
            var noShadow = new double[Blocks];
            var noSmoothing = new double[Blocks];
            var smoothingShare = new double[Blocks];
            var smoothingCpu = new double[Blocks];
            var plain = new double[Blocks];
            var bare = new double[Blocks];
            var outside = new double[Blocks];
            var merged = new double[Blocks];
            int mergedCalls = 0;
            var floorBlocks = new double[Blocks];
            var minimal = new double[Blocks];
            var skyless = new double[Blocks];
            var drawBlocks = new double[Blocks];
            var t = new Stopwatch();
            int shadowCalls = 0, stillRedraws = 0, gameFrames = 0;

            void Set(Action<WindowHost> change)
            {
                host.OverrideShadows(medium.Shadows);
                host.OverrideEdgeSmoothing(medium.EdgeSmoothing);
                host.OverrideAnisotropy(medium.Anisotropy);
                host.OverrideInstancedScenery(true);
                host.OverrideWidgets(true);
                change(host);
                host.RunFrame();
            }

            var self = Process.GetCurrentProcess();
            double cpuMs = 0;
            double Frames(Action<WindowHost> change, int n)
            {
                Set(change);
                self.Refresh();
                var cpu = self.TotalProcessorTime;
                t.Restart();
                for (int i = 0; i < n; i++) host.RunFrame();
                double ms = t.Elapsed.TotalMilliseconds / n;
                self.Refresh();
                cpuMs = (self.TotalProcessorTime - cpu).TotalMilliseconds / n;
                return ms;
            }

            double drawMs = 0, gameCpu = 0, unsmoothedCpu = 0;
            double Game(int n)
            {
                draw.Reset();
                int stillBefore = host.StillShadowDraws;
                double ms = Frames(_ => { }, n);
                gameCpu += cpuMs;
                stillRedraws += host.StillShadowDraws - stillBefore;
                gameFrames += n + 1;
                drawMs += draw.Elapsed.TotalMilliseconds / (n + 1);
                return ms;
            }

            double Unsmoothed(int n)
            {
                double ms = Frames(h => h.OverrideEdgeSmoothing(false), n);
                unsmoothedCpu += cpuMs;
                return ms;
            }

            int half = Math.Max(1, block / 2);
            for (int b = 0; b < Blocks; b++)
            {
                noShadow[b] = Frames(h => h.OverrideShadows(false), block);
                draw.Reset();
                plain[b] = Frames(h =>
                {
                    h.OverrideShadows(false);
                    h.OverrideEdgeSmoothing(false);
                }, block);
                outside[b] = plain[b] - draw.Elapsed.TotalMilliseconds / (block + 1);
                bare[b] = Frames(h =>
                {
                    h.OverrideShadows(false);
                    h.OverrideEdgeSmoothing(false);
                    h.OverrideWidgets(false);
                }, block);
                merged[b] = Frames(h => h.OverrideInstancedScenery(false), block);
                mergedCalls = host.LastDrawCalls;
                // The game with and without smoothing in half blocks, A B B A, the two taking turns
                // at being A: a load that rises or falls through the block slows both alike.
                drawMs = gameCpu = unsmoothedCpu = 0;
                if (b % 2 == 0)
                {
                    game[b] = Game(half);
                    noSmoothing[b] = Unsmoothed(half) + Unsmoothed(half);
                    game[b] += Game(half);
                }
                else
                {
                    noSmoothing[b] = Unsmoothed(half);
                    game[b] = Game(half) + Game(half);
                    noSmoothing[b] += Unsmoothed(half);
                }
                game[b] /= 2;
                noSmoothing[b] /= 2;
                smoothingShare[b] = game[b] / noSmoothing[b];
                smoothingCpu[b] = gameCpu / unsmoothedCpu;
                drawBlocks[b] = drawMs / 2;
                shadowCalls = host.LastShadowCallsDrawn;
                floor.Capture(log);
                // The three take turns at going first, so none always follows the game.
                for (int k = 0; k < 3; k++)
                {
                    int which = (b + k) % 3;
                    Action<int> run = which switch
                    {
                        0 => floor.Run,
                        1 => n => floor.RunMinimal(n),
                        _ => n => floor.RunMinimal(n, sky: false),
                    };
                    run(3);
                    t.Restart();
                    run(block);
                    (which == 0 ? floorBlocks : which == 1 ? minimal : skyless)[b] = t.Elapsed.TotalMilliseconds / block;
                }
            }
            host.DrawLog = null;
            host.OverrideWidgets(true);
            runtime.Draw = inner;

            string? split = null;
            if (sections)
            {
                using var s = new FrameSections(runtime, medium.ViewDistance);
                runtime.Draw = s.Draw;
                for (int i = 0; i < 30; i++) host.RunFrame();
                var whole = new double[SectionBlocks];
                for (int k = 0; k < SectionBlocks; k++)
                {
                    s.StartBlock();
                    var w = Stopwatch.StartNew();
                    for (int i = 0; i < block; i++) host.RunFrame();
                    whole[k] = w.Elapsed.TotalMilliseconds / block;
                    s.EndBlock(block);
                }
                split = $"{Median(whole):0.000} ms/frame: " + s.Report();
                runtime.Draw = inner;
            }
            return new LevelRun(Median(game), Median(noShadow), Median(noSmoothing), Median(plain), Median(drawBlocks), host.LastDrawCalls, shadowCalls,
                Median(floorBlocks), Median(minimal), Median(skyless), floor.DrawCalls, floor.Triangles, split)
            {
                StillRedrawsPerFrame = (double)stillRedraws / gameFrames, MergedMs = Median(merged), MergedDrawCalls = mergedCalls,
                InstancedOverMerged = Median(game.Zip(merged, (a, m) => a / m).ToArray()),
                SmoothingOverUnsmoothed = Median(smoothingShare), SmoothingCpuOverUnsmoothed = Median(smoothingCpu),
                BareMs = Median(bare), PlainOverBare = Median(plain.Zip(bare, (p, n) => p / n).ToArray()), OutsideDrawMs = Median(outside),
            };
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    public static double Median(double[] xs)
    {
        var s = (double[])xs.Clone();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
