namespace Bramblehaul.Engine.Timing;

/// <summary>Scaled and real time of the frame loop. Internal sums are doubles so a held game still creeps.</summary>
public sealed class GameClock
{
    /// <summary>Physics and fixed updates step by this much scaled time (seconds).</summary>
    public const float FixedStep = 1f / 60f;

    public double TimeAsDouble { get; private set; }
    public double RealTimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public float RealTime => (float)RealTimeAsDouble;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Multiplier from real to game time; compared exactly by the game (hold value 0.000001f).</summary>
    public float TimeScale { get; set; } = 1f;

    internal void Advance(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        TimeAsDouble += (double)realDelta * TimeScale;
        RealTimeAsDouble += realDelta;
        FrameCount++;
    }
}
