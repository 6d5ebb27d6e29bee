using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests.Physics;

public class RepeatabilityTests
{
    // A tumbling pile on bumpy ground. Far-off posts, made first, put the pile's shapes
    // elsewhere in the library's pair set, as another process's hash seed does: the pile
    // must still move to the same bits.
    static List<(Vector3 at, Quaternion turn)> Pile(int postsFirst)
    {
        using var f = new PhysicsFixture();
        for (int i = 0; i < postsFirst; i++)
        {
            var post = new SceneObject("Post " + i);
            post.Transform.Position = new Vector3(500 + 3 * i, 0, 500);
            post.AddComponent(new BoxCollider { size = Vector3.One });
        }
        var t = new SceneObject("Terrain");
        t.Transform.Position = new Vector3(-20, 0, -20);
        var data = new Rendering.TerrainData(40, 33, 4, 1);
        for (int z = 0; z < 33; z++)
            for (int x = 0; x < 33; x++)
                data.Heights[z * 33 + x] = 1f + 0.3f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f);
        t.AddComponent(new Rendering.Terrain { terrainData = data });
        t.AddComponent(new TerrainCollider());
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            var (box, rb) = f.Box("Box " + i, new Vector3(0.4f * (i % 3), 3 + 1.1f * i, 0.3f * (i % 4)));
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.2f * i, 0.1f * i);
            bodies.Add(rb);
        }
        f.Seconds(3);
        return bodies.ConvertAll(b => (b.Transform.Position, b.Transform.Rotation));
    }

    [Fact]
    public void The_same_pile_lands_the_same_whatever_the_world_held_before()
    {
        var first = Pile(0);
        var again = Pile(0);
        var shifted = Pile(37);
        Assert.Equal(first, again);
        Assert.Equal(first, shifted);
    }
}
