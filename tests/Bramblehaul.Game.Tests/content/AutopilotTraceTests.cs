/*
 * Drives one chosen level in slices of five seconds and prints the truck's state and the
 * autopilot's last commands after each. It asserts nothing about the drive; the output is its
 * purpose.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Autopilot;
using Bramblehaul.Game.Platform.Vehicle;
using Xunit.Abstractions;

namespace Bramblehaul.Game.Tests.GameContent;

/// <summary>Prints how the autopilot drives a level (BRAMBLEHAUL_TRACE=N), for working on levels and the autopilot.</summary>
public sealed class AutopilotTraceTests
{
    readonly ITestOutputHelper _out;
    public AutopilotTraceTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Trace()
    {
        // Without a whole number in the variable the test returns at once and passes, so ordinary
        // runs skip the long drive.
        if (!int.TryParse(Environment.GetEnvironmentVariable("BRAMBLEHAUL_TRACE"), out int level)) return;
        using var run = new AutopilotRun(level);
        run.Runtime.Log.LineWritten += l => { if (!l.StartsWith("Counter")) _out.WriteLine($"  log {run.Runtime.Clock.Time:0.0}: {l}"); };
        var pilot = SceneObject.FindObjectOfType<Autopilot>()!;
        // Each Drive call carries on from the last, up to 400 s in 80 slices.
        for (int s = 0; s < 400; s += 5)
        {
            // A result ends the trace before that slice's line is printed.
            if (run.Drive(5) != null) break;
            var t = run.Truck;
            var v = t?.GetComponent<TruckVehicle>();
            _out.WriteLine($"{s + 5}s {t?.Name} pos {t?.Transform.Position:0.0} up {t?.Transform.Up.Y:0.00} speed {v?.Speed:0.0} kin {v?.Body?.isKinematic} target {pilot.Last.TargetSpeed:0.0} thr {pilot.Last.Throttle:0.00} brk {pilot.Last.Brake:0.00} hb {pilot.Last.Handbrake} steer {pilot.Last.Steer:0.00}");
        }
    }
}
