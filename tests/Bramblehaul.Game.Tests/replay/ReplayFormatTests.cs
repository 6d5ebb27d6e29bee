/*
 * Checks that a recorded run survives being written to bytes and read back, and that damaged bytes
 * are refused with a reason and no run. Sample builds the run, ReplayFormat.Write turns it into
 * bytes, and Break spoils those bytes at fixed offsets, one fault for each name in Broken. The
 * other tests work on the recording in memory: a pose asked for between samples, a buffer that
 * fills up, and the text of a time split.
 */
using System.Buffers.Binary;
using System.Numerics;
using Bramblehaul.Game.Replay;

namespace Bramblehaul.Game.Tests.Replay;

public sealed class ReplayFormatTests
{
    /// <summary>
    /// Position, rotation, steer and lights vary with the index, so a lost or swapped sample shows
    /// in the comparison. TotalTime lies one interval past the last pose: 40 poses sit at intervals
    /// 0 to 39, the total at 40.
    /// </summary>
    static RunRecording Sample(int poses = 40)
    {
        var run = new RunRecording(poses, 8) { GameVersion = "1.2.3", Level = 7, Truck = 2, TotalTime = poses * RunRecording.Interval };
        for (int i = 0; i < poses; i++)
            run.Add(new RunPose
            {
                Time = i * RunRecording.Interval,
                Position = new Vector3(i, 0.5f, -2 * i),
                Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.05f, 0, 0),
                Steer = (i % 7) - 3,
                Lights = i % 2 == 0 ? RunLights.Head : RunLights.Head | RunLights.Left,
            });
        run.Add(new RunMark { Time = 0.5f, Kind = RunMarkKind.StandEntered });
        run.Add(new RunMark { Time = 1.0f, Kind = RunMarkKind.CargoOn, Data = 3 });
        return run;
    }

    [Fact]
    public void A_written_run_reads_back_the_same()
    {
        var run = Sample();
        Assert.Null(ReplayFormat.Read(ReplayFormat.Write(run), out var back));
        Assert.NotNull(back);
        Assert.Equal((run.GameVersion, run.Level, run.Truck, run.TotalTime), (back!.GameVersion, back.Level, back.Truck, back.TotalTime));
        Assert.Equal(run.Poses.ToArray(), back.Poses.ToArray());
        Assert.Equal(run.Marks.ToArray(), back.Marks.ToArray());
    }

    /// <summary>
    /// The first text picks the damage in Break, the second is a fragment the refusal must contain.
    /// Samples count from zero, so "sample 3" is the pose spoiled through PoseAt(3).
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "empty", "empty" },
        { "truncated", "cut short" },
        { "header only", "cut short inside its header" },
        { "wrong magic", "wrong magic" },
        { "newer version", "newer version" },
        { "huge sample count", "claims 2147483647 samples" },
        { "NaN pose", "sample 3 has a position outside the world" },
        { "NaN total", "total time" },
        { "rotation not unit", "rotation that is not one" },
        { "time going back", "goes back in time" },
        { "bytes after the end", "bytes after its last sample" },
        { "unknown mark", "unknown kind" },
        { "level zero", "level 0 is not a level number" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_with_its_reason(string how, string reason)
    {
        var bytes = Break(ReplayFormat.Write(Sample()), how);
        var problem = ReplayFormat.Read(bytes, out var run);
        Assert.Null(run);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    // Offsets in the sample's file: the version text "1.2.3" is 5 bytes long.
    const int LevelAt = 4 + 2 + 1 + 5, TotalAt = LevelAt + 8, PosesAt = TotalAt + 4, FirstPoseAt = PosesAt + 8;

    /// <summary>
    /// Cases that break out of the switch change the array in place; those that cut or append
    /// return a new one. A name without a case comes back undamaged, and the theory then fails
    /// because the run reads well.
    /// </summary>
    static byte[] Break(byte[] b, string how)
    {
        int PoseAt(int i) => FirstPoseAt + i * ReplayFormat.PoseBytes;
        switch (how)
        {
            case "empty": return Array.Empty<byte>();
            case "truncated": return b[..(b.Length - 5)];
            // Keeps 15 bytes: the 12 before the level and three of the level's own four, so the
            // data stops inside a number.
            case "header only": return b[..(LevelAt + 3)];
            case "wrong magic": b[0] = (byte)'X'; break;
            case "newer version": BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), ReplayFormat.Version + 1); break;
            case "huge sample count": BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(PosesAt), int.MaxValue); break;
            // A pose begins with its four-byte time, so X is at +4 and, three floats later, the
            // rotation is at +16.
            case "NaN pose": BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(PoseAt(3) + 4), float.NaN); break;
            case "NaN total": BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(TotalAt), float.NaN); break;
            // One component of 3 makes the quaternion at least 3 long, whatever the other
            // components hold.
            case "rotation not unit": BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(PoseAt(2) + 16), 3f); break;
            case "time going back": BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(PoseAt(5)), 0.01f); break;
            case "bytes after the end": return b.Concat(new byte[] { 1, 2, 3 }).ToArray();
            // The kind of the last mark is the fifth byte from the end, with four more bytes
            // behind it.
            case "unknown mark": b[b.Length - 5] = 99; break;
            case "level zero": BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(LevelAt), 0); break;
        }
        return b;
    }

    [Fact]
    public void A_pose_between_samples_is_interpolated_and_holds_past_the_ends()
    {
        var run = Sample();
        // Halfway between samples 2 and 3: X goes from 2 to 3 and Z from -4 to -6, hence 2.5 and
        // -5.
        var mid = run.PoseAt(2.5f * RunRecording.Interval);
        Assert.Equal(2.5f, mid.Position.X, 3);
        Assert.Equal(-5f, mid.Position.Z, 3);
        // Times outside the recording give the first or last pose, not one extrapolated beyond it.
        Assert.Equal(run.Poses[0].Position, run.PoseAt(-1).Position);
        Assert.Equal(run.Poses[^1].Position, run.PoseAt(999).Position);
    }

    [Fact]
    public void A_run_longer_than_its_buffer_keeps_what_fits_and_says_so()
    {
        var run = new RunRecording(3);
        for (int i = 0; i < 5; i++) run.Add(new RunPose { Time = i, Rotation = Quaternion.Identity });
        Assert.Equal(3, run.PoseCount);
        Assert.True(run.CutShort);
    }

    /// <summary>
    /// One decimal, with a sign in front. The minus is the character U+2212, not a hyphen, and
    /// -0.04 rounds to zero and must then show a plus.
    /// </summary>
    [Theory]
    [InlineData(3.24f, "+3.2 s")]
    [InlineData(-1.4f, "\u22121.4 s")]
    [InlineData(-0.04f, "+0.0 s")]
    [InlineData(0.05f, "+0.1 s")]
    public void A_split_reads_as_seconds_ahead_or_behind(float delta, string text)
        => Assert.Equal(text, GhostRun.SplitText(delta));
}
