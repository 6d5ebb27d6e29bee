using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// A crossing's signals: while the player's truck comes near and until it is past, the stop
/// zones stand on the side road and halt the traffic arriving there (the lamps show red);
/// otherwise they are parked out of the way and the traffic drives on (green).
/// </summary>
public sealed class CrossingGate : Behaviour
{
    /// <summary>Metres from the crossing at which the zones close for the truck.</summary>
    public float armDistance = 80f;
    /// <summary>Metres past the crossing, along the route, at which they open again.</summary>
    public float clearDistance = 12f;
    public Vector3 crossing;
    /// <summary>The route's direction of travel at the crossing.</summary>
    public Vector3 routeDirection = Vector3.UnitZ;
    public Transform[] zones = Array.Empty<Transform>();
    public Vector3[] armedAt = Array.Empty<Vector3>();
    public Material? lamp;

    static readonly Color Red = new(0.95f, 0.1f, 0.08f), Green = new(0.15f, 0.9f, 0.3f);
    const float ParkDrop = 300f;
    SceneObject? _truck;
    bool? _armed;

    public bool Armed => _armed == true;

    protected override void Update()
    {
        if (!SceneObject.Alive(_truck) || !_truck!.ActiveInHierarchy) _truck = SceneObject.FindWithTag("Player");
        bool arm = false;
        if (_truck != null)
        {
            var d = _truck.Transform.Position - crossing;
            d.Y = 0;
            arm = d.Length() < armDistance && Vector3.Dot(d, routeDirection) < clearDistance;
        }
        if (arm == _armed) return;
        _armed = arm;
        for (int i = 0; i < zones.Length; i++)
            zones[i].Position = arm ? armedAt[i] : armedAt[i] - new Vector3(0, ParkDrop, 0);
        if (lamp != null) lamp.color = arm ? Red : Green;
    }
}
