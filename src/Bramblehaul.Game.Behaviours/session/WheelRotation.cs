using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Session;

/// <summary>Spins a traffic vehicle's wheel about its own x axis by a fixed angle every frame, except while the game is held.</summary>
public sealed class WheelRotation : Behaviour
{
    /// <summary>The frame time when the wheel started; the wheel turns 500 times this many degrees per frame.</summary>
    public float speed;

    // The session's hold value, compared exactly.
    const float HoldTimeScale = 0.000001f;

    protected override void Start() => speed = Time.deltaTime;

    protected override void Update() => wheelrotate();

    // The turn of one frame, made again only when the speed changes.
    float _turnSpeed;
    bool _turnMade;
    Quaternion _turn;

    public void wheelrotate()
    {
        if (Time.timeScale == HoldTimeScale) return;
        if (!_turnMade || !speed.Equals(_turnSpeed))
        {
            _turnMade = true;
            _turnSpeed = speed;
            _turn = EulerMath.FromEuler(new Vector3(speed * 500f, 0f, 0f));
        }
        Transform.Rotate(_turn);
    }
}
