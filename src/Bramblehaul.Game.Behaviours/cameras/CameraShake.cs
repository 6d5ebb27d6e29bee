using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Cameras;

/// <summary>
/// Sits on the driving camera after its chase camera and shakes the view when the truck is
/// jolted (a kerb, a landing, a crash), a little with speed too; the "Camera shake" setting
/// turns it off. The offset is taken back before the next frame, so the chase camera's own
/// smoothing never sees it.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Largest offset in metres at full shake.</summary>
    public float maxOffset = 0.35f;
    /// <summary>Shake lost per second (full shake fades in about a second).</summary>
    public float decay = 1.4f;
    /// <summary>Speed change in m/s within a frame that counts as a full jolt.</summary>
    public float fullJolt = 6f;

    Vector3 _applied;
    Vector3 _lastVelocity;
    bool _haveVelocity;
    float _trauma;

    public float Trauma => _trauma;

    protected override void Update()
    {
        // Take last frame's shake back before the chase camera moves.
        Transform.Position -= _applied;
        _applied = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        var body = SceneObject.FindWithTag("Player")?.GetComponent<Rigidbody>();
        if (body == null || dt <= 0f)
        {
            _haveVelocity = false;
            return;
        }
        var v = body.velocity;
        if (_haveVelocity)
        {
            // A change of velocity beyond what gravity gives in a frame is a jolt.
            var dv = v - _lastVelocity - new Vector3(0, -9.81f * dt, 0);
            float jolt = (dv.Length() - 0.5f) / fullJolt;
            if (jolt > 0) _trauma = MathF.Min(1f, _trauma + jolt);
        }
        _lastVelocity = v;
        _haveVelocity = true;
        _trauma = MathF.Max(0f, _trauma - decay * dt);

        if (!CameraViews.ShakeOn) return;
        float speedRumble = MathF.Min(v.Length() / 40f, 1f) * 0.08f;
        float amount = _trauma * _trauma + speedRumble * speedRumble;
        if (amount <= 0.0001f) return;
        float scale = CameraViews.Current.Cabin ? 0.4f : 1f;
        float t = Time.time;
        _applied = new Vector3(
            MathF.Sin(t * 37.1f) * 0.6f + MathF.Sin(t * 23.3f) * 0.4f,
            MathF.Sin(t * 41.7f + 1.3f) * 0.6f + MathF.Sin(t * 19.9f) * 0.4f,
            0) * (amount * maxOffset * scale);
        _applied = Transform.TransformDirection(_applied);
        Transform.Position += _applied;
    }
}
