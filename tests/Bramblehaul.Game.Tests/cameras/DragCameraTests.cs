/*
 * Checks how a DragCamera controls an orbit camera's CameraMove. Each test builds a small scene in
 * the callback given to CameraTestWorld, which also fills the captured locals. Two frames then
 * run, so that the components have started before their state is read or switched.
 */
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Cameras;

namespace Bramblehaul.Game.Tests.Cameras;

public class DragCameraTests
{
    [Fact]
    public void Drag_control_finds_the_orbit_camera_by_name_and_switches_its_dragging()
    {
        CameraMove orbit = null!;
        DragCamera drag = null!;
        using var w = new CameraTestWorld(() =>
        {
            // Nothing sets cm in this scene, so the object's name is all the drag control has to
            // find the camera by.
            var cam = new SceneObject("Camera-4-Orbit");
            cam.AddComponent(new Camera());
            orbit = cam.AddComponent(new CameraMove());
            drag = new SceneObject("DragControl").AddComponent(new DragCamera());
        });
        w.Frames(2);
        Assert.Same(orbit, drag.cm);
        drag.EnableDrag(true);
        Assert.True(orbit.canDrag);
        drag.EnableDrag(false);
        Assert.False(orbit.canDrag);
    }

    [Fact]
    public void Without_an_orbit_camera_the_drag_control_switches_itself_off()
    {
        DragCamera drag = null!;
        using var w = new CameraTestWorld(() => drag = new SceneObject("DragControl").AddComponent(new DragCamera()));
        w.Frames(2);
        Assert.False(drag.Enabled);
        // With no camera to act on, the call must pass without throwing and leave cm null.
        drag.EnableDrag(true);
        Assert.Null(drag.cm);
    }

    [Fact]
    public void Enable_and_disable_switch_the_orbit_component_on_the_same_object()
    {
        CameraMove orbit = null!;
        DragCamera drag = null!;
        using var w = new CameraTestWorld(() =>
        {
            var cam = new SceneObject("GarageCamera");
            orbit = cam.AddComponent(new CameraMove());
            drag = cam.AddComponent(new DragCamera { cm = orbit });
        });
        w.Frames(2);
        // These overloads switch the whole component's Enabled flag, whereas EnableDrag(bool)
        // switches only canDrag.
        drag.DisableDrag();
        Assert.False(orbit.Enabled);
        drag.EnableDrag();
        Assert.True(orbit.Enabled);
        Assert.Contains("disable", w.Runtime.Log.Recent);
        Assert.Contains("enable", w.Runtime.Log.Recent);
    }
}
