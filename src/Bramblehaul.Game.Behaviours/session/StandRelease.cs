using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Session;

static class StandRelease
{
    /// <summary>Lets the truck drive again; looked up anew, since a respawn may have replaced it.</summary>
    public static void ReleaseTruck()
    {
        var body = SceneObject.FindWithTag("Player")?.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = false;
    }
}
