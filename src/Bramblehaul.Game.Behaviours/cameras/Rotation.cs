using System.Numerics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Cameras;

/// <summary>A camera that circles the truck by a fixed angle every frame.</summary>
public sealed class Rotation : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float x;
    public float y;

    protected override void Start()
    {
        target = SceneObject.FindWithTag("Player")?.Transform;
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
    }

    protected override void LateUpdate()
    {
        if (target == null || !target.SceneObject.IsAlive) return;
        x += 0.2f;
        var q = EulerMath.FromEuler(y, x, 0f);
        Transform.Rotation = q;
        // The height of 1 goes in before the rotation, so it tilts with the pitch.
        Transform.Position = Vector3.Transform(new Vector3(0f, 1f, -distance), q) + target.Position;
    }

    public static float ClampAngle(float angle, float min, float max) => AngleRule.WrapAndClamp(angle, min, max);
}
