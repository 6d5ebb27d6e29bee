using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Session;

/// <summary>
/// Speed in km/h and the gear of the truck tagged "Player", on the driving panel. The texts
/// change only when the shown value does, so a steady drive builds no strings.
/// </summary>
public sealed class SpeedGearDisplay : Behaviour
{
    public Label? SpeedText;
    public Label? GearText;
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public Func<SceneObject, int?>? GearOf;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    /// <summary>Overrides where the gear comes from (tests): 0 neutral, -1 reverse, 1.. forward; null asks the truck.</summary>
    public static Func<SceneObject, int?>? GearOf { get => ThisRun.GearOf; set => ThisRun.GearOf = value; }

    static readonly string[] SpeedStrings = Enumerable.Range(0, 400).Select(i => i.ToString()).ToArray();
    static readonly string[] GearStrings = { "R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "D" };
    int _shownSpeed = -1;
    int _shownGear = int.MinValue;

    protected override void Update()
    {
        var truck = SceneObject.FindWithTag("Player");
        if (truck == null) return;
        var body = truck.GetComponent<Rigidbody>();
        var vehicle = truck.GetComponent<TruckVehicle>();
        Vector3 v = body?.velocity ?? Moved(truck);
        float speed = vehicle != null ? vehicle.SpeedKmh : v.Length() * 3.6f;
        int kmh = Math.Clamp((int)MathF.Round(speed), 0, SpeedStrings.Length - 1);
        if (kmh != _shownSpeed && SpeedText != null)
        {
            _shownSpeed = kmh;
            SpeedText.text = SpeedStrings[kmh];
        }
        int gear = GearOf?.Invoke(truck) ?? (vehicle != null ? GearboxGear(vehicle) : GuessGear(truck.Transform, v));
        if (gear != _shownGear && GearText != null)
        {
            _shownGear = gear;
            GearText.text = GearStrings[Math.Clamp(gear + 1, 0, GearStrings.Length - 1)];
        }
    }

    SceneObject? _moving;
    Vector3 _lastPosition, _motion;

    /// <summary>A truck without a body (a replay's): its speed is how far it moved this frame.</summary>
    Vector3 Moved(SceneObject truck)
    {
        var pos = truck.Transform.Position;
        float dt = Time.deltaTime;
        if (!ReferenceEquals(truck, _moving)) (_moving, _motion) = (truck, Vector3.Zero);
        // Under the held clock a frame moves nothing: keep the last speed rather than read 0.
        else if (dt > 1e-4f) _motion = Vector3.Lerp(_motion, (pos - _lastPosition) / dt, 0.3f);
        _lastPosition = pos;
        return _motion;
    }

    /// <summary>The gearbox's gear; neutral while the engine is off.</summary>
    static int GearboxGear(TruckVehicle vehicle)
        => !vehicle.engineRunning ? 0 : vehicle.Drivetrain.Gear == Drivetrain.Reverse ? -1 : vehicle.Drivetrain.Gear;

    /// <summary>Without a gearbox to ask: reverse when rolling backwards, neutral at rest, else drive.</summary>
    static int GuessGear(Transform t, Vector3 v)
    {
        float along = Vector3.Dot(v, t.Forward);
        if (along < -0.5f) return -1;
        if (v.Length() < 0.3f) return 0;
        return GearStrings.Length - 2;
    }
}
