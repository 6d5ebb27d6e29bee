using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Session;

/// <summary>The finish zone: halts the truck and reports the level complete a second later.</summary>
public sealed class EndTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (!o.CompareTag("Player") && !o.CompareTag("truck")) return;
        var body = o.GetComponent<Rigidbody>();
        if (body == null) return;
        body.isKinematic = true;
        if (o.CompareTag("Player")) Replay.RunRecorder.Mark(Replay.RunMarkKind.Finish);
        Invoke(nameof(levelPass), 1f);
    }

    public void levelPass() => GameManager.instance.showlevelComplete();
}
