/*
 * Checks that the world poses a Transform keeps between reads stay correct when something above it
 * changes. The constructor builds a truck with a cab and a mirror below it, plus a separate
 * trailer to move things under. Static helpers work out each pose again from local values up the
 * parent chain, and AssertFresh compares them with the Transform's own answers. Tests read poses
 * first, so that there is something kept, then make a change and compare.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests.Scenes;

/// <summary>World poses are kept from one read to the next; every change above a transform must still reach it.</summary>
public class WorldPoseTests : IDisposable
{
    readonly TestGame _game = new();
    SceneObject _truck = null!, _cab = null!, _mirror = null!, _trailer = null!;

    public WorldPoseTests()
    {
        _game.LoadNew(() =>
        {
            _truck = new SceneObject("Truck");
            _truck.Transform.LocalPosition = new Vector3(10, 1, -4);
            _truck.Transform.LocalRotation = EulerMath.FromEuler(0, 30, 0);
            // The uneven scale, with the cab turned below it, makes the order of scaling and
            // turning matter to the results.
            _truck.Transform.LocalScale = new Vector3(1, 2, 1);
            _cab = _truck.AddChild("Cab");
            _cab.Transform.LocalPosition = new Vector3(0, 1, 2);
            _cab.Transform.LocalRotation = EulerMath.FromEuler(5, 0, 0);
            _mirror = _cab.AddChild("Mirror");
            _mirror.Transform.LocalPosition = new Vector3(1.2f, 0.5f, 0.3f);
            _mirror.Transform.LocalRotation = EulerMath.FromEuler(0, -20, 10);
            _trailer = new SceneObject("Trailer");
            _trailer.Transform.LocalPosition = new Vector3(-3, 0, 7);
            _trailer.Transform.LocalRotation = EulerMath.FromEuler(0, 90, 0);
        });
    }

    public void Dispose() => _game.Dispose();

    // The pose worked out afresh from the local values, the way it was before anything was kept.
    static Vector3 Scale(Transform t) => t.Parent == null ? t.LocalScale : Scale(t.Parent) * t.LocalScale;
    /// <summary>
    /// Normalized at each level, in the same order as the Transform is expected to do it, because
    /// AssertFresh compares without a tolerance.
    /// </summary>
    static Quaternion Rotation(Transform t) => t.Parent == null ? t.LocalRotation : Quaternion.Normalize(Rotation(t.Parent) * t.LocalRotation);
    /// <summary>
    /// The parent's scale is applied to the local offset before the parent's rotation. For the cab,
    /// (0, 1, 2) times (1, 2, 1) gives (0, 2, 2), which is then turned by the truck's rotation and
    /// added to its position.
    /// </summary>
    static Vector3 Position(Transform t) => t.Parent == null
        ? t.LocalPosition
        : Position(t.Parent) + Vector3.Transform(t.LocalPosition * Scale(t.Parent), Rotation(t.Parent));
    /// <summary>
    /// System.Numerics uses row vectors, so the local steps read left to right as scale, rotate,
    /// translate, and the parent's matrix goes on the right.
    /// </summary>
    static Matrix4x4 Matrix(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * Matrix(t.Parent);
    }

    /// <summary>
    /// The matrix is checked apart from the three parts: under an uneven parent scale it can hold a
    /// skew that position, rotation and scale do not express.
    /// </summary>
    static void AssertFresh(Transform t)
    {
        Assert.Equal(Position(t), t.Position);
        Assert.Equal(Rotation(t), t.Rotation);
        Assert.Equal(Scale(t), t.LossyScale);
        Assert.Equal(Matrix(t), t.WorldMatrix);
    }

    /// <summary>
    /// The reads are the point here, though their values are thrown away: they fill the kept poses,
    /// so a change that fails to reach one shows up as an old value.
    /// </summary>
    void ReadAll()
    {
        foreach (var o in new[] { _truck, _cab, _mirror, _trailer })
        {
            _ = o.Transform.Position;
            _ = o.Transform.Rotation;
            _ = o.Transform.LossyScale;
            _ = o.Transform.WorldMatrix;
        }
    }

    [Theory]
    [InlineData("Truck", "local position")]
    [InlineData("Truck", "local rotation")]
    [InlineData("Truck", "local scale")]
    [InlineData("Truck", "world position")]
    [InlineData("Truck", "world rotation")]
    [InlineData("Truck", "moved under the trailer")]
    [InlineData("Cab", "local position")]
    [InlineData("Cab", "local rotation")]
    [InlineData("Cab", "local scale")]
    [InlineData("Cab", "world position")]
    [InlineData("Cab", "world rotation")]
    [InlineData("Cab", "moved under the trailer")]
    [InlineData("Cab", "moved to the root")]
    [InlineData("Cab", "moved under the trailer, its pose kept")]
    [InlineData("Mirror", "world position")]
    [InlineData("Mirror", "rotated about a point")]
    public void A_change_above_or_at_a_transform_reaches_its_world_pose(string which, string change)
    {
        // Any name other than Truck or Cab picks the mirror.
        var t = which switch { "Truck" => _truck.Transform, "Cab" => _cab.Transform, _ => _mirror.Transform };
        ReadAll();
        var mirrorBefore = _mirror.Transform.Position;
        var cabBefore = _cab.Transform.Position;
        switch (change)
        {
            case "local position": t.LocalPosition += new Vector3(0.5f, -2, 3); break;
            case "local rotation": t.LocalRotation = Quaternion.Normalize(t.LocalRotation * EulerMath.FromEuler(10, 40, 0)); break;
            case "local scale": t.LocalScale = new Vector3(2, 0.5f, 3); break;
            case "world position": t.Position = new Vector3(-7, 3, 12); break;
            case "world rotation": t.Rotation = EulerMath.FromEuler(0, 200, 15); break;
            case "moved under the trailer": t.SetParent(_trailer.Transform, keepWorldPose: false); break;
            case "moved to the root": t.SetParent(null, keepWorldPose: false); break;
            // Without the second argument SetParent keeps the world pose by reworking the local
            // values. That brings rounding, hence the small tolerance in the distance check below.
            case "moved under the trailer, its pose kept": t.SetParent(_trailer.Transform); break;
            case "rotated about a point": t.RotateAround(Vector3.Zero, Vector3.UnitY, 45); break;
        }
        // The objects the change should not touch are compared as well.
        foreach (var o in new[] { _truck, _cab, _mirror, _trailer }) AssertFresh(o.Transform);
        // Kept: the cab's place; its scale is not (the truck's was not one), so the mirror moves all the same.
        if (change == "moved under the trailer, its pose kept") Assert.True(Vector3.Distance(cabBefore, _cab.Transform.Position) < 1e-4f);
        // Guards against a change that did nothing, which the comparisons above would let through.
        // Turning the cab moves the mirror too, because the mirror sits off the cab's origin.
        Assert.NotEqual(mirrorBefore, _mirror.Transform.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_the_child_every_time_whether_or_not_the_child_was_read_between()
    {
        for (int i = 0; i < 5; i++)
        {
            _truck.Transform.Position += new Vector3(1, 0, 0);
            // On rounds 0, 2 and 4 the mirror is read between the two changes; on rounds 1 and 3
            // both changes reach it unread.
            if (i % 2 == 0) AssertFresh(_mirror.Transform);
            _cab.Transform.LocalRotation = Quaternion.Normalize(_cab.Transform.LocalRotation * EulerMath.FromEuler(0, 15, 0));
            // A move that only reaches the middle, read from the top down this time.
            AssertFresh(_truck.Transform);
            AssertFresh(_cab.Transform);
            AssertFresh(_mirror.Transform);
        }
    }

    [Fact]
    public void A_copy_stands_where_it_is_put_and_its_children_with_it()
    {
        // Fills the original's kept poses first, so a copy that answered with them would be caught
        // standing in the old place.
        ReadAll();
        var copy = SceneObject.Instantiate(_truck, new Vector3(50, 0, 50), Quaternion.Identity);
        // The first child is the copied cab, and its first child the copied mirror.
        var mirror = copy.GetChild(0).GetChild(0).Transform;
        AssertFresh(mirror);
        // The copied mirror has just been read, so this move must reach a pose that is already
        // kept.
        copy.Transform.Position = new Vector3(60, 0, 50);
        AssertFresh(mirror);
        AssertFresh(_mirror.Transform);
    }
}
