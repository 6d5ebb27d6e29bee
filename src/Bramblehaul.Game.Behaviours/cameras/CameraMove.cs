using System.Collections;
using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Cameras;

/// <summary>
/// An orbit camera around a target: one finger turns it, two fingers pinch the distance,
/// the scroll wheel zooms. Increments are per frame, as the controls were tuned that way.
/// </summary>
public sealed class CameraMove : Behaviour
{
    public Transform? target;
    public float distance = 1.5f;
    /// <summary>Interpolation factor of the position step, clamped to [0, 1] when used.</summary>
    public int cameraSpeed = 5;
    public float xSpeed = 175f;
    public float ySpeed = 75f;
    /// <summary>Pinch gain; 0 leaves pinching without effect.</summary>
    public float pinchSpeed;
    public float lastDist;
    public float curDist;
    public int yMinLimit = 10;
    public int yMaxLimit = 80;
    public int xLimMin = -90;
    public int xLimMax = 140;
    public float minDistance = 0.5f;
    public float maxDistance = 1.5f;
    public float x;
    public float y;
    public Touch touch;
    /// <summary>Master switch: while false the camera does nothing at all.</summary>
    public bool canDrag;
    public bool isGarage;
    /// <summary>Yaw the orbit turns to shortly after the scene starts.</summary>
    public float newXValue = -15f;
    public float yOffset;

    protected override void Start() => StartRoutine(TurnToStartingYaw());

    IEnumerator TurnToStartingYaw()
    {
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.freezeRotation = true;
        yield return Wait.Seconds(0.3f);
        x = newXValue;
    }

    protected override void Update()
    {
        if (!canDrag || target == null || GetComponent<Camera>() == null) return;

        distance = Math.Clamp(distance + Input.GetAxis("Mouse ScrollWheel") * distance, minDistance, maxDistance);

        int touches = Input.touchCount;
        if (touches == 1 && Input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            touch = Input.GetTouch(0);
            x += touch.DeltaPosition.X * xSpeed * 0.02f;
            y -= touch.DeltaPosition.Y * ySpeed * 0.02f;
        }

        if (touches >= 2)
        {
            var t0 = Input.GetTouch(0);
            var t1 = Input.GetTouch(1);
            if (t0.Phase == TouchPhase.Moved || t1.Phase == TouchPhase.Moved)
            {
                curDist = Vector2.Distance(t0.Position, t1.Position);
                float change = (t0.DeltaPosition - t1.DeltaPosition).Length() * pinchSpeed / 10f;
                // Fingers moving apart take the camera away; the next frame's zoom clamp brings it back in range.
                if (curDist > lastDist) distance += change;
                else distance -= change;
                lastDist = curDist;
            }
        }

        if (touches == 2)
        {
            x += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
            y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        }

        y = ClampAngle(y, yMinLimit, yMaxLimit);

        var q = EulerMath.FromEuler(y, x, 0f);
        var p = Vector3.Transform(new Vector3(0f, 0f, -distance), q)
                + new Vector3(target.Position.X, target.Position.Y + yOffset, target.Position.Z);
        Transform.Position = Vector3.Lerp(Transform.Position, p, Math.Clamp(cameraSpeed, 0f, 1f));
        Transform.Rotation = q;
    }

    public static float ClampAngle(float angle, float min, float max) => AngleRule.WrapAndClamp(angle, min, max);
}
