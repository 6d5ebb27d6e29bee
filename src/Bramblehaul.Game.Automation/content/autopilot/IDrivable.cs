namespace Bramblehaul.Game.Content.Autopilot;

/// <summary>What the autopilot needs of a truck: its speed, its engine, and the three pedals and the wheel.</summary>
public interface IDrivable
{
    /// <summary>Metres per second along the truck's nose; negative when reversing.</summary>
    float Speed { get; }
    bool EngineRunning { get; }
    bool EngineStarting { get; }
    /// <summary>Steering angle at full lock for the present speed, degrees.</summary>
    float MaxSteerDegrees { get; }
    /// <summary>Distance between front and rear axles, metres.</summary>
    float Wheelbase { get; }
    /// <summary>Half the truck's width, height and length, metres.</summary>
    System.Numerics.Vector3 HalfSize => new(1.25f, 1.5f, 4.5f);
    /// <summary>Frozen by a stand or the finish: nothing to drive.</summary>
    bool Frozen { get; }
    void ToggleEngine();
    void Drive(float throttle, float brake, float steer, bool handbrake);
    void Release();
}
