using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests.Physics;

public class TerrainPrebuildTests
{
    static (SceneObject obj, TerrainData data) FlatTerrain(SceneObject? parent = null)
    {
        var t = new SceneObject("Terrain");
        if (parent != null) t.Transform.SetParent(parent.Transform);
        t.Transform.Position = new Vector3(-50, 0, -50);
        var data = new TerrainData(100, 33, 8, 1);
        Array.Fill(data.Heights, 2f);
        t.AddComponent(new Terrain { terrainData = data });
        t.AddComponent(new TerrainCollider());
        return (t, data);
    }

    static bool Ground(PhysicsFixture f, out float y)
    {
        bool hit = f.Runtime.Physics.Raycast(new Vector3(0.3f, 20, 0.7f), -Vector3.UnitY, 40, out var h);
        y = h.point.Y;
        return hit;
    }

    /// <summary>A flat 2 m terrain made ahead, then what happens before the first step.</summary>
    [Theory]
    [InlineData("nothing", 2f)]
    [InlineData("heights", 5f)]       // raised after it was made: the world gets the new heights
    [InlineData("moved", 3f)]         // lifted 1 m: the static body sits at its new place
    [InlineData("scaled", 4f)]        // stretched 2x upwards: the shapes are made again at the new scale
    [InlineData("disabled", float.NaN)] // switched off: nothing is hit
    public void The_world_holds_the_terrain_as_it_is_when_it_joins_not_as_it_was_made_ahead(string change, float groundY)
    {
        using var f = new PhysicsFixture();
        var (t, data) = FlatTerrain();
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
        Assert.Equal(!float.IsNaN(groundY), Ground(f, out float y));
        if (!float.IsNaN(groundY)) Assert.Equal(groundY, y, 3);
        // One static body at most: a body made ahead and not taken is gone.
        Assert.Equal(float.IsNaN(groundY) ? 0 : 1, f.Runtime.Physics.SimulatedBodyCount);
    }

    /// <summary>
    /// A level's terrain sits under a container switched on by a Start: made ahead while still
    /// off, it is no ground until it is switched on, and is the ground from then on; one never
    /// switched on leaves nothing behind after the first step.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_terrain_made_ahead_while_off_is_ground_only_once_it_is_switched_on(bool switchedOn)
    {
        using var f = new PhysicsFixture();
        var level = new SceneObject("Level 1");
        level.SetActive(false);
        FlatTerrain(level);
        f.Runtime.Physics.PrebuildStaticTerrain();
        Assert.False(Ground(f, out _));
        var (box, _) = f.Box("Crate", new Vector3(6f, 4f, 6f));
        if (switchedOn) level.SetActive(true);
        f.Host.RunFrames(90);
        Assert.Equal(switchedOn, Ground(f, out float y));
        if (switchedOn)
        {
            Assert.Equal(2f, y, 3);
            Assert.InRange(box.Transform.Position.Y, 2.4f, 2.6f); // resting on it
        }
        else Assert.True(box.Transform.Position.Y < 0f);
        Assert.Equal(switchedOn ? 2 : 1, f.Runtime.Physics.SimulatedBodyCount);
    }
}
