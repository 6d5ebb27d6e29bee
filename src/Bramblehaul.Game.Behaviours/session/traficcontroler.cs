using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform.Paths;

namespace Bramblehaul.Game.Session;

/// <summary>
/// A traffic vehicle: keeps its heading and roll at their start values while the pitch follows
/// the path; halts with its wheels still inside a volume tagged "collider" and goes on when it leaves.
/// </summary>
// Scenes know the script by this lower-case name, misspelling included.
#pragma warning disable CS8981
public sealed class traficcontroler : Behaviour
#pragma warning restore CS8981
{
    public Vector3 initRotation;
    /// <summary>The world rotation as the path mover left it at the start of the latest frame update.</summary>
    public Vector3 currentRotation;

    protected override void Start()
    {
        initRotation = Transform.EulerAngles;
        currentRotation = Transform.EulerAngles;
    }

    protected override void Update()
    {
        currentRotation = Transform.EulerAngles;
        initRotation.X = currentRotation.X;
        Transform.EulerAngles = initRotation;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("collider")) return;
        Log.Line("Yes Enter in trafic");
        Transform.EulerAngles = currentRotation;
        var mover = GetComponent<PathMover>();
        if (mover == null) return;
        mover.Pause(0f);
        TrafficWheels.SetEnabled(SceneObject, false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("collider")) return;
        Log.Line("exit");
        var mover = GetComponent<PathMover>();
        if (mover == null) return;
        mover.Resume();
        TrafficWheels.SetEnabled(SceneObject, true);
    }
}
