using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// The level's respawn points: checkpoint volumes across the road (a respawn puts the new
/// truck on the last one entered, facing along the road) and respawn volumes tagged "respawn".
/// </summary>
public static class CheckpointBuilder
{
    public static void Build(SceneObject respawns, SceneObject content, LevelFile level, Transform[] truckTemplates, ArtSet art)
    {
        var posts = new MeshBuilder();
        float width = level.Route.Width;
        for (int i = 0; i < level.Checkpoints.Count; i++)
        {
            var pose = level.Checkpoints[i];
            var o = respawns.AddChild($"Checkpoint {i + 1}");
            // The checkpoint's own pose is where a respawned truck appears.
            float lift = LevelBuilder.TruckLift;
            Volumes.Place(o, pose with { Position = pose.Position + new Vector3(0, lift, 0) });
            o.AddComponent(new Engine.Physics.BoxCollider { size = new Vector3(width + 1, 5, 3), isTrigger = true, center = new Vector3(0, 2 - lift, 0) });
            o.AddComponent(new Checkpoint { playerPrefabs = truckTemplates });
            posts.Placement = MeshBuilder.At(pose.Position - new Vector3(0, 0.3f, 0), pose.Heading);
            GoalArt.CheckpointPosts(posts, width);
        }
        posts.Placement = Matrix4x4.Identity;
        var show = content.AddChild("Checkpoint posts");
        show.AddComponent(new MeshRenderer { mesh = posts.ToMesh("Checkpoint posts"), material = art.Scenery });

        for (int i = 0; i < level.RespawnVolumes.Count; i++)
        {
            var o = Volumes.Box(respawns, $"Respawn volume {i + 1}", level.RespawnVolumes[i], trigger: true, tag: "respawn");
            o.AddComponent(new RespawnTruck());
        }
    }
}
