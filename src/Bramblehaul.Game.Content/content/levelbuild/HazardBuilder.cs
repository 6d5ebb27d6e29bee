using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// Failure ground: a static block tagged "failed" drawn as dark mud, fenced by yellow and black
/// striped posts with a warning sign, so it reads as a hazard by shape as well as colour; the
/// posts are solid, as drawn.
/// </summary>
public static class HazardBuilder
{
    public static void Build(SceneObject parent, int number, BoxSpec boxSpec, ArtSet art, MeshBuilder posts)
    {
        var o = Volumes.Box(parent, $"Failed ground {number}", boxSpec, trigger: false, tag: "failed");
        var mud = new MeshBuilder();
        mud.Box(Vector3.Zero, boxSpec.Size, Color.White);
        o.AddComponent(new MeshRenderer { mesh = mud.ToMesh("Mud"), material = art.Mud });
        if (boxSpec.Size.X > 30) return; // river beds lie under water: no posts
        var place = Matrix4x4.CreateRotationY(boxSpec.Heading * MathF.PI / 180f) * Matrix4x4.CreateTranslation(boxSpec.Center);
        float hx = boxSpec.Size.X / 2, hz = boxSpec.Size.Z / 2, top = boxSpec.Size.Y / 2;
        for (float z = -hz; z <= hz + 0.01f; z += 3f)
            foreach (var x in new[] { -hx, hx })
            {
                posts.Placement = place;
                SceneryArt.HazardPost(posts, new Vector3(x, top, z));
                Post(parent, Vector3.Transform(new Vector3(x, top + PostHeight / 2, z), place), boxSpec.Heading);
            }
        posts.Placement = Matrix4x4.CreateTranslation(-hx - 0.6f, top, -hz) * place;
        SceneryArt.Sign(posts, Palette.Hazard);
        posts.Placement = Matrix4x4.Identity;
        Post(parent, Vector3.Transform(new Vector3(-hx - 0.6f, top + SignHeight / 2, -hz), place), boxSpec.Heading, SignHeight);
    }

    // The striped posts and the sign's post as drawn: solid, too thin and tall for a truck to ride up on.
    const float PostHeight = 1.2f, SignHeight = 2.2f;

    static void Post(SceneObject parent, Vector3 middle, float heading, float height = PostHeight)
    {
        var c = parent.AddChild("Hazard post");
        c.Transform.LocalPosition = middle;
        c.Transform.LocalRotation = EulerMath.FromEuler(0, heading, 0);
        c.AddComponent(new Engine.Physics.BoxCollider { size = new Vector3(0.2f, height, 0.2f) });
    }
}
