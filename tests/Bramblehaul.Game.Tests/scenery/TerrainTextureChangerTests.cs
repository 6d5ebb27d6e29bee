/*
 * Checks how TerrainTextureChanger shifts paint weight between two terrain layers, at scene start
 * by level number and later on the space key. Level builds a one-object scene around terrain data
 * from Painted and runs one frame, so the start-up move has already happened when a test gets the
 * data back. Weights then reads single cells for comparison. The caller owns the returned runtime
 * and disposes it.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Scenery;

namespace Bramblehaul.Game.Tests.Scenery;

public class TerrainTextureChangerTests
{
    static TerrainData Painted(float layer0, float layer1)
    {
        var data = new TerrainData(10, 3, 4, 3);
        var maps = data.GetAlphamaps(0, 0, 4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                maps[y, x, 0] = layer0;
                maps[y, x, 1] = layer1;
                // The third layer takes no part in any move, so finding 0.1 there afterwards shows
                // that it was left alone.
                maps[y, x, 2] = 0.1f;
            }
        data.SetAlphamaps(0, 0, maps);
        return data;
    }

    static (Runtime rt, HeadlessHost host, TerrainData data) Level(int level, float layer0, float layer1)
    {
        var rt = new Runtime { RethrowErrors = true };
        var data = Painted(layer0, layer1);
        // Set before the scene loads, because the level number decides the direction of the
        // start-up move.
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        rt.Scenes.Register(new SceneDefinition("GamePlay", _ =>
        {
            var ground = new SceneObject("Terrain");
            var terrain = ground.AddComponent(new Terrain { terrainData = data });
            ground.AddComponent(new TerrainTextureChanger { terrain = terrain });
        }));
        rt.Scenes.LoadImmediately(0);
        var host = new HeadlessHost(rt);
        host.RunFrames(1);
        return (rt, host, data);
    }

    static (float, float, float) Weights(TerrainData data, int x = 2, int y = 3)
    {
        var m = data.GetAlphamaps(x, y, 1, 1);
        return (m[0, 0, 0], m[0, 0, 1], m[0, 0, 2]);
    }

    /// <summary>
    /// The receiving layer ends with the larger of the two weights, not their sum: 0.3 and 0.6 give
    /// 0.6, and 0.8 and 0.2 give 0.8. Levels 15 and 16 sit on either side of the switch in
    /// direction.
    /// </summary>
    [Theory]
    [InlineData(16, 0.3f, 0.6f, 0f, 0.6f)]
    [InlineData(16, 0.8f, 0.2f, 0f, 0.8f)]
    [InlineData(15, 0.3f, 0.6f, 0.6f, 0f)]
    [InlineData(1, 0.8f, 0.2f, 0.8f, 0f)]
    public void The_level_mode_moves_one_terrain_layer_onto_the_other(int level, float w0, float w1, float after0, float after1)
    {
        var (rt, _, data) = Level(level, w0, w1);
        using var _ = rt;
        Assert.Equal((after0, after1, 0.1f), Weights(data));
        Assert.Equal((after0, after1, 0.1f), Weights(data, 0, 0));
        Assert.Equal(level > 15, rt.Log.Recent.Contains("terain texture changed"));
        Assert.Contains("enter in start", rt.Log.Recent);
    }

    [Fact]
    public void Moving_the_same_layers_twice_changes_nothing_the_second_time()
    {
        var (rt, _, data) = Level(20, 0.3f, 0.6f);
        using var _ = rt;
        var changer = SceneObject.FindObjectOfType<TerrainTextureChanger>()!;
        // Start-up at level 20 has already left 0 and 0.6. Repeating the move takes the larger of
        // those again, so 0.6 stays.
        changer.UpdateTerrainTexture(data, 0, 1);
        Assert.Equal((0f, 0.6f, 0.1f), Weights(data));
    }

    [Fact]
    public void The_space_key_moves_layer_0_onto_layer_1()
    {
        var (rt, host, data) = Level(3, 0.3f, 0.6f);
        using var _ = rt;
        // Level 3 first moves layer 1 onto layer 0. The key press therefore has a visible effect,
        // turning 0.6 and 0 round into 0 and 0.6.
        Assert.Equal((0.6f, 0f, 0.1f), Weights(data));
        rt.Input.PressOnce(Key.Space);
        host.RunFrames(1);
        Assert.Equal((0f, 0.6f, 0.1f), Weights(data));
    }
}
