namespace Bramblehaul.Engine.Timing;

/// <summary>What a timed routine yields: scaled seconds, real seconds, end of frame, or null for the next frame.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds, scaled: true);
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, scaled: false);
    public static readonly object EndOfFrame = new EndOfFrameMarker();
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    sealed class EndOfFrameMarker { }
}

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds, bool scaled)
    {
        Seconds = seconds;
        Scaled = scaled;
    }

    public float Seconds { get; }
    public bool Scaled { get; }
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
