using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// Falling snow around the truck: two stacked boxes of flakes sink at a steady speed and wrap,
/// so the snowfall never ends and always surrounds the player.
/// </summary>
public sealed class SnowDrift : Behaviour
{
    public const float Height = 30f;
    /// <summary>Metres per second the flakes fall.</summary>
    public float fallSpeed = 2.2f;
    public Transform? upper, lower;
    SceneObject? _truck;

    protected override void LateUpdate()
    {
        if (!SceneObject.Alive(_truck) || !_truck!.ActiveInHierarchy) _truck = SceneObject.FindWithTag("Player");
        var centre = _truck?.Transform.Position ?? Transform.Position;
        // Snap to a coarse grid so the flakes do not slide sideways with the truck.
        Transform.Position = new Vector3(MathF.Round(centre.X / 10) * 10, centre.Y, MathF.Round(centre.Z / 10) * 10);
        float drop = Time.time * fallSpeed % Height;
        if (upper != null) upper.LocalPosition = new Vector3(0, Height - drop, 0);
        if (lower != null) lower.LocalPosition = new Vector3(0, -drop, 0);
    }
}
