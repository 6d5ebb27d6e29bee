using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Session;

/// <summary>An object that fails the level the moment it reaches water, and then goes.</summary>
public sealed class waterScript : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("water")) return;
        SceneObject.Destroy(SceneObject, 0.1f);
        GameManager.instance.showLevelFailed();
    }
}
