using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Trucks;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Driving;

/// <summary>
/// A small driving ground: flat ground 1200 m square around the origin, a 15 % slope climbing
/// north from its edge, and a bridge over water to the west leading to a far bank. Trucks
/// drive from the test, not the keyboard.
/// </summary>
internal sealed class TestTrack : IDisposable
{
    public const float SlopeStartZ = 600f;
    public const float WaterEastX = -600f;
    public const float WaterWestX = -700f;
    public static readonly float SlopeAngle = MathF.Atan(0.15f);

    public TestTrack()
    {
        Runtime = new Runtime { RethrowErrors = true };
        Runtime.Scenes.Register(new SceneDefinition("Track", _ => { }));
        Runtime.Scenes.LoadImmediately(0);
        Host = new HeadlessHost(Runtime);

        var ground = new SceneObject("Ground") { Tag = "ground" };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(1200, 1, 1200) });
        var farBank = new SceneObject("FarBank");
        farBank.Transform.Position = new Vector3(WaterWestX - 100, -0.5f, 0);
        farBank.AddComponent(new BoxCollider { size = new Vector3(200, 1, 1200) });

        // The slope: a long slab tilted up to the north, its top surface starting at ground level.
        var slope = new SceneObject("Slope");
        float length = 200f;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -SlopeAngle);
        var alongUp = Vector3.Transform(new Vector3(0, 0, length / 2), tilt);
        var down = Vector3.Transform(new Vector3(0, -0.5f, 0), tilt);
        slope.Transform.Position = new Vector3(0, 0, SlopeStartZ) + alongUp + down;
        slope.Transform.Rotation = tilt;
        slope.AddComponent(new BoxCollider { size = new Vector3(1200, 1, length) });

        var water = new SceneObject("Water") { Tag = "water" };
        water.Transform.Position = new Vector3((WaterEastX + WaterWestX) / 2, -4f, 0);
        water.AddComponent(new BoxCollider { size = new Vector3(WaterEastX - WaterWestX, 2, 1200), isTrigger = true });
        var bed = new SceneObject("WaterBed");
        bed.Transform.Position = new Vector3((WaterEastX + WaterWestX) / 2, -5.5f, 0);
        bed.AddComponent(new BoxCollider { size = new Vector3(WaterEastX - WaterWestX, 1, 1200) });
        var bridge = new SceneObject("Bridge");
        bridge.Transform.Position = new Vector3((WaterEastX + WaterWestX) / 2, -0.5f, 0);
        bridge.AddComponent(new BoxCollider { size = new Vector3(WaterEastX - WaterWestX + 2, 1, 8) });
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    /// <summary>A truck of the store standing at a place, heading north (+z) unless turned, engine running.</summary>
    public TruckVehicle Truck(int index, Vector3 at, float headingDegrees = 0f)
    {
        var root = TruckFactory.Build(index, null);
        var truckSpec = TruckSpecs.ForIndex(index);
        root.Transform.Position = at + new Vector3(0, truckSpec.CenterOfMassHeight + 0.02f, 0);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        var v = root.GetComponent<TruckVehicle>()!;
        v.externalControl = true;
        v.engineRunning = true;
        v.fuelInput = 1f;
        return v;
    }

    /// <summary>Runs frames until the condition holds or the time is up; returns the seconds it took (or the limit).</summary>
    public float RunUntil(Func<bool> condition, float maxSeconds)
    {
        float t = 0;
        while (t < maxSeconds)
        {
            Host.RunFrames(1);
            t += HeadlessHost.FrameSeconds;
            if (condition()) return t;
        }
        return maxSeconds;
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose() => Runtime.Dispose();
}
