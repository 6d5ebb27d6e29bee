/*
 * Checks how a PathMover follows its points: its speed, the end of open and closed paths, pausing
 * and resuming, and turning at corners. Mover puts the component on a fresh object, so a
 * SceneFixture has to exist first; its clock then moves the object along. Expected positions come
 * from speed multiplied by time, with a margin for the frames lost on starting.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform.Paths;

namespace Bramblehaul.Game.Tests.Driving;

public class PathMoverTests
{
    static PathMover Mover(Vector3[] points, float speed, bool closed)
    {
        var o = new SceneObject("Car");
        return o.AddComponent(new PathMover { points = points, speed = speed, closed = closed });
    }

    /// <summary>
    /// The path runs straight along z from 0 to 100, so an object's Z is also the distance it has
    /// covered.
    /// </summary>
    static readonly Vector3[] Straight = { new(0, 0, 0), new(0, 0, 50), new(0, 0, 100) };

    [Fact]
    public void A_mover_travels_its_path_at_the_set_speed()
    {
        using var f = new SceneFixture();
        var m = Mover(Straight, 5f, closed: false);
        f.Seconds(2);
        // 5 m/s for 2 s gives 10 m; one frame at 1/60 s is about 0.08 m, so the range forgives a
        // few frames.
        Assert.InRange(m.Transform.Position.Z, 9.7f, 10.2f);
        Assert.Equal(0f, m.Transform.Position.X, 3);
    }

    [Fact]
    public void An_open_path_ends_at_its_last_point_and_a_closed_one_comes_round_again()
    {
        using var f = new SceneFixture();
        var open = Mover(Straight, 30f, closed: false);
        var loop = Mover(new[] { new Vector3(0, 0, 0), new Vector3(20, 0, 0), new Vector3(20, 0, 20), new Vector3(0, 0, 20) }, 30f, closed: true);
        // At 30 m/s this is enough for 150 m, more than the open path's 100 m and more than one
        // round of the loop, whose corners lie 20 m apart. Distance below Path.Length therefore
        // shows that the loop has wrapped.
        f.Seconds(5);
        Assert.True(open.Finished);
        Assert.Equal(100f, open.Transform.Position.Z, 1);
        Assert.True(loop.Distance < loop.Path.Length);
        Assert.True(loop.Path.Length > 70f);
    }

    [Fact]
    public void A_pause_with_time_zero_holds_until_resumed_then_goes_on_from_where_it_stopped()
    {
        using var f = new SceneFixture();
        var m = Mover(Straight, 5f, closed: false);
        f.Seconds(1);
        m.Pause(0f);
        float stoppedAt = m.Transform.Position.Z;
        f.Seconds(5);
        Assert.Equal(stoppedAt, m.Transform.Position.Z, 4);
        m.Resume();
        f.Seconds(1);
        Assert.InRange(m.Transform.Position.Z, stoppedAt + 4.7f, stoppedAt + 5.2f);
    }

    [Fact]
    public void A_pause_with_a_time_resumes_by_itself()
    {
        using var f = new SceneFixture();
        var m = Mover(Straight, 5f, closed: false);
        f.Seconds(0.5f);
        m.Pause(2f);
        // The pause of 2 s is looked at after 1.5 s and again after 2.5 s, half a second either
        // side of its end.
        f.Seconds(1.5f);
        Assert.True(m.IsPaused);
        f.Seconds(1f);
        Assert.False(m.IsPaused);
    }

    [Fact]
    public void Resuming_cancels_a_pending_automatic_resume()
    {
        using var f = new SceneFixture();
        var m = Mover(Straight, 5f, closed: false);
        f.Frames(1);
        m.Pause(2f);
        f.Seconds(0.5f);
        m.Resume();
        // A timed pause schedules Resume by name; if that call stayed pending, it could cut a
        // later pause short.
        Assert.False(m.IsInvoking(nameof(PathMover.Resume)));
        Assert.False(m.IsPaused);
    }

    [Fact]
    public void The_nose_turns_smoothly_round_a_corner()
    {
        using var f = new SceneFixture();
        var m = Mover(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 30), new Vector3(30, 0, 30) }, 10f, closed: false);
        f.Frames(1);
        float largestStep = 0;
        var last = m.Transform.Rotation;
        for (int i = 0; i < 300; i++)
        {
            f.Frames(1);
            var q = m.Transform.Rotation;
            // The angle between two rotations is twice the arc cosine of their dot product. Abs is
            // needed because q and -q are the same rotation, and the clamp keeps rounding just
            // above 1 from giving NaN.
            float step = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(q, last)), 0, 1)) * 180 / MathF.PI;
            largestStep = MathF.Max(largestStep, step);
            last = q;
        }
        // About 300 frames at 10 m/s cover 50 m, well past the corner at 30 m, so the nose should
        // point along +x, which is 90 degrees. A turn made all at once would show as a step of
        // about 90.
        Assert.InRange(m.Transform.EulerAngles.Y, 80f, 100f);
        Assert.True(largestStep < 5f, $"turned {largestStep} degrees in one frame");
    }
}
