/*
 * Holds the table of truck data, built once when the class is first used. ForIndex picks an entry
 * by position and Heaviest searches by mass; both hand out the table's own record, not a copy.
 * TruckVehicle takes the first entry as its default truck.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Vehicle;

/// <summary>The five trucks of the store, in store order: each its own weight, engine and look.</summary>
public static class TruckSpecs
{
    /// <summary>
    /// Position is the store index, so moving an entry changes which truck an index gives. The
    /// first entry is also the fallback of ForIndex and the starting point of Heaviest, so the
    /// table needs at least one.
    /// </summary>
    public static readonly TruckSpec[] All =
    {
        new()
        {
            // Values left out keep the TruckSpec defaults: here the centre of mass stays at 1.25
            // m, and the tuning is the standard one.
            Name = "Bramble Runner", Mass = 4200, PowerKw = 150, PeakTorque = 850, Grip = 1.0f, WheelCount = 4,
            Size = new Vector3(2.3f, 2.6f, 6.4f), Wheelbase = 3.8f, TrackWidth = 2.0f, WheelRadius = 0.48f,
            CabColor = new Color(0.82f, 0.14f, 0.12f), TopSpeedKmh = 100,
        },
        new()
        {
            Name = "Ridge Hauler", Mass = 5600, PowerKw = 190, PeakTorque = 1100, Grip = 1.0f, WheelCount = 4,
            Size = new Vector3(2.4f, 2.8f, 7.0f), Wheelbase = 4.2f, TrackWidth = 2.05f, WheelRadius = 0.5f,
            CabColor = new Color(0.12f, 0.36f, 0.82f), TopSpeedKmh = 98,
        },
        new()
        {
            Name = "Timber King", Mass = 7800, PowerKw = 250, PeakTorque = 1500, Grip = 0.98f, WheelCount = 6,
            Size = new Vector3(2.5f, 3.0f, 8.2f), Wheelbase = 5.0f, TrackWidth = 2.1f, WheelRadius = 0.52f,
            CabColor = new Color(0.95f, 0.74f, 0.1f), TopSpeedKmh = 95, CenterOfMassHeight = 1.3f,
        },
        new()
        {
            Name = "Frost Mule", Mass = 9200, PowerKw = 290, PeakTorque = 1750, Grip = 0.98f, WheelCount = 6,
            Size = new Vector3(2.5f, 3.1f, 8.6f), Wheelbase = 5.3f, TrackWidth = 2.15f, WheelRadius = 0.54f,
            CabColor = new Color(0.15f, 0.62f, 0.28f), TopSpeedKmh = 92, CenterOfMassHeight = 1.3f,
        },
        new()
        {
            Name = "Iron Ox", Mass = 12000, PowerKw = 340, PeakTorque = 2100, Grip = 0.96f, WheelCount = 6,
            Size = new Vector3(2.55f, 3.3f, 9.2f), Wheelbase = 5.7f, TrackWidth = 2.2f, WheelRadius = 0.56f,
            CabColor = new Color(0.93f, 0.42f, 0.08f), TopSpeedKmh = 88, CenterOfMassHeight = 1.35f,
        },
    };

    /// <summary>The truck data of a store index; an index out of range gets the first truck.</summary>
    public static TruckSpec ForIndex(int index) => index >= 0 && index < All.Length ? All[index] : All[0];

    /// <summary>The heaviest truck (the hardest to drive up a slope and to stop).</summary>
    public static TruckSpec Heaviest
    {
        get
        {
            var best = All[0];
            // Only a strictly greater mass replaces the best so far, so the earlier of two equal
            // trucks wins. With masses from 4200 to 12000 kg the last entry is the result.
            foreach (var s in All) if (s.Mass > best.Mass) best = s;
            return best;
        }
    }
}
