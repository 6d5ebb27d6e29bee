/*
 * Creates or poses scene objects from a position and a heading, which turns them about the
 * vertical axis only.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>Box volumes placed from level data: trigger volumes and static blocks.</summary>
public static class Volumes
{
    /// <summary>
    /// The centre is the middle of the box, not its floor: WaterBuilder goes down 1.5 to bring the
    /// top of a 3 metre volume to the surface.
    /// </summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size, float heading, bool trigger, string tag = "Untagged")
    {
        var o = parent.AddChild(name);
        o.Tag = tag;
        o.Transform.LocalPosition = center;
        o.Transform.LocalRotation = EulerMath.FromEuler(0, heading, 0);
        o.AddComponent(new BoxCollider { size = size, isTrigger = trigger });
        return o;
    }

    public static SceneObject Box(SceneObject parent, string name, BoxSpec boxSpec, bool trigger, string tag = "Untagged")
        => Box(parent, name, boxSpec.Center, boxSpec.Size, boxSpec.Heading, trigger, tag);

    /// <summary>
    /// Overwrites any earlier tilt along with the heading; scale is left alone.
    /// </summary>
    public static void Place(SceneObject o, Pose pose)
    {
        o.Transform.LocalPosition = pose.Position;
        o.Transform.LocalRotation = EulerMath.FromEuler(0, pose.Heading, 0);
    }
}
