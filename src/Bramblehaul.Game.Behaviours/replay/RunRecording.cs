namespace Bramblehaul.Game.Replay;

/// <summary>
/// A run as samples and marks, in buffers made once for the level's length so recording
/// never allocates. A run longer than its buffers keeps what fits and counts as cut short.
/// </summary>
public sealed class RunRecording
{
    /// <summary>Samples a second.</summary>
    public const int Rate = 20;
    public const float Interval = 1f / Rate;
    /// <summary>Room left for marks: stands, cargo, checkpoints and the finish of one run.</summary>
    public const int MaxMarks = 256;

    readonly RunPose[] _poses;
    readonly RunMark[] _marks;

    public RunRecording(int sampleCapacity, int markCapacity = MaxMarks)
    {
        _poses = new RunPose[Math.Max(1, sampleCapacity)];
        _marks = new RunMark[Math.Max(1, markCapacity)];
    }

    /// <summary>Room for a level of this time limit, with a minute to spare for the stands' waits.</summary>
    public static RunRecording ForLimit(float limitSeconds) => new((int)MathF.Ceiling((limitSeconds + 60f) * Rate) + 1);

    public string GameVersion { get; set; } = "";
    public int Level { get; set; }
    public int Truck { get; set; }
    /// <summary>Scaled game seconds from the start to the result: the time the level printed.</summary>
    public float TotalTime { get; set; }
    public int PoseCount { get; private set; }
    public int MarkCount { get; private set; }
    public bool CutShort { get; private set; }

    public ReadOnlySpan<RunPose> Poses => _poses.AsSpan(0, PoseCount);
    public ReadOnlySpan<RunMark> Marks => _marks.AsSpan(0, MarkCount);

    public void Add(in RunPose pose)
    {
        if (PoseCount == _poses.Length)
        {
            CutShort = true;
            return;
        }
        _poses[PoseCount++] = pose;
    }

    public void Add(in RunMark mark)
    {
        if (MarkCount == _marks.Length)
        {
            CutShort = true;
            return;
        }
        _marks[MarkCount++] = mark;
    }

    public void Clear()
    {
        PoseCount = MarkCount = 0;
        CutShort = false;
        TotalTime = 0;
    }

    /// <summary>The time of the n-th mark of a kind (0 first), or null when the run has fewer.</summary>
    public float? TimeOfMark(RunMarkKind kind, int n)
    {
        for (int i = 0; i < MarkCount; i++)
            if (_marks[i].Kind == kind && n-- == 0) return _marks[i].Time;
        return null;
    }

    /// <summary>The pose at a moment, between the two samples around it; before the first or after the last it holds.</summary>
    public RunPose PoseAt(float time)
    {
        if (PoseCount == 0) return default;
        if (time <= _poses[0].Time) return _poses[0];
        int last = PoseCount - 1;
        if (time >= _poses[last].Time) return _poses[last];
        // Samples come at a steady rate, so the index is a guess that is at most a step or two off.
        int i = Math.Clamp((int)((time - _poses[0].Time) * Rate), 0, last - 1);
        while (i > 0 && _poses[i].Time > time) i--;
        while (i < last - 1 && _poses[i + 1].Time <= time) i++;
        ref readonly var a = ref _poses[i];
        ref readonly var b = ref _poses[i + 1];
        float span = b.Time - a.Time;
        float t = span > 1e-6f ? (time - a.Time) / span : 1f;
        return new RunPose
        {
            Time = time,
            Position = System.Numerics.Vector3.Lerp(a.Position, b.Position, t),
            Rotation = System.Numerics.Quaternion.Slerp(a.Rotation, b.Rotation, t),
            Steer = a.Steer + (b.Steer - a.Steer) * t,
            Lights = t < 0.5f ? a.Lights : b.Lights,
        };
    }
}
