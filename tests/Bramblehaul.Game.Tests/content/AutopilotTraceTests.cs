using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Autopilot;
using Bramblehaul.Game.Platform.Vehicle;
using Xunit.Abstractions;

namespace Bramblehaul.Game.Tests.GameContent;

public sealed class AutopilotTraceTests
{
    readonly ITestOutputHelper _out;
    public AutopilotTraceTests(ITestOutputHelper output) => _out = output;

    sealed class Probe : Behaviour
    {
        public ITestOutputHelper Out = null!;
        protected override void OnTriggerEnter(Bramblehaul.Engine.Physics.Collider other) => Out.WriteLine($"  enter {Bramblehaul.Engine.Timing.Time.time:0.00} {other.SceneObject.Name} kin {other.attachedRigidbody?.isKinematic}");
        protected override void OnTriggerExit(Bramblehaul.Engine.Physics.Collider other) => Out.WriteLine($"  exit {Bramblehaul.Engine.Timing.Time.time:0.00} {other.SceneObject.Name} kin {other.attachedRigidbody?.isKinematic}");
    }

    [Theory(Skip = "diagnostic: prints the drive of a level")]
    [InlineData(1)]
    public void Trace(int level)
    {
        using var run = new AutopilotRun(level);
        var pilot = SceneObject.FindObjectOfType<Autopilot>()!;
        run.Runtime.Log.LineWritten += l => { if (!l.StartsWith("Counter")) _out.WriteLine($"  log {run.Runtime.Clock.Time:0.0}: {l}"); };
        run.Drive(0.05f);
        SceneObject.Find("LoadingStand")!.AddComponent(new Probe { Out = _out });
        run.Drive(16.2f);
        for (int s = 0; s < 20; s += 1)
        {
            run.Drive(0.05f);
            var t = run.Truck;
            var v = t?.GetComponent<TruckVehicle>();
            _out.WriteLine($"{s}s pos {t?.Transform.Position} speed {v?.Speed:0.0} eng {v?.engineRunning} kin {v?.Body?.isKinematic} cmd {pilot.Last} grounded {v?.GroundedWheels}");
        }
    }
}
