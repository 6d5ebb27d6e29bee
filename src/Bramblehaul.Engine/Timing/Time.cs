/*
 * Forwards to the clock of whichever runtime is current at each access, keeping no state of its
 * own; only timeScale can be set, and fixedDeltaTime comes from the GameClock type rather than the
 * instance.
 */
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Engine.Timing;

/// <summary>The current runtime's clock, for game code.</summary>
public static class Time
{
    static GameClock Clock => Runtime.Current.Clock;
    public static float time => Clock.Time;
    public static float deltaTime => Clock.DeltaTime;
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float realtimeSinceStartup => Clock.RealTime;
    public static float fixedDeltaTime => GameClock.FixedStep;
    public static long frameCount => Clock.FrameCount;
    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
