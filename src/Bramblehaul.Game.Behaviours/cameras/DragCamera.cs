/*
 * Toggles camera dragging in two ways: EnableDrag(bool) sets canDrag on the orbit camera found
 * after the first frame, while the overloads without arguments enable or disable the CameraMove on
 * this same object.
 */
using System.Collections;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Cameras;

/// <summary>Switches the orbit camera's dragging on and off from on-screen controls.</summary>
public sealed class DragCamera : Behaviour
{
    public CameraMove? cm;

    protected override void Start() => StartRoutine(FindOrbitCamera());

    IEnumerator FindOrbitCamera()
    {
        yield return Wait.EndOfFrame;
        if (cm == null) cm = SceneObject.Find("Camera-4-Orbit")?.GetComponent<CameraMove>();
        // With no orbit camera found the component disables itself, and EnableDrag(bool) does
        // nothing while cm stays null.
        if (cm == null) Enabled = false;
    }

    public void EnableDrag(bool state)
    {
        if (cm != null) cm.canDrag = state;
    }

    public void EnableDrag()
    {
        Log.Line("enable");
        var own = GetComponent<CameraMove>();
        if (own != null) own.Enabled = true;
    }

    public void DisableDrag()
    {
        Log.Line("disable");
        var own = GetComponent<CameraMove>();
        if (own != null) own.Enabled = false;
    }
}
