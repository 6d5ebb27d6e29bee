/*
 * Drives CameraMove, which orbits a target by touch, pinch and scroll wheel, through frames of a
 * CameraTestWorld. Orbit builds the scene; each test then sets input, runs a counted number of
 * frames and reads the camera's fields and pose. Input stays in force until it is replaced or
 * cleared, so running more frames repeats the same drag. Many of the numbers rest on the
 * component's defaults: a distance of 1.5, which is also its upper limit, and a pitch between 10
 * and 80.
 */
using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Cameras;

namespace Bramblehaul.Game.Tests.Cameras;

public class CameraMoveTests
{
    /// <summary>
    /// Puts a truck at (10, 0, 10) and the orbiting object in one scene and runs a frame, so tests
    /// begin after the camera's first update. The setUp action runs before that frame, which lets
    /// it change fields and the starting pose. The caller owns the returned world and disposes it.
    /// </summary>
    static (CameraTestWorld w, CameraMove cam) Orbit(Action<CameraMove>? setUp = null, bool withCamera = true)
    {
        CameraMove cam = null!;
        var w = new CameraTestWorld(() =>
        {
            var target = new SceneObject("Truck");
            target.Transform.Position = new Vector3(10, 0, 10);
            var o = new SceneObject("Camera-4-Orbit");
            if (withCamera) o.AddComponent(new Camera());
            cam = o.AddComponent(new CameraMove { target = target.Transform, canDrag = true });
            setUp?.Invoke(cam);
        });
        w.Frames(1);
        return (w, cam);
    }

    /// <summary>
    /// Position and delta are given separately, so a touch can report the same movement frame after
    /// frame without its position changing.
    /// </summary>
    static Touch Moving(int id, Vector2 at, Vector2 delta) => new(id, TouchPhase.Moved, at, delta);

