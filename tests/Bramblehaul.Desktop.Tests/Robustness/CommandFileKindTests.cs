/*
 * Hands the program replay and script paths it must refuse, and checks the exit code, the message
 * and that no save folder appears. The refusal tests go through Run, which adds the headless and
 * save options and holds each refusal to a time and memory limit. Replays with a level or truck
 * out of range are built by Recording and written in the real format, so only those numbers are
 * wrong. The link test is the one that expects success, and it calls the replay reader directly.
 */
using Bramblehaul.Game.Replay;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Desktop.Tests.Robustness;

/// <summary>
/// The files named on the command line: something other than a file, or a replay of a level
/// or truck the game does not have, exits 2 with the reason before the save folder is touched.
/// </summary>
public sealed class CommandFileKindTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly FileKindMaker _maker = new();

    public void Dispose()
    {
        _maker.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Every kind of non-file is paired with both options, so a kind added to FileKindMaker is
    /// tested for each.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var option in new[] { "--replay", "--script" })
            foreach (var kind in FileKindMaker.Kinds) data.Add(option, kind);
        return data;
    }

    /// <summary>
    /// Runs in this process so that the allocation can be measured; the limit of 64L &lt;&lt; 20 is
    /// 67,108,864 bytes. The save folder is never created beforehand, so finding it means the
    /// refusal came too late.
    /// </summary>
    ProgramRun Run(params string[] args)
    {
        var save = _dir.File("save");
        var run = FileKindMaker.WithinAMinute(() => ProgramRun.InProcess(args.Concat(new[] { "--headless", "--save-dir", save }).ToArray()), out long allocated);
        Assert.False(Directory.Exists(save), run.ToString());
        // Reading /dev/zero to its end took all memory; refusing it takes next to none.
        Assert.True(allocated < 64L << 20, $"the refusal took {allocated} bytes");
        return run;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Something_other_than_a_file_exits_2_naming_it(string option, string kind)
    {
        var path = _dir.File("given");
        _maker.Make(kind, path);
        var run = Run(option, path);
        Assert.Equal(2, run.Code);
        // Exactly one line is allowed, so a stack trace or a second message fails the test.
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(path, line);
        Assert.Contains(FileKindMaker.Word(kind), line);
    }

    [Fact]
    public void A_replay_of_dev_zero_exits_2()
    {
        var run = Run("--replay", "/dev/zero");
        Assert.Equal(2, run.Code);
        Assert.Contains("--replay cannot play /dev/zero: it is a character device", run.Err);
    }

    [Fact]
    public void A_replay_through_a_link_to_a_file_plays()
    {
        var file = _dir.File("run.bhr");
        File.WriteAllBytes(file, ReplayFormat.Write(Recording(level: 1, truck: 0)));
        var link = _dir.File("latest.bhr");
        File.CreateSymbolicLink(link, file);
        // Following links is asked for explicitly here; the problem text becomes the failure
        // message.
        var read = ReplayStore.Read(link, out var problem, followLinks: true);
        Assert.True(read != null, problem);
    }

    [Theory]
    [InlineData(50, 0, "its level 50 is not one of the game's levels (1 to 30)")]
    [InlineData(31, 0, "its level 31 is not one of the game's levels (1 to 30)")]
    [InlineData(99, 0, "its level 99 is not one of the game's levels (1 to 30)")]
    [InlineData(1, 99, "its truck 99 is not one of the game's trucks (0 to 4)")]
    [InlineData(1, 5, "its truck 5 is not one of the game's trucks (0 to 4)")]
    public void A_replay_of_a_level_or_truck_the_game_does_not_have_exits_2_with_the_reason(int level, int truck, string reason)
    {
        var file = _dir.File("run.bhr");
        File.WriteAllBytes(file, ReplayFormat.Write(Recording(level, truck)));
        var run = Run("--replay", file);
        Assert.Equal(2, run.Code);
        // Compares the whole list, so any further error line fails too, apart from the sound
        // library's, which ErrorLines drops.
        Assert.Equal(new[] { $"--replay cannot play {file}: {reason}" }, run.ErrorLines);
    }

    /// <summary>
    /// The smallest run used here: two poses, with the last one's time equal to TotalTime. The
    /// rotations are set because a default quaternion is all zeros and not a valid rotation.
    /// </summary>
    static RunRecording Recording(int level, int truck)
    {
        var run = new RunRecording(2) { GameVersion = "test", Level = level, Truck = truck, TotalTime = 1 };
        run.Add(new RunPose { Time = 0, Rotation = System.Numerics.Quaternion.Identity });
        run.Add(new RunPose { Time = 1, Rotation = System.Numerics.Quaternion.Identity });
        return run;
    }
}
