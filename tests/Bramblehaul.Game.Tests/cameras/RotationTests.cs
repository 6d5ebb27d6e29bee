/*
 * Checks the show camera that circles the object tagged Player. The camera finds its target when
 * the scene runs and advances its angle x by 0.2 degrees a frame, so the tests count frames, not
 * seconds. With no target it must neither move nor advance x.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Cameras;

namespace Bramblehaul.Game.Tests.Cameras;

public class RotationTests
{
    [Fact]
    public void The_circling_camera_goes_once_round_the_truck_in_1800_frames()
    {
        Rotation cam = null!;
        SceneObject truck = null!;
        using var w = new CameraTestWorld(() =>
        {
            truck = new SceneObject("Truck") { Tag = "Player" };
            truck.Transform.Position = new Vector3(5, 0, 5);
            var o = new SceneObject("ShowCamera");
            o.Transform.EulerAngles = new Vector3(15, 0, 0);
            cam = o.AddComponent(new Rotation());
        });
        w.Frames(1);
        Assert.Same(truck.Transform, cam.target);
        var first = cam.Transform.Position;
        // One unit along the camera's own up is taken off first; what remains must lie 10 from the
        // truck.
        Assert.Equal(10f, Vector3.Distance(first - Vector3.Transform(Vector3.UnitY, EulerMath.FromEuler(15, 0.2f, 0)), truck.Transform.Position), 2);

        w.Frames(1800);
        // The first frame gave 0.2 and 1800 more add 360, so x runs on past a full turn without
        // wrapping.
        Assert.Equal(360.2f, cam.x, 1);
        Assert.True(Vector3.Distance(first, cam.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Without_a_truck_the_circling_camera_stays_still()
    {
        Rotation cam = null!;
        using var w = new CameraTestWorld(() => cam = new SceneObject("ShowCamera").AddComponent(new Rotation()));
        w.Frames(10);
        Assert.Null(cam.target);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
        Assert.Equal(0f, cam.x);
    }
}
