using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>A camera that trails the truck tagged "Player" from behind and above, easing after it.</summary>
public sealed class ChaseView : Behaviour
{
    public float distance = 13f, height = 5.5f, lookHeight = 1.8f;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float follow = 4f;
    SceneObject? _truck;

    protected override void LateUpdate()
    {
        if (!SceneObject.Alive(_truck) || !_truck!.ActiveInHierarchy) _truck = SceneObject.FindWithTag("Player");
        if (_truck == null) return;
        var t = _truck.Transform;
        var back = t.Forward;
        back.Y = 0;
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var want = t.Position - back * distance + new Vector3(0, height, 0);
        float k = Math.Clamp(follow * Time.unscaledDeltaTime, 0, 1);
        Transform.Position = Vector3.Distance(Transform.Position, want) > 60 ? want : Vector3.Lerp(Transform.Position, want, k);
        Transform.LookAt(t.Position + new Vector3(0, lookHeight, 0));
    }
}
