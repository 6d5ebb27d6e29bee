/*
 * Gives the physics tests a running world: a Runtime with an empty scene, a HeadlessHost to
 * advance it, and builders for common objects. The builders make a SceneObject without naming a
 * runtime, so the fixture has to exist before a test makes objects of its own. Tests then run
 * frames through Host or Seconds before they look at the result, and dispose the fixture to end
 * the run.
 */
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests.Physics;

/// <summary>A runtime with one empty scene loaded, and small builders for bodies and ground.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Runtime = new Runtime { RethrowErrors = true };
        Runtime.Scenes.Register(new SceneDefinition("Test", _ => { }));
        Runtime.Scenes.LoadImmediately(0);
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public SceneObject Ground(float y = 0f, float size = 100f)
    {
        var g = new SceneObject("Ground");
        // The box is 1 high and centred on its object, so half a unit down puts its top at y: for
        // y = 1 the centre is at 0.5.
        g.Transform.Position = new Vector3(0, y - 0.5f, 0);
        g.AddComponent(new BoxCollider { size = new Vector3(size, 1, size) });
        return g;
    }

    public (SceneObject obj, Rigidbody body) Box(string name, Vector3 at, float mass = 10f, bool kinematic = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { size = Vector3.One });
        var rb = o.AddComponent(new Rigidbody { mass = mass, isKinematic = kinematic });
        return (o, rb);
    }

    public SceneObject Volume(string name, Vector3 at, Vector3 size, string tag = "Untagged")
    {
        var v = new SceneObject(name) { Tag = tag };
        v.Transform.Position = at;
        // No Rigidbody is added, so the volume counts as level geometry unless the caller gives it
        // one.
        v.AddComponent(new BoxCollider { size = size, isTrigger = true });
        return v;
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Writes down every trigger and contact report it gets.</summary>
internal sealed class Reports : Behaviour
{
    /// <summary>
    /// Kept in order of arrival, so comparing the whole list also catches repeated and missing
    /// reports.
    /// </summary>
    public readonly List<string> Lines = new();
    protected internal override void OnTriggerEnter(Collider other) => Lines.Add("enter " + other.SceneObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Lines.Add("exit " + other.SceneObject.Name);
    protected internal override void OnCollisionEnter(Collision collision) => Lines.Add("touch " + collision.gameObject.Name);
}
