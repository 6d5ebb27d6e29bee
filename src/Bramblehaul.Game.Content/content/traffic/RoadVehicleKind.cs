using System.Numerics;

namespace Bramblehaul.Game.Content.Traffic;

/// <summary>The vehicles that drive along a level's road; the tractor comes out in summer, the snowplough in winter.</summary>
public enum RoadVehicleKind { Car, Van, Tractor, Snowplough }

/// <summary>What a kind of road vehicle is like: its footprint, weight and the speed it likes on a straight, level road.</summary>
public readonly record struct RoadVehicleTraits(RoadVehicleKind Kind, Vector3 Size, float Mass, float Cruise)
{
    public float HalfLength => Size.Z / 2;
    public float HalfWidth => Size.X / 2;

    public static RoadVehicleTraits For(RoadVehicleKind kind) => kind switch
    {
        // Size: width, height, length in metres; mass kg; cruise m/s.
        RoadVehicleKind.Van => new(kind, new Vector3(2.0f, 2.3f, 5.0f), 2500, 13f),
        RoadVehicleKind.Tractor => new(kind, new Vector3(2.1f, 2.7f, 4.0f), 4500, 7f),
        RoadVehicleKind.Snowplough => new(kind, new Vector3(2.4f, 3.0f, 6.8f), 9000, 9f),
        _ => new(kind, new Vector3(1.8f, 1.5f, 4.2f), 1300, 15f),
    };
}
