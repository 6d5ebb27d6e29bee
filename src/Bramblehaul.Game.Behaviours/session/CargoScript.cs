using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Session;

/// <summary>Cargo that touches failure ground or water fails the level two seconds later and takes the truck with it.</summary>
public sealed class CargoScript : Behaviour
{
    public SceneObject? Player;

    protected override void Update() => Player = SceneObject.FindWithTag("Player");

    protected override void OnCollisionEnter(Collision collision)
    {
        string tag = collision.gameObject.Tag;
        if (tag != "failed" && tag != "water") return;
        Log.Line("other .Tag ==" + tag);
        // Scheduled calls run before removals in a frame, so the report survives the truck it sits on.
        Invoke(nameof(FailedLevel), 2f);
        SceneObject.Destroy(Player, 2f);
    }

    public void FailedLevel() => GameManager.instance.showLevelFailed();
}
