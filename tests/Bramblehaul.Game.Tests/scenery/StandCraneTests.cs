/*
 * Drives a truck into the loading or unloading stand of the real gameplay scene and checks the
 * path its crane gives the cargo. Start chooses level and truck and loads the scene, so it has to
 * come before Run, which teleports the truck onto the stand and samples the crane frame by frame
 * into a Move. The tests then compare the samples with the pad, the truck's load slot and the
 * truck's measurements. Near supplies the position tolerance, while Box and Bounds show whether
 * the load or the hook entered the cab. One more test checks StandCrane.At as plain arithmetic,
 * without using the scene.
 */
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.LevelBuild;
using Bramblehaul.Game.Content.Trucks;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Scenery;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Scenery;

/// <summary>The stands' crane in the real gameplay scene, with each body of truck.</summary>
public sealed class StandCraneTests : IDisposable
{
    readonly Runtime _runtime = new() { RethrowErrors = true };
    readonly HeadlessHost _host;

    public StandCraneTests()
    {
        _host = new HeadlessHost(_runtime);
        GameScenes.Register(_runtime);
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>What one stand's move looked like, frame by frame.</summary>
    sealed class Move
    {
        public Vector3 Home, CarriedAtStart, SlotAtStart, CarriedAtEnd, SlotAtEnd;
        /// <summary>
        /// SlotDrawnDuringMove starts true because Run ands every sample into it: it stays true
        /// only if the slot's renderer was enabled in each sampled frame. SlotShownBeforeStart
        /// works the other way, starting false and turning true on the first frame that shows the
        /// slot.
        /// </summary>
        public bool SlotShownBeforeStart, CarriedShownAtEnd, SlotShownAtEnd, SlotDrawnAtEnd, SlotDrawnDuringMove = true;
        /// <summary>
        /// Starts at the lowest float so that the first sampled height replaces it, whatever the
        /// ground level is.
        /// </summary>
        public float HighestDuringMove = float.MinValue;
        public readonly List<string> IntoTheCab = new();
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 4)]
    [InlineData(5, 1)]
    [InlineData(16, 2)]
    [InlineData(23, 3)]
    public void Loading_carries_the_stands_pile_from_its_pad_onto_the_bed_between_the_two_steps(int level, int truck)
    {
        Start(level, truck);
        var m = Run("LoadingStand", () => OnStandtrigger.isActive);
        var truckSpec = TruckSpecs.All[truck];
        Assert.False(m.SlotShownBeforeStart);
        Near(m.Home, m.CarriedAtStart, "the pile leaves from its pad");
        Near(m.SlotAtEnd, m.CarriedAtEnd, "the pile arrives where the truck's load shows");
        // TopY minus BedTop is how far the truck's highest point stands above its bed. Added to
        // the slot's final height, it gives the height the pile has to pass to clear the cab.
        Assert.True(m.HighestDuringMove > m.SlotAtEnd.Y + TruckMesh.TopY(truckSpec) - TruckMesh.BedTop(truckSpec), "the load is lifted over the cab");
        Assert.False(m.SlotDrawnDuringMove, "the truck's own load is undrawn while the pile is on the hook");
        Assert.False(m.CarriedShownAtEnd, "the stand's pile is gone once its cargo is on the truck");
        Assert.True(m.SlotShownAtEnd);
        Assert.True(m.SlotDrawnAtEnd);
        Assert.Empty(m.IntoTheCab);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 4)]
    [InlineData(16, 3)]
    public void Unloading_carries_the_load_off_the_bed_onto_the_pad_between_the_two_steps(int level, int truck)
    {
        Start(level, truck);
        var m = Run("UnloadingStand", () => OnEndStandTrigger.isActivee);
        Near(m.SlotAtStart, m.CarriedAtStart, "the put-down cargo leaves from the truck's bed");
        Near(m.Home, m.CarriedAtEnd, "and is put down on the pad");
        Assert.True(m.CarriedShownAtEnd);
        Assert.False(m.SlotShownAtEnd, "the truck's load is gone once the cargo is on the pad");
        Assert.Empty(m.IntoTheCab);
    }

    [Fact]
    public void The_path_starts_and_ends_exactly_at_its_two_poses_and_travels_at_the_given_height()
    {
        var a = new StandCrane.Pose(new Vector3(8, 0.3f, 0), Quaternion.Identity, Vector3.One);
        var b = new StandCrane.Pose(new Vector3(0, 1.2f, -1), Quaternion.CreateFromYawPitchRoll(0.1f, 0, 0), new Vector3(0.8f, 1, 0.7f));
        Assert.Equal(a, StandCrane.At(a, b, 0, 4));
        Assert.Equal(b, StandCrane.At(a, b, 1, 4));
        Assert.Equal(4f, StandCrane.At(a, b, 0.5f, 4).Position.Y, 3);
        // Straight up first and straight down last: no sideways move near either end.
        Assert.Equal(a.Position.X, StandCrane.At(a, b, 0.2f, 4).Position.X, 4);
        // The two poses are 8 m apart in X, so equal X to four decimals at 0.2 and 0.8 shows that
        // the sideways travel lies wholly between those fractions.
        Assert.Equal(b.Position.X, StandCrane.At(a, b, 0.8f, 4).Position.X, 4);
    }

    void Start(int level, int truck)
    {
        // The truck choice and the level are set before the scene is loaded, so they are in place
        // while it is built. Run later reads the same preference to look up the measurements of
        // the truck it is moving.
        _runtime.Prefs.SetInt("SelectedPlayer", truck);
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        _runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        _host.RunFrames(2);
        GameManager.instance.OnclickLatter();
        _host.RunFrames(1);
    }

    /// <summary>Drives the truck's nose just into the stand's slab, as a driver stops, and watches the crane until it is done.</summary>
    Move Run(string standName, Func<bool> entered)
    {
        var stand = _runtime.Scenes.FindByName(standName, includeInactive: false)!;
        var crane = stand.GetComponent<StandCrane>()!;
        var truck = SceneObject.FindWithTag("Player")!;
        var truckSpec = TruckSpecs.All[_runtime.Prefs.GetInt("SelectedPlayer")];
        var forward = stand.Transform.Forward;
        // The stand's origin is 2 m above the ground, so this brings the reference point down to
        // ground level.
        var ground = stand.Transform.Position - new Vector3(0, 2, 0);
        // Half the truck's length is taken off because the position is that of its centre. A truck
        // 6 m long has its centre at NoseAhead - 4.2 and its nose 3 m further on, at NoseAhead -
        // 1.2. The extra 0.02 m starts it just above the ground.
        var at = ground + forward * (StandBuilder.NoseAhead - 1.2f - truckSpec.Size.Z / 2) + new Vector3(0, truckSpec.CenterOfMassHeight + 0.02f, 0);
        var body = truck.GetComponent<Rigidbody>()!;
        body.Teleport(at, stand.Transform.Rotation);
        // Both velocities are cleared so that no earlier motion carries the truck away from the
        // pose it was just given.
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        // The trigger needs frames to notice the truck. The loop stops at the first frame that
        // reports entry, so t0 below lies close to the crane's own start, and after 30 frames the
        // assertion fails instead of hanging.
        for (int i = 0; i < 30 && !entered(); i++) _host.RunFrames(1);
        Assert.True(entered(), "the truck reached the stand");
        float t0 = Time.time;
        var carried = crane.carried!;
        var m = new Move { Home = carried.Transform.Position };
        var slot = crane.Slot()!;
        var cab = new Box(TruckMesh.CabCenter(truckSpec), TruckMesh.CabSize(truckSpec));
        // Goes on past MoveEnd by the approach time and a small margin, so that the final flags
        // are read once the hook has finished too.
        while (Time.time - t0 < StandCrane.MoveEnd + StandCrane.Approach + 0.2f)
        {
            float t = Time.time - t0;
            // Recorded only for loading, where the truck must still look empty before the move.
            // When unloading, the truck arrives with its load showing.
            if (t < StandCrane.MoveStart) m.SlotShownBeforeStart |= slot.ActiveSelf && standName == "LoadingStand";
            _host.RunFrames(1);
            float now = Time.time - t0;
            // Holds for exactly one frame, the one that crosses MoveStart, so the start positions
            // are taken as soon as the move has begun.
            if (t < StandCrane.MoveStart && now >= StandCrane.MoveStart)
            {
                m.CarriedAtStart = carried.Transform.Position;
                m.SlotAtStart = slot.Transform.Position;
            }
            if (now >= StandCrane.MoveStart && now < StandCrane.MoveEnd)
            {
                // Overwritten each frame, so what remains is the last sample before MoveEnd. Pile
                // and slot are read in the same frame, which keeps them comparable even if the
                // truck still rolls a little.
                m.CarriedAtEnd = carried.Transform.Position;
                m.SlotAtEnd = slot.Transform.Position;
                m.HighestDuringMove = MathF.Max(m.HighestDuringMove, carried.Transform.Position.Y);
                m.SlotDrawnDuringMove &= slot.GetComponent<MeshRenderer>()!.enabled;
            }
            if (carried.ActiveSelf && cab.Overlaps(Bounds(carried, truck.Transform))) m.IntoTheCab.Add($"load at {now:0.00} s");
            if (cab.Overlaps(Bounds(crane.hook!.SceneObject, truck.Transform))) m.IntoTheCab.Add($"hook at {now:0.00} s");
        }
        m.CarriedShownAtEnd = carried.ActiveSelf;
        m.SlotShownAtEnd = slot.ActiveSelf;
        m.SlotDrawnAtEnd = slot.GetComponent<MeshRenderer>()!.enabled;
        // Unloading ends on the pad, so the resting position after the whole wait replaces the
        // last sample taken during the move.
        if (standName == "UnloadingStand") m.CarriedAtEnd = carried.Transform.Position;
        return m;
    }

    static void Near(Vector3 expected, Vector3 actual, string what)
        => Assert.True(Vector3.Distance(expected, actual) < 0.03f, $"{what}: {actual} is {Vector3.Distance(expected, actual):0.000} m from {expected}");

    readonly record struct Box(Vector3 Center, Vector3 Size)
    {
        public bool Overlaps(Box o)
        {
            // Two boxes overlap when their centres are closer than half their summed sizes on all
            // three axes. Widths 2 and 4 give a limit of 3, and a distance of exactly 3 only
            // touches, which does not count.
            var d = Vector3.Abs(Center - o.Center);
            var r = (Size + o.Size) / 2;
            return d.X < r.X && d.Y < r.Y && d.Z < r.Z;
        }
    }

    /// <summary>An object's drawn box, seen in the truck's space.</summary>
    static Box Bounds(SceneObject o, Transform truck)
    {
        var mesh = o.GetComponent<MeshRenderer>()!.mesh!;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose minimum or maximum for X, Y and Z, so 0 to 7 visits
            // each corner once. For example, i = 5 takes maximum X, minimum Y and maximum Z.
            var corner = new Vector3((i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            // Each corner goes from the object's space to the world and then into the truck's
            // space, where the cab box is axis-aligned. For an object turned against the truck the
            // result is the enclosing box, which can be larger than the object itself.
            var p = truck.InverseTransformPoint(o.Transform.TransformPoint(corner));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Box((min + max) / 2, max - min);
    }
}
