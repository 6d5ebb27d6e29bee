namespace Bramblehaul.Game.Vehicle;

/// <summary>How many wheels stand on the ground after a step's probes: all, the driven ones, the unsteered ones.</summary>
public readonly record struct WheelContacts(int Grounded, int DrivenGrounded, int RearGrounded);
