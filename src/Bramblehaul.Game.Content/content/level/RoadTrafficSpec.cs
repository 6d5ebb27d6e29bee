namespace Bramblehaul.Game.Content.Level;

/// <summary>How many road vehicles a level keeps around the truck.</summary>
public enum TrafficDensity { None, Light, Busy }

/// <summary>
/// Traffic along the level's own road: its density, the stretch of the route it drives
/// (metres along the route, clear of the stands) and the places along it where vehicles may
/// come onto the road and leave it, all out of sight of the truck at its start.
/// </summary>
public sealed record RoadTrafficSpec(TrafficDensity Density, float From, float To, IReadOnlyList<float> SpawnPoints)
{
    /// <summary>A level file without road traffic: nothing drives along the road.</summary>
    public static readonly RoadTrafficSpec None = new(TrafficDensity.None, 0, 0, Array.Empty<float>());

    /// <summary>Vehicles kept on the road at once.</summary>
    public int VehicleCount => Density switch { TrafficDensity.Light => 4, TrafficDensity.Busy => 8, _ => 0 };

    public static readonly string[] DensityNames = { "none", "light", "busy" };
}
