/*
 * Builds real levels in a headless runtime and checks the scenes that result: tags, trigger
 * volumes, the truck, respawns, route guidance and the crossing gate. xUnit makes a new instance
 * of the class for each case, so every case starts with its own runtime and registered scenes,
 * which Dispose ends. Each test first calls Level, which selects a level through a static, loads
 * the gameplay scene and runs a frame. Tests then look objects up by tag, name or component, move
 * them by hand and run more frames so that the scripts can react before anything is asserted.
 */
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.Guidance;
using Bramblehaul.Game.Content.LevelBuild;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.GameContent;

public sealed class LevelContentTests : IDisposable
{
    readonly Runtime _runtime = new() { RethrowErrors = true };
    readonly HeadlessHost _host;

    public LevelContentTests()
    {
        _host = new HeadlessHost(_runtime);
        GameScenes.Register(_runtime);
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Levels count from 1 but the children of LevelsData from 0, so level 5 is child 4. The
    /// selection is set before the scene loads, and GameManager.instance is read only after the
    /// load and one frame.
    /// </summary>
    SceneObject Level(int level)
    {
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        _runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        _host.RunFrames(1);
        return GameManager.instance.LevelsData!.GetChild(level - 1);
    }

    /// <summary>
    /// Yields the object itself, then its descendants depth first in child order; an object without
    /// children yields just itself.
    /// </summary>
    static IEnumerable<SceneObject> Tree(SceneObject o) => new[] { o }.Concat(Enumerable.Range(0, o.ChildCount).SelectMany(i => Tree(o.GetChild(i))));

    [Theory]
    [InlineData(5)]
    [InlineData(22)]
    public void Water_is_a_trigger_tagged_water_and_failure_ground_is_solid_and_tagged_failed(int level)
    {
        var content = Level(level);
        var water = Tree(content).Where(o => o.Tag == "water").ToList();
        // Assert.All passes on an empty list, so without this check a level with no tagged water
        // would pass.
        Assert.NotEmpty(water);
        Assert.All(water, o => Assert.True(o.GetComponent<BoxCollider>()!.isTrigger));
        var failed = Tree(content).Where(o => o.Tag == "failed").ToList();
        Assert.NotEmpty(failed);
        Assert.All(failed, o => Assert.False(o.GetComponent<Collider>()!.isTrigger));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(28)]
    public void Whatever_sinks_into_open_water_meets_ground_tagged_failed(int level)
    {
        Level(level);
        var file = Content.Level.LevelLibrary.Load(level);
        var ground = _runtime.Scenes.FindObjectOfType<Engine.Rendering.Terrain>(includeInactive: false)!;
        // Counts the probes that really lie over deep water. Without the check on it at the end,
        // the test could pass without casting a single ray.
        int wet = 0;
        foreach (var w in file.Water.Where(w => !w.Frozen))
        {
            // Across the water a third of the way along it, clear of the bridge in the middle; off
            // the skin's grid, as a ray through a corner of its triangles can slip between them.
            float h = w.Heading * MathF.PI / 180f;
            // The water's own axes on the ground: heading 0 gives x = (1, 0, 0) and z = (0, 0, 1),
            // heading 90 turns them to (0, 0, -1) and (1, 0, 0).
            var x = new Vector3(MathF.Cos(h), 0, -MathF.Sin(h));
            var z = new Vector3(MathF.Sin(h), 0, MathF.Cos(h));
            // Size.X and Size.Y are both lengths on the ground. For a water of 100 by 40 the
            // probes sit 30.37 m from the centre along x and step 2 m at a time along z.
            for (float t = -0.45f; t <= 0.45f; t += 0.05f)
            {
                var p = w.Center + x * (w.Size.X * 0.3f + 0.37f) + z * (w.Size.Y * t + 0.23f);
                // Banks and shallows are left out: with the surface at 2, ground at 1.5 is skipped
                // and ground at 0.5 is probed.
                if (ground.SampleHeight(p) > w.Center.Y - 1f) continue;
                wet++;
                // The ray starts half a metre above the surface and is 10 m long, so the ground
                // has to be met within 9.5 m below the surface.
                Assert.True(_runtime.Physics.Raycast(p with { Y = w.Center.Y + 0.5f }, -Vector3.UnitY, 10, out var hit), $"nothing under {p}");
                Assert.True(hit.collider!.SceneObject.Tag == "failed", $"{hit.collider.SceneObject.Name} under {p}");
            }
        }
        Assert.True(wet > 0);
    }

    [Fact]
    public void The_stands_carry_the_cargo_tag_and_the_respawn_points_their_volumes()
    {
        var content = Level(8);
        Assert.Equal("barrel", SceneObject.Find("LoadingStand")!.Tag);
        Assert.NotNull(SceneObject.Find("LoadingStand")!.GetComponent<OnStandtrigger>());
        Assert.NotNull(SceneObject.Find("UnloadingStand")!.GetComponent<OnEndStandTrigger>());
        Assert.NotNull(SceneObject.Find("FinishZone")!.GetComponent<EndTrigger>());
        // Respawn points are indexed like the levels, from 0, so child 7 belongs to level 8.
        var respawns = GameManager.instance.RespawnPoints!.GetChild(7);
        Assert.True(respawns.ActiveInHierarchy);
        Assert.Contains(Tree(respawns), o => o.GetComponent<Checkpoint>() != null);
        Assert.All(Tree(respawns).Where(o => o.GetComponent<RespawnTruck>() != null), o => Assert.Equal("respawn", o.Tag));
    }

    [Fact]
    public void The_truck_carries_a_halt_volume_for_traffic_ahead_of_it()
    {
        Level(1);
        var truck = SceneObject.FindWithTag("Player")!;
        // Single throws on none as well as on two, so the truck must carry exactly one such
        // volume.
        var halt = Tree(truck).Single(o => o.Tag == "collider");
        var box = halt.GetComponent<BoxCollider>()!;
        Assert.True(box.isTrigger);
        // Centre plus half the depth is the front face in the volume's own space: a centre of 8
        // with a depth of 10 reaches 13 and passes.
        Assert.True(box.center.Z + box.size.Z / 2 > 12, "the volume reaches well ahead of the cab");
        Assert.True(box.size.X > 10, "the volume reaches beyond the truck's lane on both sides");
    }

    [Fact]
    public void Every_load_of_the_truck_reacts_to_failure_ground_and_the_truck_to_water()
    {
        Level(1);
        var truck = SceneObject.FindWithTag("Player")!;
        // The truck's first child holds the loads, one child per cargo slot, numbered 0 to 6. The
        // respawn test relies on the same layout when it looks at slot 6.
        var cargo = truck.GetChild(0);
        Assert.Equal(7, cargo.ChildCount);
        for (int i = 0; i < 7; i++) Assert.NotNull(cargo.GetChild(i).GetComponent<CargoScript>());
        Assert.NotNull(truck.GetComponent<waterScript>());
    }

    [Fact]
    public void A_truck_that_drives_into_the_river_fails_the_level()
    {
        var content = Level(5);
        var river = Tree(content).First(o => o.Tag == "water");
        var truck = SceneObject.FindWithTag("Player")!;
        truck.Transform.Position = river.Transform.Position;
        // Six seconds leave time for the water to be noticed, the truck to be destroyed and the
        // panel to come up. The reference to the truck can still be asked whether it is alive.
        _host.RunSeconds(6);
        Assert.False(truck.IsAlive);
        Assert.True(GameManager.instance.levelFailedPanel!.ActiveSelf);
    }

    [Fact]
    public void A_respawn_puts_a_new_truck_with_the_levels_cargo_on_the_last_checkpoint()
    {
        Level(8);
        var checkpoint = SceneObject.Find("Checkpoint 1")!;
        var truck = SceneObject.FindWithTag("Player")!;
        truck.Transform.Position = checkpoint.Transform.Position;
        // The checkpoint only becomes the last point once the scripts have run with the truck
        // standing on it.
        _host.RunFrames(3);
        Assert.Same(checkpoint.Transform, Checkpoint.lastPoint);
        SceneObject.Destroy(truck);
        // The old truck has to be gone before the respawn, or the search by tag below could return
        // it again and NotSame would fail.
        _host.RunFrames(1);
        GameManager.instance.Respawnplayer();
        _host.RunFrames(2);
        var fresh = SceneObject.FindWithTag("Player")!;
        Assert.NotSame(truck, fresh);
        Assert.True(Vector3.Distance(fresh.Transform.Position, checkpoint.Transform.Position) < 1.5f);
        Assert.True(fresh.GetChild(0).GetChild(6).ActiveSelf, "level 8 carries barrels, slot 6");
    }

    [Fact]
    public void Guidance_points_to_the_loading_stand_first_and_to_the_unloading_stand_after_loading()
    {
        Level(1);
        var guidance = SceneObject.FindObjectOfType<RouteGuidance>()!;
        _host.RunFrames(1);
        Assert.Equal(0, guidance.GoalIndex);
        Assert.StartsWith("Loading", SceneObject.Find("Distance")!.GetComponent<Engine.Widgets.Label>()!.text);
        // Swaps the goals by hand instead of driving through the loading. The unloading goal is
        // still inactive here, so it needs the search that includes inactive objects.
        SceneObject.Find("LoadingGoal")!.SetActive(false);
        SceneObject.FindIncludingInactive("UnloadingGoal")!.SetActive(true);
        _host.RunFrames(1);
        Assert.Equal(1, guidance.GoalIndex);
        Assert.True(guidance.DistanceToGoal > 300);
        Assert.StartsWith("Unloading", SceneObject.Find("Distance")!.GetComponent<Engine.Widgets.Label>()!.text);
    }

    [Fact]
    public void Guidance_finds_a_goal_again_once_it_has_moved_along_the_route()
    {
        Level(1);
        var guidance = SceneObject.FindObjectOfType<RouteGuidance>()!;
        _host.RunFrames(1);
        float before = guidance.GoalAlong;
        // Moves the goal by 100 m without leaving the start of the route: from 200 it goes back to
        // 100, from 120 on to 220.
        float after = before > 150 ? before - 100 : before + 100;
        SceneObject.Find("LoadingGoal")!.Transform.Position = guidance.route!.PointAt(after);
        _host.RunFrames(1);
        // Precision 0 compares both distances rounded to whole numbers, which leaves room for the
        // error of projecting the goal back onto the route.
        Assert.Equal(after, guidance.GoalAlong, 0);
    }

    [Fact]
    public void A_crossing_closes_its_stop_zones_while_the_truck_comes_near_and_opens_them_once_it_is_past()
    {
        Level(4);
        var gate = SceneObject.FindObjectOfType<CrossingGate>()!;
        var truck = SceneObject.FindWithTag("Player")!;
        // Places the truck and lets the scripts see it for one frame. The body is made kinematic
        // so that gravity and forces don't carry it away from the chosen spot.
        void Put(Vector3 p)
        {
            truck.GetComponent<Rigidbody>()!.isKinematic = true;
            truck.Transform.Position = p;
            _host.RunFrames(1);
        }
        // The three places run in driving order, 200 m before the crossing, 40 m before it and 30
        // m past it. The last check means something only because the gate was armed just before.
        Put(gate.crossing - gate.routeDirection * 200);
        Assert.False(gate.Armed);
        Put(gate.crossing - gate.routeDirection * 40);
        Assert.True(gate.Armed);
        Assert.True(Vector3.Distance(gate.zones[0].Position, gate.armedAt[0]) < 0.01f);
        Put(gate.crossing + gate.routeDirection * 30);
        Assert.False(gate.Armed);
    }
}
