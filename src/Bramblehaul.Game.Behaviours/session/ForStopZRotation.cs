using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Session;

/// <summary>
/// A z-reset volume: a traffic vehicle entering or leaving gets a rotation built from the
/// volume's orientation (pitch of the volume's parent, heading of the volume) with roll 0.
/// </summary>
public sealed class ForStopZRotation : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("trafic")) return;
        Log.Line("enter in cubbbbbbbbbbbbbbbbbbbbbbbbbbb");
        Reset(other.SceneObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("trafic")) return;
        Log.Line("exit from cube");
        Reset(other.SceneObject);
    }

    void Reset(SceneObject vehicle)
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        vehicle.Transform.LocalEulerAngles = new Vector3(parent.LocalEulerAngles.X, Transform.LocalEulerAngles.Y, 0f);
    }
}
