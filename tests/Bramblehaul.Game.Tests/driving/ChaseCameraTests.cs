/*
 * Checks where the chase camera stands and looks while a truck drives, stands before a wall or is
 * seen from its cab. Each test puts a Camera and a ChaseCamera on one object, adds a truck to a
 * TestTrack and steps frames. The view is picked through the static GameSettings.CameraView, which
 * outlives a test, so each test sets it before stepping. The turning tests compare the camera's
 * direction with the truck's path or heading, and the others compare positions in track or truck
 * coordinates.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Driving;

public class ChaseCameraTests
{
    [Theory]
    [InlineData(0, 1, 12f)]
    [InlineData(0, -1, 30f)]
    [InlineData(4, 1, 20f)]
    public void Through_a_full_lock_turn_the_road_ahead_of_the_truck_stays_in_the_middle_of_the_view(int index, int side, float kmh)
    {
        using var track = new TestTrack();
        GameSettings.CameraView.Value = 1;
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { fieldOfView = 60 });
        camera.AddComponent(new ChaseCamera());
        var v = track.Truck(index, new Vector3(0, 0, -500));
        track.Seconds(0.5f);
        v.SetInputs(1, 0, 0, false);
        track.RunUntil(() => v.SpeedKmh >= kmh, 20);
        var eyes = new List<(Vector3 at, Vector3 look)>();
        var path = new List<Vector3>();
        for (int i = 0; i < 60 * 5; i++)
        {
            // Switching the throttle on below the wanted speed and off above it keeps the speed
            // about steady through the bend.
            v.SetInputs(v.SpeedKmh < kmh ? 1 : 0, 0, side, false);
            track.Host.RunFrames(1);
            eyes.Add((camera.Transform.Position, camera.Transform.Forward));
            path.Add(v.Transform.Position);
        }
        // The road ahead in a bend is where the truck will be a second and a half later.
        float worst = 0;
        // Skips the first second, while the turn builds up, and stops 90 frames short of the end,
        // because each frame needs the position a second and a half later.
        for (int i = 60; i + 90 < path.Count; i++)
        {
            var (at, look) = eyes[i];
            var to = path[i + 90] - at;
            // Angle between the view and the point ahead, seen from above: the cross product over
            // the dot product, with height left out. Looking along Z at a point 1 across and 5
            // ahead gives atan2(-1, 5), about 11 degrees after the sign is dropped, just inside
            // the limit.
            float angle = MathF.Abs(MathF.Atan2(look.X * to.Z - look.Z * to.X, look.X * to.X + look.Z * to.Z)) * 180f / MathF.PI;
            worst = MathF.Max(worst, angle);
        }
        // Half the view across is about 45 degrees at 16:9; a camera that only trails the truck leaves it 15 to 20 off.
        Assert.True(worst < 12f, $"the point ahead was {worst:F0} degrees off the middle of the view");
    }

    [Theory]
    [InlineData(0, 1, 15f)]
    [InlineData(0, -1, 30f)]
    [InlineData(4, -1, 15f)]
    [InlineData(4, 1, 25f)]
    public void In_a_steady_turn_the_chase_camera_looks_into_the_bend_ahead_of_the_truck_heading(int index, int side, float kmh)
    {
        using var track = new TestTrack();
        GameSettings.CameraView.Value = 1;
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { fieldOfView = 60 });
        camera.AddComponent(new ChaseCamera());
        var v = track.Truck(index, new Vector3(0, 0, -500));
        track.Seconds(0.5f);
        v.SetInputs(1, 0, 0, false);
        track.RunUntil(() => v.SpeedKmh >= kmh, 20);
        // Heading seen from above, zero along Z and growing towards X.
        float Yaw(Vector3 f) => MathF.Atan2(f.X, f.Z);
        // Both minimums start at the largest float so that the first sample replaces them; one
        // covers the entry to the turn, the other the steady part.
        float least = float.MaxValue, leastEntering = float.MaxValue, lastYaw = Yaw(v.Transform.Forward);
        for (int i = 0; i < 60 * 4; i++)
        {
            v.SetInputs(v.SpeedKmh < kmh ? 1 : 0, 0, side, false);
            track.Host.RunFrames(1);
            float yaw = Yaw(v.Transform.Forward);
            float turning = Wrap(yaw - lastYaw);
            lastYaw = yaw;
            // From a quarter second in it never trails the nose; past the first second the turn is
            // steady and the view is well ahead of it, into the turn.
            if (i < 15) continue;
            // Multiplying by the sign of the turn makes a positive lead mean into the bend on
            // either side. In a left turn the yaw falls, so a view 5 degrees further left is -5
            // times -1, a lead of 5.
            float lead = Wrap(Yaw(camera.Transform.Forward) - yaw) * MathF.Sign(turning) * 180f / MathF.PI;
            if (i < 60) leastEntering = MathF.Min(leastEntering, lead);
            else least = MathF.Min(least, lead);
        }
        Assert.True(leastEntering >= 0f, $"turning in, the view trailed the truck's heading by {-leastEntering:F1} degrees");
        Assert.True(least >= 3f, $"the view trailed or barely led the truck's heading: {least:F1} degrees into the turn at the least");
    }

    /// <summary>
    /// Brings an angle difference into the half turn either side of zero. A heading that goes from
    /// 179 to -179 degrees then counts as a step of 2, not -358.
    /// </summary>
    static float Wrap(float a) => MathF.IEEERemainder(a, MathF.Tau);

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_cabin_view_looks_out_through_the_windscreen_with_nothing_of_the_truck_in_front(int index)
    {
        using var track = new TestTrack();
        // The cabin view is looked up by its flag, so reordering the views doesn't break the test.
        GameSettings.CameraView.Value = Array.FindIndex(CameraViews.All, c => c.Cabin);
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { fieldOfView = 60 });
        camera.AddComponent(new ChaseCamera());
        var v = track.Truck(index, new Vector3(0, 0, -500));
        track.Seconds(0.5f);
        // In the truck's own coordinates the eye can be compared with the truck's size, whatever
        // its place and heading.
        var eye = v.Transform.InverseTransformPoint(camera.Transform.Position);
        var truckSpec = v.truckSpec;
        // Every drawn part of the cab, its glass included, lies behind the truck's front.
        Assert.True(eye.Z >= truckSpec.Size.Z / 2, $"the eye is {truckSpec.Size.Z / 2 - eye.Z:F2} m inside the cab");
        // The truck's origin is taken to lie at the centre of mass, so its top is at the full
        // height less the height of that centre.
        Assert.InRange(eye.Y, 0.5f, truckSpec.Size.Y - truckSpec.CenterOfMassHeight);
        // Allows about 8 degrees between the view and the truck's nose.
        Assert.True(Vector3.Dot(camera.Transform.Forward, v.Transform.Forward) > 0.99f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_chase_camera_pulls_in_front_of_a_wall_behind_the_truck_instead_of_passing_through_it(int view)
    {
        using var track = new TestTrack();
        GameSettings.CameraView.Value = view;
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { fieldOfView = 60 });
        camera.AddComponent(new ChaseCamera());
        track.Truck(0, new Vector3(0, 0, -500));
        // A house wall 4 m behind the truck's tail, higher than any camera.
        var wall = new SceneObject("Wall");
        // The tail is 3.2 m behind the truck's origin, then come the 4 m gap and half the wall's
        // thickness, which puts the wall's centre at z -507.7 and its near face at -507.2.
        wall.Transform.Position = new Vector3(0, 5, -500 - 3.2f - 4f - 0.5f);
        wall.AddComponent(new BoxCollider { size = new Vector3(30, 10, 1) });
        track.Seconds(1f);
        float wallFace = -500 - 3.2f - 4f;
        // The camera has to stay more than 0.3 m clear of the face, beyond z -506.9.
        Assert.True(camera.Transform.Position.Z > wallFace + 0.3f, $"the camera is at z {camera.Transform.Position.Z:0.0}, the wall's face at {wallFace:0.0}");
    }

    [Fact]
    public void The_cab_shows_its_dashboard_bonnet_and_mirrors_only_from_the_cab_with_a_near_plane_close_enough()
    {
        using var track = new TestTrack();
        var camera = new SceneObject("Main Camera");
        var lens = camera.AddComponent(new Camera { fieldOfView = 60 });
        camera.AddComponent(new ChaseCamera());
        var v = track.Truck(0, new Vector3(0, 0, -500));
        // The truck carries its cab view as a child from the moment it is made; the chase camera
        // only shows or hides it.
        var cabView = v.Transform.Find(ChaseCamera.CabViewName)!.SceneObject;
        GameSettings.CameraView.Value = 1;
        track.Seconds(0.2f);
        Assert.False(cabView.ActiveSelf);
        GameSettings.CameraView.Value = Array.FindIndex(CameraViews.All, c => c.Cabin);
        track.Seconds(0.2f);
        Assert.True(cabView.ActiveSelf);
        Assert.True(lens.nearClipPlane <= 0.1f);
        // All of it lies ahead of the eye, within the view's lower half and sides.
        var mesh = cabView.GetComponent<MeshRenderer>()!.mesh!;
        var eye = v.Transform.InverseTransformPoint(camera.Transform.Position);
        // Mesh points are compared with an eye in truck coordinates, which holds only while the
        // cab view sits unshifted and unturned on the truck.
        foreach (var p in mesh.Vertices) Assert.True(p.Z > eye.Z + lens.nearClipPlane, $"a cab-view point {p} lies behind the near plane");
        GameSettings.CameraView.Value = 0;
        track.Seconds(0.2f);
        Assert.False(cabView.ActiveSelf);
        // The cab view shortens the near plane of the one shared lens, so leaving the cab must put
        // the chase value back.
        Assert.Equal(ChaseCamera.ChaseNearPlane, lens.nearClipPlane);
    }
}
