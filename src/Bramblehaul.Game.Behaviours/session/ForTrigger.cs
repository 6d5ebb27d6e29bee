using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform.Paths;

namespace Bramblehaul.Game.Session;

/// <summary>
/// A stop zone: halts every traffic vehicle ("trafic") that enters and lets it go on when it
/// leaves; an object tagged "stopz" leaving sets the roll of the zone's parent to 0.
/// </summary>
public sealed class ForTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (!o.CompareTag("trafic")) return;
        Log.Line("Tag of other is = " + o.Tag);
        var mover = o.GetComponent<PathMover>();
        if (mover == null) return;
        mover.Pause(0f);
        TrafficWheels.SetEnabled(o, false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag("trafic"))
        {
            Log.Line("exit");
            var mover = o.GetComponent<PathMover>();
            if (mover != null)
            {
                mover.Resume();
                TrafficWheels.SetEnabled(o, true);
            }
        }
        if (o.CompareTag("stopz"))
        {
            var parent = Transform.Parent;
            if (parent == null) return;
            var e = parent.LocalEulerAngles;
            parent.LocalEulerAngles = new Vector3(e.X, e.Y, 0f);
        }
    }
}
