using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Bramblehaul.Desktop.Audio;
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.Custom;
using Bramblehaul.Game.Content.Gameplay;
using Bramblehaul.Game.Content.KeyboardBot;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Replay;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Desktop;

/// <summary>
/// The program from start to exit: options, save folder, log, scenes, the host (window or
/// headless), the run, the exit status. Exit codes: 0 done, 1 failed to start or a script
/// step failed, 2 bad options or script, 3 the level failed under --autopilot or --keyboard-bot with --headless,
/// 4 otherwise fine but the last save failed.
/// </summary>
public static class GameProgram
{
    /// <param name="registerScenes">The build list; the game's own unless a test brings its scene.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Action<Runtime>? registerScenes = null)
    {
        var started = Stopwatch.StartNew();
        ProgramOptions o;
        try
        {
            o = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            stderr.WriteLine(e.Message);
            return 2;
        }
        // With --bench the start is told apart: where the wait before the level's first picture goes.
        var timeline = o.Bench ? StartupTimeline.FromProcessStart() : null;
        if (o.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }
        // The whole script is read and checked before the save folder is touched: a typo costs nothing.
        IReadOnlyList<ScriptStep>? script = null;
        if (o.Script != null)
        {
            try
            {
                script = ScriptParser.Parse(ScriptFile.ReadLines(o.Script));
            }
            catch (FormatException e)
            {
                stderr.WriteLine(e.Message);
                return 2;
            }
        }
        if (o.CheckLevel != null) return LevelCheckCommand.Run(o.CheckLevel, o.Autopilot, stdout);
        CustomLevel? custom = null;
        if (o.LevelFile != null)
        {
            // Read before the save folder is opened, as a replay is: a broken file touches nothing.
            try
            {
                custom = CustomLevel.Read(o.LevelFile, followLinks: true);
            }
            catch (LevelFileException e)
            {
                stderr.WriteLine($"--level-file cannot play {o.LevelFile}: {e.Field}: {e.Reason}");
                return 2;
            }
        }
        RunRecording? replay = null;
        if (o.Replay != null)
        {
            // Read before the save folder is opened: a file that cannot be played touches nothing.
            replay = ReplayStore.Read(o.Replay, out var replayProblem, followLinks: true);
            if (replay != null && (replayProblem = ReplayStore.Unplayable(replay)) != null) replay = null;
            if (replay == null)
            {
                stderr.WriteLine($"--replay cannot play {o.Replay}: {replayProblem}");
                return 2;
            }
        }

        string? homeNote = null;
        string saveDir = Path.GetFullPath(o.SaveDir ?? CommandLine.DefaultSaveDir(out homeNote));
        SaveFolderLock? folderLock;
        string? lockProblem = null;
        try
        {
            Directory.CreateDirectory(saveDir);
            // Before any file is written: a second copy on this folder would write over the first one's progress.
            folderLock = SaveFolderLock.TryTake(saveDir);
            if (folderLock == null) return AlreadyRunning(saveDir, o, stderr);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot even hold the lock file cannot hold a save either; the game says so and plays on.
            folderLock = null;
            lockProblem = e.Message;
        }

        using var heldLock = folderLock;
        Runtime runtime;
        try
        {
            // The runtime opens game.log and reads prefs.json of its save folder itself.
            runtime = new Runtime(saveDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"cannot use the save folder {saveDir}: {e.Message}; pass --save-dir with a folder you can write to");
            return 1;
        }
        if (lockProblem != null) runtime.Log.Line($"The save folder {saveDir} could not be locked against a second copy ({lockProblem}).");
        if (folderLock?.Note != null) runtime.Log.Line(folderLock.Note);
        if (homeNote != null) runtime.Log.Line(homeNote);

        using (runtime)
        {
            runtime.Log.ToConsole = o.LogConsole;
            runtime.Log.Line($"Bramblehaul Cargo starting, saves in {saveDir}");
            (registerScenes ?? GameScenes.Register)(runtime);
            DailyLevelOffer.For(runtime).Checker = LevelCheckProcess.Finishes;
            timeline?.Mark("runtime");
            // A window's level waits for its art: it is made on other threads while the window opens.
            if (!o.Headless) ArtAhead.Start();

            WindowHost? window = null;
            GameHost host;
            // A window's first scene is built while the window opens.
            using var ahead = o.Headless ? null : new BuildAhead(() =>
            {
                var problem = StartScene(runtime, o, replay, custom);
                timeline?.Mark("scene built");
                return problem;
            }, () =>
            {
                runtime.Physics.PrebuildStaticTerrain();
                timeline?.Mark("terrain bodies");
            });
            if (o.Headless) host = new HeadlessHost(runtime);
            else
            {
                var problem = WindowHost.WhyNoDisplay();
                if (problem != null) return StartFailed(runtime, stderr, problem);
                window = WindowHost.Open(runtime, o, timeline, ahead);
                if (window == null) return StartFailed(runtime, stderr,
                    "could not open the game window (no usable OpenGL 3.3 display); run under xvfb-run -a -s \"-screen 0 1280x720x24\" or pass --headless");
                host = window;
                // The player at a terminal should know why it is quiet; the log has it too.
                if (!runtime.Audio.DeviceReady && !o.NoSound) stderr.WriteLine(RaylibAudio.NoDeviceMessage);
            }

            using (window)
            {
                int exit;
                try
                {
                    exit = Play(runtime, host, window, o, script, replay, custom, stdout, stderr, started, timeline, ahead);
                }
                catch (Exception e) when (!runtime.RethrowErrors)
                {
                    // Whatever broke, the progress so far is written and the player is told where to look.
                    runtime.Log.Line($"The game stopped on an unexpected error: {e}");
                    stderr.WriteLine($"the game stopped on an unexpected error: {e.GetType().Name}: {e.Message}; the details are in {Path.Combine(saveDir, "game.log")}");
                    exit = 1;
                }
                runtime.Prefs.Save();
                // The last word on the save: a player quitting on a full disk hears that it did not work.
                if (runtime.Prefs.SaveProblem != null)
                {
                    stderr.WriteLine($"{SaveFailureNotice.TextFor(runtime.Prefs.SaveProblem)} ({saveDir})");
                    if (exit == 0) exit = SaveFailedExit;
                }
                runtime.Log.Line("Bramblehaul Cargo quitting");
                return exit;
            }
        }
    }

