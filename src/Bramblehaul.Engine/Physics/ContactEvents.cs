using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Physics;

/// <summary>
/// Hands trigger and contact reports to the behaviours of both objects involved (and of the
/// bodies they belong to), the way the physics step reports them; for hosts and tests that
/// put a body into a volume directly.
/// </summary>
public static class ContactEvents
{
    /// <summary>The collider <paramref name="other"/> started to overlap the trigger <paramref name="volume"/>.</summary>
    public static void TriggerEnter(Collider volume, Collider other)
    {
        Send(volume, b => b.OnTriggerEnter(other));
        Send(other, b => b.OnTriggerEnter(volume));
    }

    public static void TriggerExit(Collider volume, Collider other)
    {
        Send(volume, b => b.OnTriggerExit(other));
        Send(other, b => b.OnTriggerExit(volume));
    }

    /// <summary>First touch of two solid colliders.</summary>
    public static void CollisionEnter(Collider a, Collider b)
    {
        var toA = new Collision(b, a.Transform.Position, default);
        var toB = new Collision(a, b.Transform.Position, default);
        Send(a, x => x.OnCollisionEnter(toA));
        Send(b, x => x.OnCollisionEnter(toB));
    }

    static void Send(Collider self, Action<Behaviour> call)
    {
        var obj = self.SceneObject;
        SendTo(obj, call);
        var bodyObj = self.attachedRigidbody?.SceneObject;
        if (bodyObj != null && bodyObj != obj) SendTo(bodyObj, call);
    }

    static void SendTo(SceneObject o, Action<Behaviour> call)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && b.IsAlive && b.AwakeDone && o.ActiveInHierarchy) call(b);
    }
}
