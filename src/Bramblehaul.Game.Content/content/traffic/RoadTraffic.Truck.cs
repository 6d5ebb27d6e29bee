using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Traffic;

public sealed partial class RoadTraffic
{
    SceneObject? _truck;
    Rigidbody? _truckBody;
    Vector3 _truckHalfSize = new(1.25f, 1.5f, 4.5f);
    Transform? _camera;
    bool _truckLocated;
    float _truckAlong, _truckLateral, _truckLateralHalf, _truckAlongHalf, _truckSpeedAlong;
    // Before the step: a hit is reported after it, when the contact has already thrown the truck back.
    Vector3 _truckVelocity;
    int _truckDirection = 1;
    Footprint _truckFootprint;

    /// <summary>Where the truck is along the course, metres (for the autopilot).</summary>
    public float TruckAlong => _truckAlong;
    /// <summary>The truck's offset to the right of the centre line, metres.</summary>
    public float TruckLateral => _truckLateral;
    /// <summary>Half of what the truck covers across the road and along it, as it stands (a truck at an angle covers more), metres.</summary>
    public float TruckLateralHalf => _truckLateralHalf;
    public float TruckAlongHalf => _truckAlongHalf;

    void FindTruck()
    {
        if (SceneObject.Alive(_truck) && _truck!.ActiveInHierarchy) return;
        _truck = SceneObject.FindWithTag("Player");
        _truckBody = _truck?.GetComponent<Rigidbody>();
        var vehicle = _truck?.GetComponent<TruckVehicle>();
        if (vehicle != null) _truckHalfSize = vehicle.truckSpec.Size / 2;
        _truckLocated = false;
    }

    void FindCamera()
    {
        if (SceneObject.Alive(_camera?.SceneObject) && _camera!.SceneObject.ActiveInHierarchy) return;
        _camera = SceneObject.FindObjectOfType<ChaseCamera>()?.Transform;
    }

    /// <summary>The truck in the course's terms: along, offset, how much of each it covers, its speed along the road.</summary>
    void LocateTruck()
    {
        if (_truck == null) return;
        var c = course!;
        var t = _truck.Transform;
        var p = t.Position;
        (float along, float lateral) = _truckLocated ? c.Locate(p, _truckAlong - 30, _truckAlong + 30) : c.Locate(p, 0, c.Length);
        if (MathF.Abs(lateral) > 25) (along, lateral) = c.Locate(p, 0, c.Length);
        _truckLocated = true;
        _truckAlong = along;
        _truckLateral = lateral;
        var tangent = c.TangentAt(along);
        var right = new Vector3(tangent.Z, 0, -tangent.X);
        var fwd = t.Forward;
        var side = t.Right;
        var h = _truckHalfSize;
        _truckLateralHalf = MathF.Abs(Vector3.Dot(fwd, right)) * h.Z + MathF.Abs(Vector3.Dot(side, right)) * h.X;
        _truckAlongHalf = MathF.Abs(Vector3.Dot(fwd, tangent)) * h.Z + MathF.Abs(Vector3.Dot(side, tangent)) * h.X;
        _truckFootprint = new Footprint(p, fwd, h.X, h.Z);
        _truckVelocity = _truckBody?.velocity ?? Vector3.Zero;
        _truckSpeedAlong = Vector3.Dot(_truckVelocity, tangent);
        _truckDirection = Vector3.Dot(fwd, tangent) >= 0 ? 1 : -1;
    }

    /// <summary>
    /// The closest a vehicle comes to the truck going by it at an offset right of the centre line:
    /// its footprint set on the road, along the bends, from abreast of the truck's front to abreast
    /// of its back, against the truck's footprint as it stands. Zero where they would touch.
    /// </summary>
    public float PassingGap(RoadVehicle v, float lateral)
    {
        var c = course!;
        float reach = _truckAlongHalf + v.Traits.HalfLength;
        float gap = float.MaxValue;
        for (int k = -2; k <= 2; k++)
        {
            float s = _truckAlong + reach * k / 2f;
            var place = c.PointAt(s) + c.RightAt(s) * lateral;
            gap = MathF.Min(gap, Footprint.Gap(_truckFootprint, new Footprint(place, c.TangentAt(s), v.Traits.HalfWidth, v.Traits.HalfLength)));
        }
        return gap;
    }

    /// <summary>
    /// The truck ran into a vehicle: they share their momentum as a crash without bounce does,
    /// the vehicle slides on with its share and stops, the truck keeps less than its share, and
    /// the vehicle's hazard lights come on.
    /// </summary>
    internal void OnHit(RoadVehicle v, Collision collision)
    {
        var body = collision.collider.SceneObject.GetComponentInParent<Rigidbody>();
        if (body == null || !body.SceneObject.CompareTag("Player") || v.state == RoadVehicleState.Crashed) return;
        var own = v.Transform.Forward * (v.state == RoadVehicleState.Driving ? v.speed : 0);
        var truck = body == _truckBody ? _truckVelocity : body.velocity;
        float mt = MathF.Max(body.mass, 1f), mv = v.Traits.Mass;
        var common = (truck * mt + own * mv) / (mt + mv);
        common.Y = 0;
        v.Push = common;
        body.velocity = new Vector3(common.X * 0.5f, truck.Y, common.Z * 0.5f);
        ReleaseBridge(v);
        v.state = RoadVehicleState.Crashed;
        v.speed = 0;
        v.RestFor = 6f;
        v.hazardLights = true;
        Log.Line($"road traffic: the truck hit a {v.kind.ToString().ToLowerInvariant()} at {collision.relativeVelocity.Length():0.0} m/s");
        failure?.OnTrafficHit();
    }

    /// <summary>Metres of a vehicle's edge allowed into the truck's footprint: a crash's contact, not a vehicle sitting inside it.</summary>
    const float OverlapAllowance = 0.4f;

    /// <summary>The vehicle stands well inside the truck's footprint, as nothing solid can (a respawn or recovery put the truck on it).</summary>
    bool InsideTheTruck(RoadVehicle v)
    {
        if (_truck == null || !_truckLocated) return false;
        var t = v.Transform;
        var inner = new Footprint(t.Position, t.Forward, MathF.Max(0.1f, v.Traits.HalfWidth - OverlapAllowance), MathF.Max(0.1f, v.Traits.HalfLength - OverlapAllowance));
        return !Footprint.FarApart(_truckFootprint, inner, 1f) && Footprint.Gap(_truckFootprint, inner) <= 0f;
    }

    /// <summary>Traffic never stays inside the truck: a vehicle found there leaves the road at once.</summary>
    void TakeOutOfTheTruck(RoadVehicle v)
    {
        Log.Line($"road traffic: a {v.kind.ToString().ToLowerInvariant()} inside the truck's footprint was taken off the road");
        Leave(v);
    }
}
