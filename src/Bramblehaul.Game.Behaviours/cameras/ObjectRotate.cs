using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Cameras;

/// <summary>A turntable: spins on its own while the screen is untouched and follows a horizontal drag.</summary>
public sealed class ObjectRotate : Behaviour
{
    /// <summary>Idle spin, degrees per second.</summary>
    public float speed;
    public Vector2 FirstTouchPos;
    public Vector2 LastTouchPos;
    public float xMinLimit = -360f;
    public float xMaxLimit = 360f;
    /// <summary>Accumulated drag angle, degrees.</summary>
    public float x;

    protected override void Update()
    {
        if (Input.touchCount == 0)
        {
            Transform.Rotate(new Vector3(0f, speed * Time.deltaTime, 0f));
            return;
        }
        if (Input.GetTouch(0).Phase != TouchPhase.Moved) return;
        x += Input.GetAxis("Mouse X") * -250f * 0.007f;
        x = ClampXAngle(x, xMinLimit, xMaxLimit);
        // An absolute yaw: the first drag after an idle spin jumps to the drag angle.
        Transform.Rotation = EulerMath.FromEuler(0f, x, 0f);
    }

    public void rotateRight() => speed = -speed;

    public void rotateLeft() { }

    public static float ClampXAngle(float angle, float min, float max) => AngleRule.WrapAndClamp(angle, min, max);
}