    /// <summary>
    /// One turn at most is added or taken off before clamping: -400 becomes -40 and is raised to
    /// 10, while 800 becomes 440 and is cut to 360. All three classes must follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(-400f, 10f, 80f, 10f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(800f, -360f, 360f, 360f)]
    [InlineData(45f, 10f, 80f, 45f)]
    [InlineData(95f, 10f, 80f, 80f)]
    public void Angles_wrap_once_and_then_clamp(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, CameraMove.ClampAngle(angle, min, max), 3);
        Assert.Equal(expected, ObjectRotate.ClampXAngle(angle, min, max), 3);
        Assert.Equal(expected, Rotation.ClampAngle(angle, min, max), 3);
    }

    [Theory]
    [InlineData(-0.5f, 0.75f)]
    [InlineData(1f, 1.5f)]
    public void The_scroll_wheel_zooms_within_the_limits(float scroll, float distance)
    {
        var (w, cam) = Orbit();
        using var _ = w;
        // From the starting 1.5, a scroll of -0.5 brings the camera in to 0.75, while a scroll of
        // 1 leaves it at the upper limit.
        w.Runtime.Input.SetAxis("Mouse ScrollWheel", scroll);
        w.Frames(1);
        Assert.Equal(distance, cam.distance, 4);
    }

    [Fact]
    public void A_pinch_apart_moves_the_camera_away_and_the_next_frame_clamps_it()
    {
        var (w, cam) = Orbit(c => c.pinchSpeed = 10);
        using var _ = w;
        // The fingers are 200 apart now and were 140 apart before their deltas, so the gap grew by
        // 60. With this pinchSpeed the distance grows by the same 60, from 1.5 to 61.5, past the
        // limit for one frame.
        w.Runtime.Input.SetTouches(new[] { Moving(0, new(100, 300), new(-30, 0)), Moving(1, new(300, 300), new(30, 0)) });
        w.Frames(1);
        Assert.Equal(61.5f, cam.distance, 3);
        Assert.Equal(200f, cam.lastDist, 3);
        // With the touches gone the next frame adds no pinch, so only the clamp shows.
        w.Runtime.Input.ClearTouches();
        w.Frames(1);
        Assert.Equal(1.5f, cam.distance, 4);
    }

    [Fact]
    public void A_pinch_with_no_gain_leaves_the_distance()
    {
        var (w, cam) = Orbit();
        using var _ = w;
        // The same pinch as above, but with pinchSpeed left at its default, under which it changes
        // nothing.
        w.Runtime.Input.SetTouches(new[] { Moving(0, new(100, 300), new(-30, 0)), Moving(1, new(300, 300), new(30, 0)) });
        w.Frames(1);
        Assert.Equal(1.5f, cam.distance, 4);
    }

    [Fact]
    public void Dragging_turns_the_camera_with_pitch_held_between_its_limits_and_yaw_unbounded()
    {
        var (w, cam) = Orbit();
        using var _ = w;
        // A downward delta raises the pitch, here to its limit of 80, and the upward drag further
        // on lowers it to 10.
        w.Runtime.Input.SetTouches(new[] { Moving(0, new(100, 100), new(100, -100)) });
        w.Frames(1);
        Assert.Equal(80f, cam.y, 3);
        w.Frames(5);
        Assert.Equal(80f, cam.y, 3);
        // After six frames of the same drag the yaw is past 1000, so it is neither wrapped nor
        // clamped.
        Assert.True(cam.x > 1000f);
        Assert.Equal(cam.touch, w.Runtime.Input.GetTouch(0));

        w.Runtime.Input.SetTouches(new[] { Moving(0, new(100, 100), new(0, 200)) });
        w.Frames(1);
        Assert.Equal(10f, cam.y, 3);
    }

    [Fact]
    public void The_camera_sits_on_the_orbit_of_its_target_and_looks_along_it()
    {
        var (w, cam) = Orbit(c => c.yOffset = 2);
        using var _ = w;
        w.Frames(1);
        // The expected pose is rebuilt from the camera's own angles: 1.5 behind along the view,
        // turned, then moved to the target raised by yOffset 2.
        var q = EulerMath.FromEuler(cam.y, cam.x, 0);
        var expected = Vector3.Transform(new Vector3(0, 0, -1.5f), q) + new Vector3(10, 2, 10);
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 1e-3f);
        // A quaternion and its negative are the same rotation, hence the absolute value; near 1
        // means the two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(q, cam.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Three_touches_pinch_but_do_not_turn_through_the_pointer_axes()
    {
        var (w, cam) = Orbit(c => c.pinchSpeed = 10);
        using var _ = w;
        float x = cam.x;
        // The axis stays set for both halves: three touches must ignore it, and two resting ones
        // must then turn by it.
        w.Runtime.Input.SetAxis("Mouse X", 5);
        w.Runtime.Input.SetTouches(new[]
        {
            Moving(0, new(100, 300), new(-30, 0)), Moving(1, new(300, 300), new(30, 0)), Moving(2, new(500, 300), Vector2.Zero),
        });
        w.Frames(1);
        Assert.Equal(x, cam.x);
        Assert.True(cam.distance > 1.5f);

        w.Runtime.Input.SetTouches(new[] { Moving(0, new(100, 300), Vector2.Zero), Moving(1, new(300, 300), Vector2.Zero) });
        w.Frames(1);
        // The yaw gains 5 * 175 * 0.02 = 17.5.
        Assert.Equal(x + 5 * 175 * 0.02f, cam.x, 3);
    }

    [Fact]
    public void With_no_speed_the_camera_stays_put_while_it_still_turns()
    {
        // A cameraSpeed of 0 stops only the position; the rotation must still match the dragged
        // angles.
        var (w, cam) = Orbit(c => c.cameraSpeed = 0);
        using var _ = w;
        var at = cam.Transform.Position;
        w.Runtime.Input.SetTouches(new[] { Moving(0, new(100, 100), new(10, 0)) });
        w.Frames(3);
        Assert.Equal(at, cam.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(EulerMath.FromEuler(cam.y, cam.x, 0), cam.Transform.Rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_dragging_or_without_a_camera_nothing_moves(bool canDrag, bool withCamera)
    {
        var (w, cam) = Orbit(c => c.canDrag = canDrag, withCamera);
        using var _ = w;
        var at = cam.Transform.Position;
        // Wheel and drag are both fed in, so neither may get through when dragging is off or the
        // Camera is missing.
        w.Runtime.Input.SetAxis("Mouse ScrollWheel", -0.5f);
        w.Runtime.Input.SetTouches(new[] { Moving(0, new(100, 100), new(10, 10)) });
        w.Frames(3);
        Assert.Equal(at, cam.Transform.Position);
        Assert.Equal(1.5f, cam.distance);
    }

    [Fact]
    public void The_orbit_turns_to_its_starting_yaw_shortly_after_the_start_even_without_dragging()
    {
        var (w, cam) = Orbit(c =>
        {
            c.canDrag = false;
            // The starting angles come from the transform, with the names crossed: x takes the yaw
            // of 40 and y the pitch of 20.
            c.Transform.EulerAngles = new Vector3(20, 40, 0);
            c.SceneObject.AddComponent(new Engine.Physics.Rigidbody());
        });
        using var _ = w;
        Assert.Equal(40f, cam.x, 2);
        Assert.Equal(20f, cam.y, 2);
        Assert.True(cam.GetComponent<Engine.Physics.Rigidbody>()!.freezeRotation);
        // Within 0.35 s the yaw goes from 40 to exactly -15 with no input, so this change does not
        // depend on canDrag.
        w.Host.RunSeconds(0.35f);
        Assert.Equal(-15f, cam.x);
    }
}
