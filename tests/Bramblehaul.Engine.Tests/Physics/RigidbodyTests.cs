/*
 * Drives bodies through PhysicsFixture and checks where they end up. The tests build objects, run
 * frames so that the world takes up what was made or changed, and then read transforms, velocities
 * or raycasts. Changes to activity, kinematic state or scene are likewise followed by frames
 * before the outcome is judged. Resting heights follow from the shapes: the surface plus the
 * distance from the shape's centre to its lowest point, with some room for the solver.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_dropped_box_falls_and_comes_to_rest_on_the_ground()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var (box, rb) = f.Box("Box", new Vector3(0, 5, 0));
        f.Seconds(3);
        // The ground's top is at 0 and the unit box's centre is half a unit above its underside,
        // hence 0.5 with 5 cm either way.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
    }

    /// <summary>
    /// The rest height is the radius for the sphere, and half the full height of 2, caps included,
    /// for the capsule.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1.0f)]
    public void Round_shapes_come_to_rest_on_the_ground(string kind, float restHeight)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var o = new SceneObject(kind);
        o.Transform.Position = new Vector3(0, 4, 0);
        if (kind == "sphere") o.AddComponent(new SphereCollider { radius = 0.5f });
        else o.AddComponent(new CapsuleCollider { radius = 0.3f, height = 2f, direction = 1 });
        // Rotation is frozen so that the capsule stays upright. Lying on its side, its centre
        // would rest at 0.3 instead of 1.0.
        var rb = o.AddComponent(new Rigidbody { mass = 5, freezeRotation = true });
        f.Seconds(3);
        Assert.Equal(restHeight, o.Transform.Position.Y, 1);
        Assert.True(rb.velocity.Length() < 0.1f);
    }

    [Fact]
    public void Loading_another_scene_clears_the_old_scenes_bodies()
    {
        using var f = new PhysicsFixture();
        f.Runtime.Scenes.Register(new SceneDefinition("Other", _ => { }));
        f.Ground();
        f.Box("Box", new Vector3(0, 3, 0));
        f.Seconds(0.2f);
        // Ground and box both count. This check gives the later zero its meaning, since it shows
        // that there was something to clear.
        Assert.True(f.Runtime.Physics.SimulatedBodyCount >= 2);
        f.Runtime.Scenes.LoadImmediately("Other");
        f.Host.RunFrames(2);
        Assert.Equal(0, f.Runtime.Physics.SimulatedBodyCount);
        Assert.False(f.Runtime.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out _));
    }

    [Fact]
    public void A_box_comes_to_rest_on_a_terrain_height_field()
    {
        using var f = new PhysicsFixture();
        var t = new SceneObject("Terrain");
        // The terrain spreads from its corner, so moving it back by half its size of 100 puts its
        // middle under the box.
        t.Transform.Position = new Vector3(-50, 0, -50);
        var data = new Bramblehaul.Engine.Rendering.TerrainData(100, 33, 8, 1);
        for (int i = 0; i < data.Heights.Length; i++) data.Heights[i] = 2f;
        t.AddComponent(new Bramblehaul.Engine.Rendering.Terrain { terrainData = data });
        t.AddComponent(new TerrainCollider());
        var (box, _) = f.Box("Box", new Vector3(0.3f, 6, 0.7f));
        f.Seconds(3);
        // Terrain height 2 plus half the unit box gives 2.5.
        Assert.InRange(box.Transform.Position.Y, 2.4f, 2.6f);
    }

    /// <summary>
    /// Both index lists describe the same two triangles, facing up in one case and down in the
    /// other. Ground that was solid from one side alone would drop the box in one of them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_rests_on_a_mesh_whichever_way_its_triangles_wind(bool reversed)
    {
        using var f = new PhysicsFixture();
        var mesh = new Bramblehaul.Engine.Rendering.Mesh("Road")
        {
            Vertices = new[] { new Vector3(-20, 0, -20), new Vector3(20, 0, -20), new Vector3(-20, 0, 20), new Vector3(20, 0, 20) },
            Indices = reversed ? new[] { 0, 1, 2, 1, 3, 2 } : new[] { 0, 2, 1, 1, 2, 3 },
        };
        var road = new SceneObject("Road");
        road.AddComponent(new MeshCollider { sharedMesh = mesh });
        // The two triangles share the diagonal x + z = 0. The box comes down across it, so the
        // seam is tested as well.
        var (box, _) = f.Box("Box", new Vector3(0.2f, 3, 0.1f));
        f.Seconds(3);
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_kinematic_body_stays_where_it_stands_and_follows_its_transform()
    {
        using var f = new PhysicsFixture();
        var (box, rb) = f.Box("Box", new Vector3(0, 5, 0), kinematic: true);
        f.Seconds(1);
        // A free body would have dropped several metres in that second.
        Assert.Equal(5f, box.Transform.Position.Y, 3);
        box.Transform.Position = new Vector3(2, 5, 0);
        f.Seconds(0.1f);
        Assert.Equal(2f, rb.position.X, 2);
    }

    [Fact]
    public void Turning_kinematic_on_freezes_a_falling_body_where_it_is()
    {
        using var f = new PhysicsFixture();
        var (box, rb) = f.Box("Box", new Vector3(0, 50, 0));
        f.Seconds(1);
        rb.isKinematic = true;
        // One frame lets the switch reach the body before the height to compare with is read.
        f.Host.RunFrames(1);
        float y = box.Transform.Position.Y;
        f.Seconds(1);
        Assert.Equal(y, box.Transform.Position.Y, 3);
        rb.isKinematic = false;
        f.Seconds(0.5f);
        // Half a second of fall from rest is about 1.2 m under ordinary gravity, well past the 0.5
        // asked for.
        Assert.True(box.Transform.Position.Y < y - 0.5f);
    }

    [Fact]
    public void Freeze_rotation_keeps_a_pushed_body_upright()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var (box, rb) = f.Box("Box", new Vector3(0, 0.5f, 0));
        rb.freezeRotation = true;
        f.Seconds(0.2f);
        for (int i = 0; i < 30; i++)
        {
            // The push acts at the top edge and off to one side, so a body free to rotate would
            // both tip and turn. It is given again before each frame.
            rb.AddForceAtPosition(new Vector3(200, 0, 0), box.Transform.Position + new Vector3(0, 0.5f, 0.5f));
            f.Host.RunFrames(1);
        }
        // A dot product of 0.999 allows a tilt of about 2.5 degrees.
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f);
        // Shows that the force did move the box, so that it is not upright merely for having stood
        // still.
        Assert.True(box.Transform.Position.X > 0.1f);
    }

    /// <summary>
    /// Covers a full stop and a scale so small that two seconds of frames make two microseconds of
    /// game time. The box is already falling when the scale changes, yet in that time it would move
    /// some hundredths of a millimetre at most, too little for the four decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0.000001f)]
    [InlineData(0f)]
    public void A_held_game_stands_still(float scale)
    {
        using var f = new PhysicsFixture();
        var (box, _) = f.Box("Box", new Vector3(0, 50, 0));
        f.Seconds(0.5f);
        float y = box.Transform.Position.Y;
        f.Runtime.Clock.TimeScale = scale;
        f.Seconds(2);
        Assert.Equal(y, box.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_deactivated_body_leaves_the_world_and_returns_where_it_was()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var (box, rb) = f.Box("Box", new Vector3(0, 0.5f, 0));
        f.Seconds(0.2f);
        box.SetActive(false);
        f.Host.RunFrames(2);
        Assert.False(rb.IsInWorld);
        // From y = 3 a ray of 2.2 ends at 0.8. It reaches the box, whose top is at 1, but not the
        // ground at 0, so a miss means that the box itself is gone.
        Assert.False(f.Runtime.Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 2.2f, out _));
        box.SetActive(true);
        f.Host.RunFrames(2);
        Assert.True(rb.IsInWorld);
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 2.2f, out var hit));
        Assert.Same(box, hit.collider!.SceneObject);
    }

    [Fact]
    public void A_copy_gets_a_body_of_its_own()
    {
        using var f = new PhysicsFixture();
        var (box, rb) = f.Box("Box", new Vector3(0, 10, 0), kinematic: true);
        f.Host.RunFrames(1);
        var copy = SceneObject.Instantiate(box, new Vector3(5, 10, 0), Quaternion.Identity);
        var crb = copy.GetComponent<Rigidbody>()!;
        // The copy is taken from an original that is already in the world and kinematic. Freeing
        // the copy must leave the original hanging at 10, which would fail if the two shared a
        // body.
        crb.isKinematic = false;
        f.Seconds(1);
        Assert.Equal(10f, box.Transform.Position.Y, 3);
        Assert.True(copy.Transform.Position.Y < 7f);
        Assert.Equal(5f, copy.Transform.Position.X, 2);
    }

    [Fact]
    public void Removed_objects_leave_the_world()
    {
        using var f = new PhysicsFixture();
        var g = f.Ground();
        f.Host.RunFrames(1);
        // A hit first, so that the miss after the removal proves something.
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 5f, out _));
        SceneObject.Destroy(g);
        // The check waits for frames to pass after Destroy rather than following it directly.
        f.Host.RunFrames(2);
        Assert.False(f.Runtime.Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 5f, out _));
    }

    [Fact]
    public void Colliders_on_children_join_the_parents_body()
    {
        using var f = new PhysicsFixture();
        var root = new SceneObject("Truck");
        root.Transform.Position = new Vector3(0, 20, 0);
        var rb = root.AddComponent(new Rigidbody { mass = 100, isKinematic = true });
        var cab = root.AddChild("Cab");
        cab.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The cab has a collider but no Rigidbody, so it has to find the one on its parent.
        var col = cab.AddComponent(new BoxCollider());
        f.Host.RunFrames(1);
        Assert.Same(rb, col.attachedRigidbody);
        // The root has no collider and the cab stands at (0, 20, 2), so the ray at z = 2 can meet
        // nothing but the cab. Its top is half a unit above its centre, at 20.5.
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0, 25, 2), -Vector3.UnitY, 10, out var hit));
        Assert.Same(cab, hit.collider!.SceneObject);
        Assert.Equal(20.5f, hit.point.Y, 2);
        // Ignoring the body must also skip the colliders that its children lend it.
        Assert.False(f.Runtime.Physics.Raycast(new Vector3(0, 25, 2), -Vector3.UnitY, 10, out _, ignore: rb));
    }
}
