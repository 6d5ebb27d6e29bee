/*
 * Drives the truck through the real gameplay scene on a headless host and counts live particles
 * and shown tyre marks to tell whether the effects fire. Start loads a level and hands back the
 * truck ready for scripted inputs; the tests then set inputs or teleport its body, run simulated
 * time and count. The level choice and the game manager are reached through static instances, so
 * the choice must be set before the scene loads. The allocation test doesn't load that scene and
 * feeds two small pools from a Busy behaviour instead.
 */
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Scenery;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Scenery;

/// <summary>Dust, smoke, marks and splashes in the real gameplay scene.</summary>
public sealed class DrivingEffectsTests : IDisposable
{
    readonly Runtime _runtime = new() { RethrowErrors = true };
    readonly HeadlessHost _host;

    public DrivingEffectsTests()
    {
        _host = new HeadlessHost(_runtime);
        GameScenes.Register(_runtime);
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The two frames after loading come before GameManager.instance is used. The engine and
    /// external control are switched on last, so that the values the tests pass to SetInputs drive
    /// the truck.
    /// </summary>
    TruckVehicle Start(int level)
    {
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        _runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        _host.RunFrames(2);
        GameManager.instance.OnclickLatter();
        _host.RunFrames(1);
        var v = SceneObject.FindWithTag("Player")!.GetComponent<TruckVehicle>()!;
        v.engineRunning = true;
        v.externalControl = true;
        return v;
    }

    /// <summary>
    /// Finds a pool by the name of its scene object; a wrong name ends in a null reference, not an
    /// empty count.
    /// </summary>
    ParticlePool Pool(string name) => SceneObject.Find(name)!.GetComponent<ParticlePool>()!;

    [Fact]
    public void Open_throttle_smokes_the_exhaust_and_a_standing_truck_on_the_road_throws_up_no_dust()
    {
        var v = Start(1);
        // The arguments are throttle, brake, steering and handbrake, so here the truck is held on
        // both brakes.
        v.SetInputs(0, 1, 0, true);
        _host.RunSeconds(1);
        var smoke = Pool("SmokeParticles");
        // An idling engine may smoke as well, so this count is the baseline that full throttle has
        // to beat.
        int idle = smoke.AliveCount;
        v.SetInputs(1, 0, 0, false);
        _host.RunSeconds(1);
        Assert.True(smoke.AliveCount > idle, $"{smoke.AliveCount} puffs at full throttle against {idle} at idle");
        Assert.Equal(0, Pool("DustParticles").AliveCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    public void Driving_across_the_grass_or_snow_throws_it_up_behind_the_wheels(int level)
    {
        var v = Start(level);
        var body = v.GetComponent<Rigidbody>()!;
        // Off the road, to one side of the start, where the ground is the terrain.
        var t = v.Transform;
        // The extra metre of height lets the truck drop onto the terrain instead of starting
        // inside it.
        body.Teleport(t.Position + t.Right * 14 + new Vector3(0, 1, 0), t.Rotation);
        v.SetInputs(1, 0, 0, false);
        _host.RunSeconds(4);
        // Checked before the dust, so a truck that got stuck fails with its speed and not as
        // missing particles.
        Assert.True(MathF.Abs(v.Speed) > DrivingEffects.DustSpeed, $"the truck got going ({v.Speed:0.0} m/s)");
        Assert.True(Pool("DustParticles").AliveCount > 3);
    }

    [Fact]
    public void A_sliding_wheel_lays_tyre_marks_that_fade_away()
    {
        var v = Start(1);
        // Five seconds of throttle build up the speed that the wheels need to slide once the
        // handbrake locks them.
        v.SetInputs(1, 0, 0, false);
        _host.RunSeconds(5);
        // A handbrake turn at speed.
        v.SetInputs(0, 0, 1, true);
        _host.RunSeconds(1.5f);
        var marks = SceneObject.Find("TyreMarks")!.GetComponent<TyreMarks>()!;
        Assert.True(marks.ShownCount > 0);
        // Held still: where a spun truck comes to rest, and whether its locked wheels creep
        // there, is not the same in every test process, so nothing may lay new marks.
        v.SetInputs(0, 0, 0, false);
        // Forces don't move a kinematic body, so the wheels can't creep and lay fresh marks.
        v.GetComponent<Rigidbody>()!.isKinematic = true;
        // One second past the lifetime, so even the youngest mark has run out.
        _host.RunSeconds(TyreMarks.Lifetime + 1);
        Assert.Equal(0, marks.ShownCount);
    }

    [Fact]
    public void Something_falling_into_the_water_splashes()
    {
        Start(5);
        var water = SceneObject.Find("Water 1")!;
        var splashes = Pool(EffectsNames.Splashes);
        // Zero before the fall, so the drops counted below come from it.
        Assert.Equal(0, splashes.AliveCount);
        var body = SceneObject.FindWithTag("Player")!.GetComponent<Rigidbody>()!;
        body.Teleport(water.Transform.Position + new Vector3(0, 3, 0), Quaternion.Identity);
        _host.RunSeconds(0.5f);
        // Half of one splash is enough, which leaves room for drops that have already gone.
        Assert.True(splashes.AliveCount >= WaterSplash.Drops / 2);
    }

    /// <summary>Emits a few puffs and lays a mark every frame, as driving does.</summary>
    sealed class Busy : Behaviour
    {
        public ParticlePool? Pool;
        public TyreMarks? Marks;
        float _x;

        protected override void Update()
        {
            // The step equals the length of a mark, so each mark starts where the last one ended.
            _x += 0.5f;
            Pool!.Emit(new Vector3(_x, 0, 0), Vector3.UnitY, 0.5f, 0.3f, 1f, Color.White, gravity: 1f);
            Marks!.Lay(new Vector3(_x, 0, 0), new Vector3(_x + 0.5f, 0, 0), Vector3.UnitY);
        }
    }

    [Fact]
    public void The_pools_allocate_nothing_while_they_run()
    {
        var mesh = new Mesh("unit");
        var root = new SceneObject("Effects");
        var pool = ParticlePool.Create(root, "Puffs", mesh, 16, unlit: false);
        var marks = TyreMarks.Create(root, mesh, 16, Color.Black);
        root.AddComponent(new Busy { Pool = pool, Marks = marks });
        // Sixty puffs and sixty marks go into pools of 16, so both are full and reusing slots, and
        // first-call costs are paid, before measuring starts.
        _host.RunFrames(60);
        // This counter covers the current thread only, so work on other threads doesn't blur the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Full pools show that the measured frames had real work to do; idle pools would allocate
        // nothing either.
        Assert.Equal(16, pool.AliveCount);
        Assert.Equal(16, marks.ShownCount);
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 120 frames");
    }
}
