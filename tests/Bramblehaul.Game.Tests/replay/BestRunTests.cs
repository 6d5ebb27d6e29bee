/*
 * Plays level 1 without a window and checks how best runs are saved, raced as a ghost and played
 * back. Start opens a runtime on the test's own save folder, loads the gameplay scene and hands
 * back a host that advances frame by frame. Files the game should find must therefore be written
 * before Start. Level results arrive through GameEvents.LevelResult in _result, while ReplayStore
 * reads back what was kept on disk. Many tests end the run with OnclickComplete after 30 frames,
 * about half a second, and choose their stored times above or below that.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.Autopilot;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Replay;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Replay;

/// <summary>Level 1 played headless in a save folder of its own: what is kept, raced and played back.</summary>
public sealed class BestRunTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "bramblehaul-replay-" + Guid.NewGuid().ToString("N")[..10]);
    /// <summary>
    /// Every runtime a test opens is listed here, the latest last, so _runtimes[^1] is the one now
    /// playing.
    /// </summary>
    readonly List<Runtime> _runtimes = new();
    (bool Complete, float Seconds)? _result;

    /// <summary>
    /// The runtimes close before the folder is deleted, because they work on files inside it.
    /// </summary>
    public void Dispose()
    {
        foreach (var r in _runtimes) r.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Keeps the first result only; later calls change nothing until Start clears it.
    /// </summary>
    void OnResult(int level, bool complete, float seconds) => _result ??= (complete, seconds);

    /// <summary>
    /// The order matters: the runtime comes first, then the scenes are registered and the level is
    /// chosen, and only then is gameplay loaded, because loading needs both.
    /// </summary>
    HeadlessHost Start(int level = 1, RunRecording? replay = null)
    {
        var runtime = new Runtime(_dir) { RethrowErrors = true };
        _runtimes.Add(runtime);
        // The run to play back belongs to the run of the game that plays it, as --replay sets it.
        if (replay != null) ReplayPlayback.Pending = replay;
        var host = new HeadlessHost(runtime);
        GameScenes.Register(runtime);
        GameEvents.LevelResult += OnResult;
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        // Cleared last, so that a result from an earlier run in the same test cannot pass for one
        // of this run.
        _result = null;
        return host;
    }

    /// <summary>
    /// Counts 60 frames to a second and tests the condition before each frame. Reaching the limit
    /// is not an error, so the caller has to check whether the condition was met.
    /// </summary>
    static void RunUntil(HeadlessHost host, Func<bool> done, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60 && !done(); i++) host.RunFrames(1);
    }

    string BestFile => ReplayStore.BestPath(_dir, 1)!;

    /// <summary>
    /// Records a run driven by the autopilot, then replays the saved file in a second runtime and
    /// compares the truck's position with the samples.
    /// </summary>
    [Fact]
    public void A_completed_run_is_kept_and_plays_back_pose_for_pose_to_its_time()
    {
        var host = Start();
        Autopilot.Engaged = true;
        RunUntil(host, () => _result != null, 200);
        // The switch is static and would otherwise stay on for the replay that follows.
        Autopilot.Engaged = false;
        Assert.True(_result is { Complete: true }, "the autopilot finishes level 1");
        var kept = ReplayStore.Read(BestFile, out var problem);
        Assert.True(kept != null, problem);
        // The saved time must match the reported one to three decimals.
        Assert.Equal(_result!.Value.Seconds, kept!.TotalTime, 3);
        Assert.Contains(kept.Marks.ToArray(), m => m.Kind == RunMarkKind.CargoOn);
        Assert.Contains(kept.Marks.ToArray(), m => m.Kind == RunMarkKind.Finish);

        host = Start(replay: kept);
        var playback = SceneObject.FindObjectOfType<ReplayPlayback>()!;
        float? finished = null;
        void OnFinished(int level, float seconds) => finished = seconds;
        // The event is static and outlives this test, hence the removal in the finally block.
        ReplayPlayback.Finished += OnFinished;
        try
        {
            int checkedSamples = 0, next = 0;
            var poses = kept.Poses.ToArray();
            RunUntil(host, () =>
            {
                // The same fixed frames as the recording: at each sample's moment the replay stands exactly there.
                float t = GameManager.instance.LevelSeconds;
                while (next < poses.Length && poses[next].Time < t - 1e-4f) next++;
                // Compares only when a sample falls on the current frame: at t = 1 s, a sample
                // between 0.9999 and 1.0001. Other frames are passed over, since no recorded pose
                // exists for them.
                if (next < poses.Length && MathF.Abs(poses[next].Time - t) < 1e-4f && playback.Replica != null)
                {
                    Assert.True((playback.Replica.Transform.Position - poses[next].Position).Length() < 1e-3f, $"sample {next} at {t} s");
                    checkedSamples++;
                }
                return finished != null;
            }, kept.TotalTime + 5);
            // Without this count the test would pass even if no sample had ever lined up with a
            // frame.
            Assert.True(checkedSamples > poses.Length / 2, $"{checkedSamples} of {poses.Length} samples were checked");
        }
        finally
        {
            ReplayPlayback.Finished -= OnFinished;
        }
        Assert.NotNull(finished);
        // The replay may end up to 0.05 s late, which is three frames, but never early.
        Assert.InRange(finished!.Value, kept.TotalTime, kept.TotalTime + 0.05f);
        // Playing a run back must not report a level result of its own.
        Assert.Null(_result);
    }

    [Fact]
    public void A_ghost_has_no_collider_and_crossing_the_finish_completes_nothing()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(BestFile)!);
        // Looked up before the run is saved, in a runtime that is closed again, so the real start
        // below is the first to see the ghost's file.
        var finish = FinishPosition();
        var run = new RunRecording(4) { GameVersion = "test", Level = 1, Truck = 0, TotalTime = 30 };
        // Both poses lie on the finish, so the ghost stands in it for the whole 30 s.
        run.Add(new RunPose { Time = 0, Position = finish, Rotation = System.Numerics.Quaternion.Identity });
        run.Add(new RunPose { Time = 30, Position = finish, Rotation = System.Numerics.Quaternion.Identity });
        Assert.Null(ReplayStore.SaveBest(_dir, run));

        var host = Start();
        host.RunFrames(2);
        var ghost = SceneObject.FindObjectOfType<GhostRun>()!;
        Assert.NotNull(ghost.Model);
        Assert.Empty(ghost.Model!.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.Model.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        // Here the time limit is the expected way out: ten seconds pass and no result comes.
        RunUntil(host, () => _result != null, 10);
        Assert.Null(_result);
        // Shows that the ghost really was at the finish, so the missing result is not due to it
        // standing elsewhere.
        Assert.True((ghost.Model.Transform.Position - finish).Length() < 0.01f);
    }

    /// <summary>
    /// Unreadable text and an empty file take the same path: the file is renamed, one line is
    /// logged and the level goes on without a ghost.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    public void A_broken_best_run_is_moved_aside_with_one_log_line_and_the_level_plays(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(BestFile)!);
        File.WriteAllText(BestFile, content);
        var lines = new List<string>();
        var host = Start();
        // Attached after loading but before the first frame, which is early enough because the
        // file is read during the frames.
        _runtimes[^1].Log.LineWritten += lines.Add;
        host.RunFrames(3);
        Assert.False(File.Exists(BestFile));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(BestFile)!, "level-01-best.bhr.broken-*"));
        Assert.Single(lines, l => l.Contains("was not usable", StringComparison.Ordinal));
        Assert.Null(SceneObject.FindObjectOfType<GhostRun>()!.Model);
        Assert.NotNull(GameManager.instance.GamePlayPanel);
    }

    /// <summary>
    /// The run takes about half a second, so it beats a stored best of 50 s and loses to one of
    /// 0.01 s.
    /// </summary>
    [Theory]
    [InlineData("50", true)]
    [InlineData("0.01", false)]
    public void Only_a_new_best_replaces_the_kept_run(string storedBest, bool replaced)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(BestFile)!);
        File.WriteAllBytes(BestFile, new byte[] { 1, 2, 3 });
        var host = Start();
        _runtimes[^1].Prefs.SetString("best.1", storedBest);
        // The ghost reads the kept file at the start; an unusable one is set aside, so put it back to compare.
        host.RunFrames(30);
        if (!File.Exists(BestFile)) File.WriteAllBytes(BestFile, new byte[] { 1, 2, 3 });
        GameManager.instance.OnclickComplete();
        bool changed = !File.ReadAllBytes(BestFile).SequenceEqual(new byte[] { 1, 2, 3 });
        Assert.Equal(replaced, changed);
        // The three planted bytes are no valid recording, so a readable file can only be the new
        // run.
        Assert.Equal(replaced, ReplayStore.Read(BestFile, out _) != null);
        // The search includes inactive objects because the sign exists in both cases and only its
        // active state differs.
        var race = SceneObject.FindIncludingInactive("RaceNewBest");
        Assert.NotNull(race);
        Assert.Equal(replaced, race!.ActiveSelf);
    }

    /// <summary>
    /// Builds the smallest run with a given total time: two poses that stand still at the origin.
    /// </summary>
    static RunRecording Kept(float seconds)
    {
        var run = new RunRecording(2) { GameVersion = "test", Level = 1, Truck = 0, TotalTime = seconds };
        run.Add(new RunPose { Time = 0, Rotation = System.Numerics.Quaternion.Identity });
        run.Add(new RunPose { Time = seconds, Rotation = System.Numerics.Quaternion.Identity });
        return run;
    }

    /// <summary>
    /// The stored best time may be missing, malformed or plainly wrong. The kept run's own 0.2 s
    /// then decides, so a completion at about 0.5 s must not replace it, even where the store says
    /// 92.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("junk")]
    [InlineData("a number")]
    [InlineData("a float number")]
    [InlineData("NaN")]
    [InlineData("prefs moved aside")]
    public void A_slower_completion_leaves_the_faster_kept_run_whatever_best_N_says(string best)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(BestFile)!);
        var keptBytes = ReplayFormat.Write(Kept(0.2f));
        File.WriteAllBytes(BestFile, keptBytes);
        var prefs = Path.Combine(_dir, Engine.Prefs.PreferenceStore.FileName);
        // Written before Start, so the game meets this text when it first loads its preferences.
        // The "moved aside" text lacks its closing brace and so does not parse.
        File.WriteAllText(prefs, best switch
        {
            "junk" => "{\"best.1\": \"abc\"}",
            "a number" => "{\"best.1\": 92}",
            "a float number" => "{\"best.1\": 92.4}",
            "NaN" => "{\"best.1\": NaN}",
            "prefs moved aside" => "{\"best.1\": \"0.1\"",
            _ => "{}",
        });

        var host = Start();
        var lines = new List<string>();
        _runtimes[^1].Log.LineWritten += lines.Add;
        host.RunFrames(30);
        GameManager.instance.OnclickComplete();

        Assert.False(GameManager.instance.RunWasNewBest);
        // Only these three forms are required to log the fallback; the others are checked by their
        // outcome alone.
        if (best is "junk" or "a number" or "NaN") Assert.Contains(lines, l => l.Contains("kept best run's own time, 0.2 s", StringComparison.Ordinal));
        Assert.Equal(keptBytes, File.ReadAllBytes(BestFile));
        // No replacement took place, so there must be no previous run either.
        Assert.False(File.Exists(ReplayStore.PreviousPath(_dir, 1)));
        // The best time now reads as the kept run's, whatever the preferences held.
        Assert.Equal(0.2f, Game.Progress.BestTimes.Get(1));
        Assert.False(SceneObject.FindIncludingInactive("RaceNewBest")!.ActiveSelf);
    }

    [Fact]
    public void A_faster_completion_replaces_the_kept_run_which_is_kept_once_as_the_previous_one()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(BestFile)!);
        var keptBytes = ReplayFormat.Write(Kept(50f));
        File.WriteAllBytes(BestFile, keptBytes);
        var host = Start();
        // An unreadable best time leaves the kept run's 50 s as the time to beat.
        _runtimes[^1].Prefs.SetString("best.1", "abc");
        host.RunFrames(30);
        GameManager.instance.OnclickComplete();

        Assert.True(GameManager.instance.RunWasNewBest);
        var best = ReplayStore.Read(BestFile, out var problem);
        Assert.True(best != null, problem);
        Assert.True(best!.TotalTime < 50f);
        // The old run must survive byte for byte under the previous name.
        Assert.Equal(keptBytes, File.ReadAllBytes(ReplayStore.PreviousPath(_dir, 1)!));
    }

    /// <summary>
    /// Saving must not write through a symbolic link, whether it stands for the whole folder or for
    /// the best-run file.
    /// </summary>
    [Theory]
    [InlineData("the replays folder")]
    [InlineData("the best run")]
    public void A_link_in_the_save_folder_is_not_followed_for_a_new_best_and_a_line_says_so(string linked)
    {
        // Lies beside the save folder, not in it, so Dispose does not reach it and the finally
        // block has to remove it.
        var outside = _dir + "-outside";
        Directory.CreateDirectory(outside);
        Directory.CreateDirectory(_dir);
        try
        {
            var replays = Path.GetDirectoryName(BestFile)!;
            string link;
            if (linked == "the replays folder")
            {
                link = replays;
                // The replays folder must not exist yet, because a link cannot be created over an
                // existing folder.
                Directory.CreateSymbolicLink(replays, outside);
            }
            else
            {
                Directory.CreateDirectory(replays);
                File.WriteAllText(Path.Combine(outside, "other.bhr"), "keep me");
                link = BestFile;
                File.CreateSymbolicLink(BestFile, Path.Combine(outside, "other.bhr"));
            }
            var lines = new List<string>();
            var host = Start();
            _runtimes[^1].Log.LineWritten += lines.Add;
            host.RunFrames(30);
            GameManager.instance.OnclickComplete();

            // The line has to name the link's own path, so that a player can find it.
            Assert.Contains(lines, l => l.Contains(link, StringComparison.Ordinal) && l.Contains("symbolic link", StringComparison.Ordinal));
            var outsideFiles = Directory.GetFiles(outside);
            // Through a linked folder nothing may appear outside; through a linked file the one
            // file there must keep its text.
            if (linked == "the replays folder") Assert.Empty(outsideFiles);
            else Assert.Equal("keep me", File.ReadAllText(Assert.Single(outsideFiles)));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// Reads the finish position from the real scene, so the test follows the level if the finish
    /// is moved.
    /// </summary>
    System.Numerics.Vector3 FinishPosition()
    {
        var host = Start();
        host.RunFrames(1);
        var at = SceneObject.FindObjectOfType<EndTrigger>()!.Transform.Position;
        _runtimes[^1].Dispose();
        // Taken off the list because it is already disposed, and so that the last entry is again
        // the caller's own runtime.
        _runtimes.RemoveAt(_runtimes.Count - 1);
        return at;
    }
}
