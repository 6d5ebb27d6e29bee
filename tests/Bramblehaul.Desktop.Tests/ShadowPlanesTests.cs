/*
 * Checks which ground plane a moving caster's shadow is laid on: its own lowest point, or the
 * ground of the vehicle or structure it belongs to or hangs over, and not below the terrain. The
 * tests build boxes as scene objects, add their renderers as moving or still, call Resolve once
 * all are added, then read planes with TryGet. Still casters can lend their ground to a moving one
 * but get no plane themselves. The planes last until Clear.
 */
using System.Numerics;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Desktop.Tests;

public sealed class ShadowPlanesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no planes or scene objects
    /// carry over. RethrowErrors keeps an engine error from passing unnoticed.
    /// </summary>
    readonly Runtime _runtime = new() { RethrowErrors = true };
    readonly ShadowPlanes _planes = new();

    /// <summary>
    /// The scene's builder is empty, so the casters in it are just those a test makes. It is loaded
    /// here, before a test body creates its first object.
    /// </summary>
    public ShadowPlanesTests()
    {
        _runtime.Scenes.Register(new SceneDefinition("Planes", _ => { }));
        _runtime.Scenes.LoadImmediately(0);
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>A box of the given half sizes round its object's origin.</summary>
    static MeshRenderer Box(SceneObject o, Vector3 half)
    {
        var corners = new Vector3[8];
        // Bits 0, 1 and 2 of c pick the sign of X, Y and Z: c = 5 gives (+X, -Y, +Z), and 0 to 7
        // cover the eight corners.
        for (int c = 0; c < 8; c++) corners[c] = new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
        var mesh = new Mesh(o.Name) { Vertices = corners };
        // The bounds come from the vertices, so this has to follow their assignment. The mesh has
        // no triangles, as nothing here draws it.
        mesh.RecalculateBounds();
        return o.AddComponent(new MeshRenderer { mesh = mesh });
    }

    /// <summary>
    /// The Rigidbody sits on the root, so renderers on the root and on children without a body of
    /// their own count as one vehicle.
    /// </summary>
    static SceneObject Vehicle(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent(new Rigidbody { isKinematic = true });
        return o;
    }

    /// <summary>Height of a point over a plane.</summary>
    static float Over(Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    /// <summary>
    /// The tilts turn the truck about Z. The plane must tilt with it, so the expected height is the
    /// same 1.3 in the three cases.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    [InlineData(-20f)]
    public void A_moving_body_casts_on_a_plane_square_to_its_up_through_its_lowest_point(float tiltDegrees)
    {
        var truck = Vehicle("Truck", new Vector3(3, 1.5f, 5));
        truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tiltDegrees * MathF.PI / 180);
        var body = Box(truck, new Vector3(1, 1, 2));
        // A wheel below the body, a child without physics of its own: it belongs to the truck.
        var wheelObject = truck.AddChild("Wheel");
        // The wheel's centre is 0.8 below the origin and its half height is 0.5, so it reaches
        // down 1.3, past the body's bottom at 1. A plane taken from the body alone would fail.
        wheelObject.Transform.LocalPosition = new Vector3(0.8f, -0.8f, 1.2f);
        var wheel = Box(wheelObject, new Vector3(0.2f, 0.5f, 0.5f));
        _planes.Add(body, moving: true);
        _planes.Add(wheel, moving: true);
        _planes.Resolve();

        Assert.True(_planes.TryGet(body, out var plane));
        Assert.True(Vector3.Distance(plane.Normal, truck.Transform.Up) < 1e-5f, $"the plane is not square to the truck: {plane.Normal}");
        // The wheel's bottom is 1.3 m under the truck's origin, along the truck's up.
        Assert.Equal(1.3f, Over(plane, truck.Transform.Position), 3);
        Assert.True(_planes.TryGet(wheel, out var wheelPlane));
        // Both renderers belong to one truck, so they must get the very same plane, not two that
        // are merely close.
        Assert.Equal(plane, wheelPlane);
    }

    /// <summary>
    /// The truck's bottom is at 1.2 - 1 = 0.2 and the crate's at 1.6 - 0.6 = 1.0. At across = 0 the
    /// crate is within the truck's outline and takes 0.2; at 6 it spans 5.5 to 6.5, clear of the
    /// truck's edge at 1.2, and keeps 1.0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, true)]    // on the bed: the truck's ground
    [InlineData(0f, 0.2f, false)]   // lowered onto a truck standing still: the same
    [InlineData(6f, 1.0f, true)]    // beside the truck, up in the air: its own bottom
    public void Cargo_over_a_vehicle_takes_the_vehicle_ground(float across, float groundY, bool truckMoves)
    {
        var truck = Box(Vehicle("Truck", new Vector3(0, 1.2f, 0)), new Vector3(1.2f, 1, 3));
        var crate = Box(Vehicle("Crate", new Vector3(across, 1.6f, 0.5f)), new Vector3(0.5f, 0.6f, 0.5f));
        if (truckMoves) _planes.Add(truck, moving: true);
        _planes.Add(crate, moving: true);
        // The still truck is added after its cargo, so the result must not depend on the vehicle
        // coming first.
        if (!truckMoves) _planes.Add(truck, moving: false);
        _planes.Resolve();

        Assert.True(_planes.TryGet(crate, out var plane));
        Assert.Equal(0f, Over(plane, new Vector3(across, groundY, 0)), 3);
        // A still truck lends its ground to the crate but has no plane of its own, hence the
        // comparison with truckMoves.
        Assert.Equal(truckMoves, _planes.TryGet(truck, out var truckPlane));
        if (truckMoves) Assert.Equal(0f, Over(truckPlane, new Vector3(0, 0.2f, 0)), 3);
    }

    /// <summary>
    /// The boxes are stacked: truck from 0.2 to 2.2, crate from 2.2 to 3.4, hook from 3.4 up. The
    /// hook must end at 0.2, not on top of the crate or the bed, though the casters are added from
    /// the top down.
    /// </summary>
    [Fact]
    public void A_hook_over_cargo_on_a_bed_casts_on_the_ground_under_the_truck()
    {
        var truck = Box(Vehicle("Truck", new Vector3(0, 1.2f, 0)), new Vector3(1.2f, 1, 3));
        var crate = Box(Vehicle("Crate", new Vector3(0, 2.8f, 0)), new Vector3(0.5f, 0.6f, 0.5f));
        var stand = new SceneObject("Stand");
        var hook = Box(stand.AddChild("Hook"), new Vector3(0.3f, 0.3f, 0.3f));
        hook.Transform.Position = new Vector3(0.2f, 3.7f, 0);
        _planes.Add(hook, moving: true);
        _planes.Add(crate, moving: true);
        _planes.Add(truck, moving: false);
        _planes.Resolve();

        Assert.True(_planes.TryGet(hook, out var plane));
        Assert.Equal(0f, Over(plane, new Vector3(0, 0.2f, 0)), 3);
    }

    /// <summary>
    /// The box has half height 1 and its centre at wheelsY + 1, so its bottom is at wheelsY. The
    /// plane is the higher of that and the terrain: -0.25 gives 0, while 6 stays 6.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]    // wheels on the ground: their bottom
    [InlineData(-0.25f, 0f)]    // wheels sunk into it: the ground
    [InlineData(6f, 6f)]        // on a bridge high over it: the wheels
    public void A_body_never_casts_under_the_terrain_below_it(float wheelsY, float groundY)
    {
        var ground = new SceneObject("Terrain");
        // The terrain is 64 wide and starts at its corner, so -32 centres it under the truck at
        // the origin. Its heights are left unset, which makes it flat at 0.
        ground.Transform.Position = new Vector3(-32, 0, -32);
        var data = new TerrainData(64, 33, 32, 1);
        data.MarkHeightsChanged();
        var terrain = ground.AddComponent(new Terrain { terrainData = data });
        var truck = Box(Vehicle("Truck", new Vector3(0, wheelsY + 1, 0)), Vector3.One);
        _planes.Add(truck, moving: true);
        _planes.Resolve(terrain);

        Assert.True(_planes.TryGet(truck, out var plane));
        Assert.Equal(0f, Over(plane, new Vector3(0, groundY, 0)), 3);
    }

    /// <summary>
    /// The gantry's centre is at 2 + 2 = 4 with half height 4, so it stands on 0. The hook's own
    /// bottom is at 6 - 0.4 = 5.6, so a plane at 0 can only come from the gantry, which shares its
    /// parent Stand.
    /// </summary>
    [Fact]
    public void A_crane_hook_shares_the_ground_its_still_gantry_stands_on_and_still_casters_get_no_plane()
    {
        var stand = new SceneObject("Stand");
        stand.Transform.Position = new Vector3(10, 2, 0);
        var gantryObject = stand.AddChild("Gantry");
        gantryObject.Transform.LocalPosition = new Vector3(0, 2, 0);
        var gantry = Box(gantryObject, new Vector3(4, 4, 1));
        var hookObject = stand.AddChild("Hook");
        hookObject.Transform.LocalPosition = new Vector3(0, 4, 0);
        var hook = Box(hookObject, new Vector3(0.4f, 0.4f, 0.4f));
        _planes.Add(hook, moving: true);
        _planes.Add(gantry, moving: false);
        // Still scenery of no moving body is no one's ground.
        var barn = new SceneObject("Barn");
        var barnRoof = Box(barn.AddChild("Roof"), Vector3.One);
        _planes.Add(barnRoof, moving: false);
        _planes.Resolve();

        Assert.True(_planes.TryGet(hook, out var plane));
        Assert.Equal(0f, Over(plane, new Vector3(10, 0, 0)), 3);
        Assert.False(_planes.TryGet(gantry, out _));
        Assert.False(_planes.TryGet(barnRoof, out _));
    }

    [Fact]
    public void Planes_are_forgotten_at_a_new_frame()
    {
        var truck = Box(Vehicle("Truck", new Vector3(0, 1, 0)), Vector3.One);
        _planes.Add(truck, moving: true);
        _planes.Resolve();
        Assert.True(_planes.TryGet(truck, out _));
        _planes.Clear();
        // Nothing is added after Clear, so this Resolve must not bring the old plane back.
        _planes.Resolve();
        Assert.False(_planes.TryGet(truck, out _));
    }
}