    static int Play(Runtime runtime, GameHost host, WindowHost? window, ProgramOptions o, IReadOnlyList<ScriptStep>? script, RunRecording? replay,
        CustomLevel? custom, TextWriter stdout, TextWriter stderr, Stopwatch started, StartupTimeline? timeline, BuildAhead? ahead)
    {
        int exit = 0;
        void OnReplayFinished(int level, float seconds)
        {
            stdout.WriteLine($"replay of level {level} finished after {seconds.ToString("0.0", CultureInfo.InvariantCulture)} s");
            stdout.Flush();
            runtime.Quit();
        }
        void OnResult(int level, bool complete, float seconds)
        {
            if (o.Level == null && o.LevelFile == null) return;
            stdout.WriteLine($"level {o.LevelFile ?? level.ToString(CultureInfo.InvariantCulture)} {(complete ? "complete" : "failed")} after {seconds.ToString("0.0", CultureInfo.InvariantCulture)} s");
            stdout.Flush();
            if ((o.Autopilot || o.KeyboardBot) && o.Headless)
            {
                exit = complete ? 0 : 3;
                runtime.Quit();
            }
        }

        GameEvents.LevelResult += OnResult;
        ReplayPlayback.Finished += OnReplayFinished;
        var bench = timeline != null ? new BenchStats(timeline) : null;
        // Ctrl+C and a polite kill end the run like closing the window: the frame finishes and the save is written,
        // or, with the loop stuck in a long frame, the watchdog saves and ends the program.
        var watchdog = new QuitWatchdog(runtime, QuitWatchdog.Grace);
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            watchdog.RequestQuit();
        };
        Console.CancelKeyPress += onCancel;
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
        {
            ctx.Cancel = true;
            watchdog.RequestQuit();
        });
        try
        {
            var startProblem = ahead != null ? ahead.Result() : StartScene(runtime, o, replay, custom);
            if (startProblem != null) return StartFailed(runtime, stderr, startProblem);
            timeline?.Mark("scene built");
            if (bench != null)
            {
                bench.StartupMilliseconds = started.Elapsed.TotalMilliseconds;
                if (o.Level != null || replay != null) bench.LevelShowing = () => runtime.Scenes.Active.Name == GameScenes.GamePlay;
                bench.BeginRun();
                runtime.FrameEnded += bench.EndFrame;
            }

            if (script != null)
            {
                int scriptExit = new ScriptRunner(host, stdout).Run(script);
                if (scriptExit != 0) exit = scriptExit;
            }
            else
            {
                long frames = 0;
                host.Run(() =>
                    (o.Frames != null && frames++ >= o.Frames)
                    || (o.Seconds != null && runtime.Clock.RealTimeAsDouble >= o.Seconds.Value - 1e-6));
            }

            if (window != null && o.Screenshot != null)
            {
                var problem = window.SaveScreenshot(Path.GetFullPath(o.Screenshot));
                if (problem != null)
                {
                    stderr.WriteLine(problem);
                    if (exit == 0) exit = 1;
                }
            }
            bench?.Print(stdout, runtime, o.Headless ? "headless" : "window");
            if (bench != null && window != null) stdout.WriteLine(window.DrawStatistics());
            return exit;
        }
        finally
        {
            watchdog.Finished();
            Console.CancelKeyPress -= onCancel;
            GameEvents.LevelResult -= OnResult;
            ReplayPlayback.Finished -= OnReplayFinished;
            ReplayPlayback.Pending = null;
            if (bench != null) runtime.FrameEnded -= bench.EndFrame;
        }
    }

    /// <summary>The run went as asked but its progress did not reach the disk at the end.</summary>
    public const int SaveFailedExit = 4;

    /// <summary>A start that cannot go on: said on standard error and kept in the log, where a program without a console leaves it too.</summary>
    static int StartFailed(Runtime runtime, TextWriter stderr, string problem)
    {
        stderr.WriteLine(problem);
        runtime.Log.Line(problem);
        return 1;
    }

    public const string AlreadyRunningText = "Bramblehaul Cargo is already running with this save folder";

    /// <summary>Says so, on the screen when a window was asked for, and touches no file.</summary>
    static int AlreadyRunning(string saveDir, ProgramOptions o, TextWriter stderr)
    {
        stderr.WriteLine($"{AlreadyRunningText} ({saveDir}); close the other copy or pass --save-dir with another folder");
        if (!o.Headless && WindowHost.WhyNoDisplay() == null)
            MessageWindow.Show(AlreadyRunningText + ".", "Close the other copy first, or start this one with --save-dir and another folder.", o);
        return 1;
    }

    /// <summary>Scene 0, or with --level the gameplay scene at that level; null when it started.</summary>
    static string? StartScene(Runtime runtime, ProgramOptions o, RunRecording? replay, CustomLevel? custom)
    {
        if (replay != null)
        {
            if (GameStart.SetCurrentLevel == null) return "--replay needs the level selection, which this build does not have yet";
            if (custom != null)
            {
                if (custom.BaseLevel != replay.Level) return $"--replay: the run is not one of {o.LevelFile} (it was driven in the place of level {replay.Level}, the file's is {custom.BaseLevel})";
                CustomLevelPlay.Start(custom);
            }
            else GameStart.SetCurrentLevel(replay.Level);
            ReplayPlayback.Pending = replay;
            runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
            return null;
        }
        if (o.Level == null && custom == null)
        {
            runtime.Scenes.LoadImmediately(0);
            return null;
        }
        if (GameStart.SetCurrentLevel == null) return "--level needs the level selection, which this build does not have yet";
        if (runtime.Scenes.IndexOf(GameScenes.GamePlay) < 0) return "--level needs the gameplay scene, which is not in the build list";
        if (custom != null) CustomLevelPlay.Start(custom);
        else GameStart.SetCurrentLevel(o.Level!.Value);
        if (o.Truck != null)
        {
            if (GameStart.SelectTruck == null) return "--truck needs the store's trucks, which this build does not have yet";
            GameStart.SelectTruck(o.Truck.Value);
        }
        runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        if (o.Autopilot)
        {
            if (GameStart.EnableAutopilot == null) return "--autopilot needs the autopilot, which this build does not have yet";
            GameStart.EnableAutopilot();
        }
        if (o.KeyboardBot)
        {
            if (GameStart.EnableKeyboardBot == null) return "--keyboard-bot needs the keyboard driver, which this build does not have yet";
            GameStart.SetKeyboardBotSenses?.Invoke(o.BotReaction ?? KeyboardBot.DefaultReaction, o.BotSight ?? RoadView.DefaultRange);
            GameStart.EnableKeyboardBot();
        }
        return null;
    }
}
