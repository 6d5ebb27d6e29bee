using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Physics;

/// <summary>
/// Hands trigger and contact reports to the behaviours of both objects involved. The physics
/// step reports through here, and so can hosts and tests that put a body into a volume directly.
/// </summary>
public static class ContactEvents
{
    /// <summary>The collider <paramref name="other"/> started to overlap the trigger <paramref name="volume"/>.</summary>
    public static void TriggerEnter(Collider volume, Collider other)
    {
        Send(volume.SceneObject, b => b.OnTriggerEnter(other));
        Send(other.SceneObject, b => b.OnTriggerEnter(volume));
    }

    public static void TriggerExit(Collider volume, Collider other)
    {
        Send(volume.SceneObject, b => b.OnTriggerExit(other));
        Send(other.SceneObject, b => b.OnTriggerExit(volume));
    }

    /// <summary>First touch of two solid colliders.</summary>
    public static void CollisionEnter(Collider a, Collider b)
    {
        var toA = new Collision(b, a.Transform.Position, default);
        var toB = new Collision(a, b.Transform.Position, default);
        Send(a.SceneObject, x => x.OnCollisionEnter(toA));
        Send(b.SceneObject, x => x.OnCollisionEnter(toB));
    }

    static void Send(SceneObject o, Action<Behaviour> call)
    {
        if (!o.ActiveInHierarchy) return;
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && b.IsActiveAndEnabled && b.StartDone) call(b);
    }
}
