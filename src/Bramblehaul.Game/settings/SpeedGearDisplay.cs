using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Settings;

/// <summary>
/// Speed in km/h and the gear of the truck tagged "Player", on the driving panel. The texts
/// change only when the shown value does, so a steady drive builds no strings.
/// </summary>
public sealed class SpeedGearDisplay : Behaviour
{
    public Label? SpeedText;
    public Label? GearText;
    /// <summary>The vehicle's gear when the vehicle package can tell: 0 neutral, -1 reverse, 1.. forward.</summary>
    public static Func<SceneObject, int?>? GearOf;

    static readonly string[] SpeedStrings = Enumerable.Range(0, 400).Select(i => i.ToString()).ToArray();
    static readonly string[] GearStrings = { "R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "D" };
    int _shownSpeed = -1;
    int _shownGear = int.MinValue;

    protected override void Update()
    {
        var truck = SceneObject.FindWithTag("Player");
        if (truck == null) return;
        var body = truck.GetComponent<Rigidbody>();
        Vector3 v = body?.velocity ?? Vector3.Zero;
        int kmh = Math.Clamp((int)MathF.Round(v.Length() * 3.6f), 0, SpeedStrings.Length - 1);
        if (kmh != _shownSpeed && SpeedText != null)
        {
            _shownSpeed = kmh;
            SpeedText.text = SpeedStrings[kmh];
        }
        int gear = GearOf?.Invoke(truck) ?? GuessGear(truck.Transform, v);
        if (gear != _shownGear && GearText != null)
        {
            _shownGear = gear;
            GearText.text = GearStrings[Math.Clamp(gear + 1, 0, GearStrings.Length - 1)];
        }
    }

    /// <summary>Without a gearbox to ask: reverse when rolling backwards, neutral at rest, else drive.</summary>
    static int GuessGear(Transform t, Vector3 v)
    {
        float along = Vector3.Dot(v, t.Forward);
        if (along < -0.5f) return -1;
        if (v.Length() < 0.3f) return 0;
        return GearStrings.Length - 2;
    }
}
