/*
 * Checks the turntable's three ways of turning: its own spin, reversal by button and dragging by
 * touch. Turntable builds the scene, and the tests step it in frames of a sixtieth of a second,
 * feeding touches and the pointer axis straight into the runtime's input.
 */
using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Cameras;

namespace Bramblehaul.Game.Tests.Cameras;

public class ObjectRotateTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it.
    /// </summary>
    static (CameraTestWorld w, ObjectRotate table) Turntable(float speed)
    {
        ObjectRotate table = null!;
        var w = new CameraTestWorld(() => table = new SceneObject("Turntable").AddComponent(new ObjectRotate { speed = speed }));
        return (w, table);
    }

    [Fact]
    public void Untouched_the_turntable_spins_at_its_speed_per_second()
    {
        var (w, table) = Turntable(30);
        using var _ = w;
        w.Frames(60);
        // 60 frames make one second, so 30 degrees per second gives a yaw of 30.
        Assert.Equal(30f, table.Transform.EulerAngles.Y, 1);
        Assert.Equal(0f, table.x);
    }

    [Fact]
    public void Reversing_twice_restores_the_spin_and_left_does_nothing()
    {
        var (w, table) = Turntable(30);
        using var _ = w;
        table.rotateRight();
        Assert.Equal(-30f, table.speed);
        table.rotateLeft();
        Assert.Equal(-30f, table.speed);
        table.rotateRight();
        Assert.Equal(30f, table.speed);
    }

    [Fact]
    public void A_drag_sets_an_absolute_yaw_from_the_pointer_axis()
    {
        var (w, table) = Turntable(30);
        using var _ = w;
        w.Frames(30);
        w.Runtime.Input.SetTouches(new[] { new Touch(0, TouchPhase.Moved, new Vector2(100, 100), new Vector2(-4, 0)) });
        w.Runtime.Input.SetAxis("Mouse X", -2);
        w.Frames(1);
        Assert.Equal(3.5f, table.x, 3);
        // The 30 free frames had already turned the table 15 degrees, so 3.5 shows that the drag
        // replaces the yaw instead of adding to it.
        Assert.Equal(3.5f, table.Transform.EulerAngles.Y, 2);

        w.Runtime.Input.SetTouches(new[] { new Touch(0, TouchPhase.Stationary, new Vector2(100, 100), Vector2.Zero) });
        w.Frames(5);
        // Five frames of free spin would have added 2.5 degrees; a resting finger holds the table
        // still.
        Assert.Equal(3.5f, table.Transform.EulerAngles.Y, 2);
    }
}
