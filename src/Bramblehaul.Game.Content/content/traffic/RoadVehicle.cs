using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.Traffic;

/// <summary>What a road vehicle is doing.</summary>
public enum RoadVehicleState { Driving, TurningRound, Crashed }

/// <summary>
/// One vehicle of the road traffic, on its object tagged "trafic" with a kinematic body: where
/// it is along the road, which way it drives and how fast. <see cref="RoadTraffic"/> moves it;
/// the vehicle itself hears the stop zones it drives into and the truck that hits it.
/// </summary>
public sealed class RoadVehicle : Behaviour
{
    public RoadVehicleKind kind;
    /// <summary>Metres along the road's course.</summary>
    public float along;
    /// <summary>+1 drives the way the route runs, -1 against it.</summary>
    public int direction = 1;
    /// <summary>Metres per second along its way.</summary>
    public float speed;
    /// <summary>Metres right of the road's centre line (its lane's centre, when settled).</summary>
    public float lateral;
    public RoadVehicleState state;
    public bool hazardLights;
    /// <summary>The traffic that drives it.</summary>
    public RoadTraffic? traffic;
    public MeshRenderer? hazardLamps;

    /// <summary>Stop zones it stands in: it waits while any is armed over it.</summary>
    public int stopZones;
    /// <summary>Seconds the truck has held it up at a standstill.</summary>
    public float blockedFor;
    /// <summary>The narrow bridge it has the right of way on, or -1.</summary>
    public int bridge = -1;

    public RoadVehicleTraits Traits;
    internal float Cruise;
    internal float TurnFrom, TurnProgress, TurnLateral;
    internal Vector3 Push, WorldPosition;
    internal float Heading, RestFor;

    public bool IsDriving => SceneObject.ActiveSelf;
    /// <summary>Drives well below the truck's pace (the tractor, the snowplough).</summary>
    public bool IsSlow => Traits.Cruise < 10f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<ForTrigger>() != null) stopZones++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<ForTrigger>() != null) stopZones = Math.Max(0, stopZones - 1);
    }

    protected override void OnCollisionEnter(Collision collision) => traffic?.OnHit(this, collision);
}
