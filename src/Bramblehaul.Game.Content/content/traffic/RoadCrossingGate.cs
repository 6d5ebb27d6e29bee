using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform.Paths;

namespace Bramblehaul.Game.Content.Traffic;

/// <summary>
/// Stop zones on the road's lanes before a crossing: they stand while the crossing vehicle is
/// about to cross or crossing, so road traffic waits for it the way crossing traffic waits for
/// the truck; otherwise they are parked out of the way.
/// </summary>
public sealed class RoadCrossingGate : Behaviour
{
    /// <summary>Metres from the crossing within which the crossing vehicle holds the road.</summary>
    public float reach = 30f;
    public Vector3 crossing;
    public PathMover? crossingVehicle;
    public Transform[] zones = Array.Empty<Transform>();
    public Vector3[] armedAt = Array.Empty<Vector3>();

    const float ParkDrop = 300f;
    bool? _armed;

    public bool Armed => _armed == true;

    protected override void Update()
    {
        bool arm = false;
        if (crossingVehicle != null && Alive(crossingVehicle) && !crossingVehicle.IsPaused)
        {
            var d = crossingVehicle.Transform.Position - crossing;
            d.Y = 0;
            arm = d.Length() < reach;
        }
        if (arm == _armed) return;
        _armed = arm;
        for (int i = 0; i < zones.Length; i++)
            zones[i].Position = arm ? armedAt[i] : armedAt[i] - new Vector3(0, ParkDrop, 0);
    }
}
