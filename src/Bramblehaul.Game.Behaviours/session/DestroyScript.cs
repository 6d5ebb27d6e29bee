using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Session;

/// <summary>Removes its own object three seconds after the truck touches it.</summary>
public sealed class DestroyScript : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        Log.Line("Yes Tag is Mapppppp");
        SceneObject.Destroy(SceneObject, 3f);
    }
}
