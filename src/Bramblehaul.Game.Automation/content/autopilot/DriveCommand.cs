namespace Bramblehaul.Game.Content.Autopilot;

/// <summary>One frame's pedals and wheel: throttle and brake 0..1, steer -1 (left) .. 1 (right), handbrake to stand still.</summary>
public readonly record struct DriveCommand(float Throttle, float Brake, float Steer, bool Handbrake, float TargetSpeed);
