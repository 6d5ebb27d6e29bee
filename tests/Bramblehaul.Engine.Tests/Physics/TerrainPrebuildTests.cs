using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests.Physics;

public class TerrainPrebuildTests
{
    static (SceneObject obj, TerrainData data) Terrain(Vector3 at, float height, bool bumpy = false)
    {
        var t = new SceneObject("Terrain");
        t.Transform.Position = at;
        var data = new TerrainData(100, 33, 8, 1);
        for (int z = 0; z < 33; z++)
            for (int x = 0; x < 33; x++)
                data.Heights[z * 33 + x] = height + (bumpy ? 0.6f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f) : 0f);
        t.AddComponent(new Terrain { terrainData = data });
        t.AddComponent(new TerrainCollider());
        return (t, data);
    }

    /// <summary>A flat 2 m terrain put into the world ahead, then what happens before the first step.</summary>
    [Theory]
    [InlineData("nothing", 2f)]
    [InlineData("heights", 5f)]       // raised after it was put in: the world gets the new heights
    [InlineData("moved", 3f)]         // lifted 1 m: the static body sits at its new place
    [InlineData("scaled", 4f)]        // stretched 2x upwards: the shapes are made again at the new scale
    [InlineData("disabled", float.NaN)] // switched off: nothing is hit
    public void The_world_holds_the_terrain_as_it_is_when_it_joins_not_as_it_was_made_ahead(string change, float groundY)
    {
        using var f = new PhysicsFixture();
        var (t, data) = Terrain(new Vector3(-50, 0, -50), 2f);
        f.Runtime.Physics.PrebuildStaticTerrain();
        switch (change)
        {
            case "heights":
                Array.Fill(data.Heights, 5f);
                break;
            case "moved":
                t.Transform.Position += Vector3.UnitY;
                break;
            case "scaled":
                t.Transform.LocalScale = new Vector3(1, 2, 1);
                break;
            case "disabled":
                t.GetComponent<TerrainCollider>()!.enabled = false;
                break;
        }
        f.Host.RunFrames(1);
        bool hit = f.Runtime.Physics.Raycast(new Vector3(0.3f, 20, 0.7f), -Vector3.UnitY, 40, out var h);
        Assert.Equal(!float.IsNaN(groundY), hit);
        if (hit) Assert.Equal(groundY, h.point.Y, 3);
    }

    /// <summary>
    /// Bodies and a volume made before the terrain, boxes tumbling on its bumps: the terrain put in
    /// ahead leaves every pose as a world that took it in at its first step, to the bit.
    /// </summary>
    [Fact]
    public void A_terrain_put_in_ahead_gives_the_same_run_to_the_bit()
    {
        Vector3[] Run(bool ahead)
        {
            using var f = new PhysicsFixture();
            var boxes = new List<Rigidbody>();
            for (int i = 0; i < 6; i++)
            {
                var (o, rb) = f.Box("Box " + i, new Vector3(i * 1.3f - 4f, 4f + i * 0.7f, i * 0.4f - 1f));
                o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.5f, i * 0.3f, 0.2f);
                boxes.Add(rb);
            }
            f.Volume("Checkpoint", new Vector3(0, 2, 0), new Vector3(6, 4, 6));
            Terrain(new Vector3(-50, 0, -50), 2f, bumpy: true);
            if (ahead) f.Runtime.Physics.PrebuildStaticTerrain();
            f.Host.RunFrames(120);
            return boxes.Select(b => b.Transform.Position).ToArray();
        }
        var plain = Run(false);
        Assert.All(plain, p => Assert.InRange(p.Y, 0.5f, 3.5f)); // they came to the ground
        Assert.Equal(plain, Run(true));
    }
}
