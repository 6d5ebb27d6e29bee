using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests.Physics;

public class TerrainPrebuildTests
{
    /// <summary>A flat 2 m terrain, its triangle mesh made ahead, then what happens before it joins the world.</summary>
    [Theory]
    [InlineData("nothing", 2f)]
    [InlineData("heights", 5f)]       // raised after the mesh was made: the world gets the new heights
    [InlineData("moved", 3f)]         // lifted 1 m: the static body sits at its new place
    [InlineData("scaled", 4f)]        // stretched 2x upwards: the mesh is made again at the new scale
    public void The_world_holds_the_terrain_as_it_is_when_it_joins_not_as_it_was_made_ahead(string change, float groundY)
    {
        using var f = new PhysicsFixture();
        var t = new SceneObject("Terrain");
        t.Transform.Position = new Vector3(-50, 0, -50);
        var data = new TerrainData(100, 33, 8, 1);
        Array.Fill(data.Heights, 2f);
        t.AddComponent(new Terrain { terrainData = data });
        t.AddComponent(new TerrainCollider());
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
        }
        f.Host.RunFrames(1);
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0.3f, 20, 0.7f), -Vector3.UnitY, 40, out var hit));
        Assert.Equal(groundY, hit.point.Y, 3);
    }
}
