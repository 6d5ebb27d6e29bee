/*
 * Checks the conversion between angles in degrees and rotations, through Transform and through
 * EulerMath directly. X is pitch, Y is heading and Z is roll. While pitch stays short of straight
 * up or down, the angles themselves must read back, wrapped into one turn. At or past that point
 * different triples can describe one rotation, so the rotations are compared instead. The
 * remaining tests fix the order and direction of the turns and how local angles combine with a
 * parent's.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests.Scenes;

public class EulerAngleTests : IDisposable
{
    readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Inputs outside one turn come back wrapped: -10 reads as 350, 370 as 10 and -30 as 330.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(0, 90, 0, 0, 90, 0)]
    [InlineData(0, 180, 0, 0, 180, 0)]
    [InlineData(0, 270, 0, 0, 270, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(-10, 370, -30, 350, 10, 330)]
    [InlineData(45, 135, 60, 45, 135, 60)]
    [InlineData(89, 0, 0, 89, 0, 0)]
    [InlineData(-89, 200, 10, 271, 200, 10)]
    [InlineData(0, 359.5, 0, 0, 359.5, 0)]
    [InlineData(0, 0, 180, 0, 0, 180)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        var e = o.Transform.EulerAngles;
        AssertAngle(ex, e.X);
        AssertAngle(ey, e.Y);
        AssertAngle(ez, e.Z);
        // Checked apart from the tolerance above, so that 360 or a slightly negative value cannot
        // pass for 0.
        foreach (var v in new[] { e.X, e.Y, e.Z }) Assert.InRange(v, 0f, 359.9999f);
    }

    /// <summary>
    /// Near a pitch of 90 degrees, heading and roll turn about almost the same axis and are hard to
    /// tell apart in floats. The rows from 89.5 to 89.99 approach that point from below, while 100
    /// and 180 lie beyond it.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0)]
    [InlineData(-90, 30, 0)]
    [InlineData(90, 45, 20)]
    [InlineData(100, 10, 10)]
    [InlineData(180, 0, 0)]
    [InlineData(89.5f, 30, 20)]
    [InlineData(-89.5f, 30, 20)]
    [InlineData(89.9f, 120, 45)]
    [InlineData(89.99f, 120, 45)]
    [InlineData(89.95f, 30, 20)]
    [InlineData(-89.94f, 200, 70)]
    [InlineData(89.9f, 300, 170)]
    public void Angles_past_straight_up_or_down_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        var q = o.Transform.Rotation;
        var back = EulerMath.FromEuler(o.Transform.EulerAngles);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.999999 allows a difference of about 0.16 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.999999f, $"{o.Transform.EulerAngles} is not the rotation set from ({x}, {y}, {z})");
    }

    [Fact]
    public void Euler_angles_compose_as_roll_then_pitch_then_heading()
    {
        var v = new Vector3(0.3f, 0.5f, 0.8f);
        // Each step turns the previous result about a fixed axis: 25 degrees of roll, 40 of pitch,
        // then 70 of heading. Rotations do not commute, so another order would generally end
        // elsewhere.
        var stepwise = Vector3.Transform(v, EulerMath.FromEuler(0, 0, 25));
        stepwise = Vector3.Transform(stepwise, EulerMath.FromEuler(40, 0, 0));
        stepwise = Vector3.Transform(stepwise, EulerMath.FromEuler(0, 70, 0));
        var composed = Vector3.Transform(v, EulerMath.FromEuler(40, 70, 25));
        Assert.True(Vector3.Distance(stepwise, composed) < 1e-5f);
    }

    /// <summary>
    /// A heading of 180 gives (0, 0, -1), so an unturned object faces +Z. A pitch of 90 gives (0,
    /// -1, 0), straight down.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void Heading_turns_forward_towards_x_and_positive_pitch_looks_down(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), o.Transform.Forward) < 1e-5f);
    }

    [Fact]
    public void Local_angles_are_relative_to_the_parent()
    {
        var parent = new SceneObject("p");
        var child = parent.AddChild("c");
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        child.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        // Both turns are about Y, so they add up: 90 + 30 = 120 in the world, while the local
        // heading stays 30.
        AssertAngle(120, child.Transform.EulerAngles.Y);
        AssertAngle(30, child.Transform.LocalEulerAngles.Y);
    }

    /// <summary>
    /// Goes through DeltaAngle instead of subtracting, since 359.995 and 0 are close as angles but
    /// far apart as numbers.
    /// </summary>
    static void AssertAngle(float expected, float actual)
    {
        float d = MathF.Abs(EulerMath.DeltaAngle(expected, actual));
        Assert.True(d < 0.01f, $"expected {expected}, got {actual}");
    }
}
