/*
 * Checks who is told what when colliders meet, and what rays and falling bodies make of volumes.
 * Most tests hang a Reports on an object, move things by their Transform, run frames and compare
 * the full list of lines in order. Trigger and contact reports go to both sides of a pair. A
 * meeting needs a body on at least one side, and a volume carried by a body still hears nothing of
 * solid level geometry.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests.Physics;

public class TriggerAndContactTests
{
    [Fact]
    public void A_kinematic_body_standing_in_a_volume_reports_one_enter_and_leaving_reports_one_exit()
    {
        using var f = new PhysicsFixture();
        var zone = f.Volume("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var zoneReports = zone.AddComponent<Reports>();
        var (truck, _) = f.Box("Truck", Vector3.Zero, kinematic: true);
        var truckReports = truck.AddComponent<Reports>();
        // A whole second inside the volume: a report on every step would show up as repeated
        // lines.
        f.Seconds(1);
        Assert.Equal(new[] { "enter Truck" }, zoneReports.Lines);
        Assert.Equal(new[] { "enter Zone" }, truckReports.Lines);
        // Sixty moves of 0.2 carry the truck 12 units. The volume ends at 2 and the unit box adds
        // half, so contact ends at 2.5 and the truck finishes far beyond it.
        for (int i = 0; i < 60; i++)
        {
            truck.Transform.Position += new Vector3(0.2f, 0, 0);
            f.Host.RunFrames(1);
        }
        f.Seconds(1);
        Assert.Equal(new[] { "enter Truck", "exit Truck" }, zoneReports.Lines);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, truckReports.Lines);
    }

    [Fact]
    public void A_body_that_settles_back_by_centimetres_at_the_edge_of_a_volume_has_not_left_it()
    {
        using var f = new PhysicsFixture();
        var zone = f.Volume("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var reports = zone.AddComponent<Reports>();
        // The unit box just reaches 5 cm into the volume's side at x = 2.
        var (truck, _) = f.Box("Truck", new Vector3(2.45f, 0, 0), kinematic: true);
        f.Seconds(0.5f);
        // The box's near side is now at 2.1, which is 10 cm clear of the volume, and this still
        // counts as inside.
        truck.Transform.Position = new Vector3(2.6f, 0, 0);
        f.Seconds(0.5f);
        Assert.Equal(new[] { "enter Truck" }, reports.Lines);
        // Here the near side is at 2.7, and a gap of 70 cm does count as leaving.
        truck.Transform.Position = new Vector3(3.2f, 0, 0);
        f.Seconds(0.5f);
        Assert.Equal(new[] { "enter Truck", "exit Truck" }, reports.Lines);
    }

    [Fact]
    public void A_trigger_on_a_child_reports_to_the_child_and_to_the_body()
    {
        using var f = new PhysicsFixture();
        var water = f.Volume("Water", Vector3.Zero, new Vector3(10, 1, 10), "water");
        var (truck, _) = f.Box("Truck", new Vector3(0, 5, 0), kinematic: true);
        var truckReports = truck.AddComponent<Reports>();
        // The cargo has no Rigidbody of its own, so its collider belongs to the truck's body. A
        // hit on it concerns both objects.
        var cargo = truck.AddChild("Cargo");
        cargo.AddComponent(new BoxCollider { size = new Vector3(0.5f, 0.5f, 0.5f) });
        var cargoReports = cargo.AddComponent<Reports>();
        f.Host.RunFrames(2);
        // At 0.2 the cargo reaches from -0.05 to 0.45 and the truck's own box from -0.3 to 0.7, so
        // both lie in water that reaches from -0.5 to 0.5.
        truck.Transform.Position = new Vector3(0, 0.2f, 0);
        f.Host.RunFrames(2);
        Assert.Contains("enter Water", cargoReports.Lines);
        Assert.Contains("enter Water", truckReports.Lines);
    }

    [Fact]
    public void A_collider_of_several_boxes_enters_a_volume_once()
    {
        using var f = new PhysicsFixture();
        var zone = f.Volume("Zone", Vector3.Zero, new Vector3(10, 4, 10));
        var reports = zone.AddComponent<Reports>();
        var truck = new SceneObject("Truck");
        truck.AddComponent(new CompoundBoxCollider
        {
            boxes = new[] { new ColliderBox(new Vector3(0, 0, -1), new Vector3(2, 1, 4)), new ColliderBox(new Vector3(0, 1, 1.5f), new Vector3(2, 1.5f, 1)) },
        });
        truck.AddComponent(new Rigidbody { isKinematic = true });
        f.Seconds(0.5f);
        // Both boxes lie in the volume, but they belong to one collider and so give one report.
        Assert.Equal(new[] { "enter Truck" }, reports.Lines);
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0, 5, 1.5f), -Vector3.UnitY, 10, out var hit));
        // At z = 1.5 the ray misses the first box, which ends at z = 1, and meets the second:
        // centre 1 plus half of 1.5 gives 1.75.
        Assert.Equal(1.75f, hit.point.Y, 2);
    }

    [Fact]
    public void Two_pieces_of_static_geometry_never_report_each_other()
    {
        using var f = new PhysicsFixture();
        var zone = f.Volume("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var reports = zone.AddComponent<Reports>();
        // This ground fills heights 0 to 1, inside a volume that reaches from -2 to 2. They do
        // overlap, but neither has a body.
        f.Ground(y: 1f);
        f.Seconds(0.5f);
        Assert.Empty(reports.Lines);
    }

    [Fact]
    public void A_falling_box_reports_its_first_touch_of_the_ground_once()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var groundReports = ground.AddComponent<Reports>();
        var (box, _) = f.Box("Box", new Vector3(0, 3, 0));
        var boxReports = box.AddComponent<Reports>();
        // Long enough to land and lie still, so contact that goes on must not be reported again.
        f.Seconds(3);
        Assert.Equal(new[] { "touch Ground" }, boxReports.Lines);
        Assert.Equal(new[] { "touch Box" }, groundReports.Lines);
    }

    [Fact]
    public void A_trigger_does_not_push()
    {
        using var f = new PhysicsFixture();
        f.Volume("Zone", new Vector3(0, 0, 0), new Vector3(10, 1, 10));
        var (box, _) = f.Box("Box", new Vector3(0, 3, 0));
        f.Seconds(1.5f);
        // The volume's underside is at -0.5. A box held up by it would have stopped at about 1.
        Assert.True(box.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_ray_passes_through_volumes_unless_asked_for_them()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var zone = f.Volume("Zone", new Vector3(0, 2, 0), new Vector3(2, 2, 2));
        f.Host.RunFrames(1);
        // The volume fills heights 1 to 3, so the ray has to cross it to reach the ground at 0,
        // ten units down.
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Equal("Ground", hit.collider!.SceneObject.Name);
        Assert.Equal(10f, hit.distance, 2);
        // With volumes included, the top of the zone at 3 comes before the ground.
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out hit, hitTriggers: true));
        Assert.Same(zone, hit.collider!.SceneObject);
        // This ray ends at height 5, short of everything in the scene.
        Assert.False(f.Runtime.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 5, out _));
    }

    [Fact]
    public void Volumes_lying_in_level_geometry_test_nothing_until_a_body_comes_near()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var mesh = new Rendering.Mesh("Road")
        {
            Vertices = new[] { new Vector3(-20, 0.2f, -20), new Vector3(20, 0.2f, -20), new Vector3(0, 0.2f, 20) },
            Indices = new[] { 0, 2, 1 },
        };
        new SceneObject("Road").AddComponent(new MeshCollider { sharedMesh = mesh });
        // The volumes are 4 wide and stand 6 apart, so they leave gaps of 2 between them while
        // overlapping the ground, and some of them the road too.
        for (int i = 0; i < 5; i++) f.Volume("Zone" + i, new Vector3(i * 6, 0, 0), new Vector3(4, 4, 4));
        var (truck, _) = f.Box("Truck", new Vector3(0, 0, 40), kinematic: true);
        f.Seconds(0.5f);
        // The truck is at z = 40, far from them all, and overlap with level geometry must not
        // count as work to do.
        Assert.Equal(0, f.Runtime.Physics.TriggerCandidateCount);
        truck.Transform.Position = new Vector3(6, 0.5f, 0);
        f.Seconds(0.2f);
        // At x = 6 the truck is inside the second volume, which spans 4 to 8. Its neighbours end
        // at 2 and begin at 10, so one candidate is left.
        Assert.Equal(1, f.Runtime.Physics.TriggerCandidateCount);
    }

    [Fact]
    public void A_volume_carried_by_a_body_reports_other_bodies_and_volumes_but_not_level_geometry()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var water = f.Volume("Water", new Vector3(0, 0, 20), new Vector3(10, 2, 10), "water");
        var (car, _) = f.Box("Car", new Vector3(0, 1, 40), kinematic: true);
        var halt = new SceneObject("Halt");
        halt.Transform.Position = new Vector3(0, 1, 0);
        halt.AddComponent(new BoxCollider { size = new Vector3(6, 2, 6), isTrigger = true });
        // The Rigidbody makes this a volume carried by a body, unlike the water, which is part of
        // the level.
        halt.AddComponent(new Rigidbody { isKinematic = true });
        var reports = halt.AddComponent<Reports>();
        f.Seconds(0.3f);
        // The volume's underside lies on the top of the ground at 0, and that must give no report.
        Assert.Empty(reports.Lines);
        halt.Transform.Position = new Vector3(0, 1, 20);
        f.Seconds(0.3f);
        // The car comes after the water has been reported, so the order of the two lines is fixed
        // by the moves.
        car.Transform.Position = new Vector3(0, 1, 21);
        f.Seconds(0.3f);
        Assert.Equal(new[] { "enter Water", "enter Car" }, reports.Lines);
    }

    [Fact]
    public void Level_geometry_moved_with_its_parent_is_where_the_parent_put_it()
    {
        using var f = new PhysicsFixture();
        var level = new SceneObject("Level");
        var block = level.AddChild("Block");
        block.AddComponent(new BoxCollider { size = new Vector3(4, 1, 4) });
        var zone = level.AddChild("Zone");
        // Stands 20 to the side, so that the ray at the origin meets the block alone.
        zone.Transform.LocalPosition = new Vector3(20, 0, 0);
        zone.AddComponent(new BoxCollider { size = new Vector3(4, 4, 4), isTrigger = true });
        var reports = zone.AddComponent<Reports>();
        f.Box("Truck", new Vector3(0, 0, 20), kinematic: true);
        // Long enough for level geometry to have settled into the library's sleep.
        f.Seconds(2);
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Equal(0.5f, hit.point.Y, 3);
        // Takes the block to (-20, 0, 20) and the zone to (0, 0, 20), where the truck is standing.
        // The one report therefore comes from the volume moving onto a body at rest.
        level.Transform.Position = new Vector3(-20, 0, 20);
        f.Host.RunFrames(2);
        // The block must be gone from its old place as well as present at the new one.
        Assert.False(f.Runtime.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _));
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(-20, 10, 20), -Vector3.UnitY, 20, out hit));
        Assert.Equal(0.5f, hit.point.Y, 3);
        Assert.Equal(new[] { "enter Truck" }, reports.Lines);
    }

    // Bodies that joined in the order A, B, C (and a long one last), standing anywhere along the volume.
    [Theory]
    [InlineData(8f, 0f, -8f, false)]
    [InlineData(-8f, 8f, 0f, false)]
    [InlineData(0f, -8f, 8f, true)]
    [InlineData(8f, 8f, -8f, true)]
    public void Bodies_entering_a_volume_together_are_reported_in_the_order_they_joined(float a, float b, float c, bool withLong)
    {
        using var f = new PhysicsFixture();
        var zone = f.Volume("Zone", Vector3.Zero, new Vector3(20, 4, 4));
        var reports = zone.AddComponent<Reports>();
        var bodies = new List<(SceneObject obj, float x)> { (f.Box("A", new Vector3(0, 0, 50), kinematic: true).obj, a), (f.Box("B", new Vector3(0, 0, 60), kinematic: true).obj, b), (f.Box("C", new Vector3(0, 0, 70), kinematic: true).obj, c) };
        if (withLong)
        {
            // 40 m long, its middle far to the left of the volume, its end a metre inside it.
            var log = new SceneObject("Long");
            log.Transform.Position = new Vector3(0, 0, 80);
            log.AddComponent(new BoxCollider { size = new Vector3(40, 1, 1) });
            log.AddComponent(new Rigidbody { isKinematic = true });
            // Centred at -29, the box ends at -9, and the volume begins at -10. An order taken
            // from the positions of the centres would put this body first, though it joined last.
            bodies.Add((log, -29f));
        }
        // The bodies join the world here, well outside the volume, so that joining and entering
        // are separate events.
        f.Host.RunFrames(2);
        // All are moved before the next frame, so that they enter together and nothing but the
        // order of joining can decide the order of the reports.
        foreach (var (obj, x) in bodies) obj.Transform.Position = new Vector3(x, 0, 0);
        f.Host.RunFrames(2);
        Assert.Equal(bodies.Select(p => "enter " + p.obj.Name), reports.Lines);
    }

    [Fact]
    public void A_collider_switched_to_a_volume_in_the_world_lets_what_comes_next_fall_through_and_switched_back_holds_it()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground().GetComponent<BoxCollider>()!;
        f.Host.RunFrames(1);
        // Switched after a frame has put the collider in the world, so the change has to reach a
        // shape that is already there.
        ground.isTrigger = true;
        var (first, _) = f.Box("First", new Vector3(0, 2, 0));
        f.Seconds(1.5f);
        // The slab reaches down to -1, so a centre below that has passed through it.
        Assert.True(first.Transform.Position.Y < -1f);
        ground.isTrigger = false;
        // Dropped at x = 5, away from the first box's path, with the ground solid again: its
        // centre should settle at 0.5.
        var (second, _) = f.Box("Second", new Vector3(5, 2, 0));
        f.Seconds(1.5f);
        Assert.Equal(0.5f, second.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_collider_switched_off_leaves_the_world_and_switched_on_comes_back()
    {
        using var f = new PhysicsFixture();
        var block = new SceneObject("Block");
        var collider = block.AddComponent(new BoxCollider { size = Vector3.One });
        f.Host.RunFrames(1);
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out _));
        // Switches off the component alone. The object stays active, and a frame runs before the
        // world is asked.
        collider.enabled = false;
        f.Host.RunFrames(1);
        Assert.False(collider.IsInWorld);
        Assert.False(f.Runtime.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out _));
        collider.enabled = true;
        f.Host.RunFrames(1);
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Same(block, hit.collider!.SceneObject);
    }
}
