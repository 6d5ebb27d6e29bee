using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Content.Guidance;

/// <summary>Turns a goal marker slowly about its vertical axis so it catches the eye.</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 60f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, speed * Time.deltaTime, 0));
}
