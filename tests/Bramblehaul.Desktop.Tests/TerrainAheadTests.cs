/*
 * Checks that terrain tiles prepared ahead by a task equal those built step by step through the
 * bake, the mip chain and the mesh builder. A small two-colour field is the common input, and
 * tiles are matched by their index in TerrainCache.TileSpans. The second test covers paint that
 * changes once the task has been started.
 */
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Desktop.Tests;

public sealed class TerrainAheadTests
{
    /// <summary>64 m, 2x2 tiles, red paint on the west half and blue on the east, a slope to the north.</summary>
    static TerrainData Field()
    {
        // Two tiles of TileCells cells need one more height point than cells per side, as
        // neighbouring tiles share the points on their border.
        var d = new TerrainData(64, 2 * TerrainCache.TileCells + 1, 16, 2);
        var paint = new float[16, 16, 2];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) paint[y, x, x < 8 ? 0 : 1] = 1;
        d.SetAlphamaps(0, 0, paint);
        for (int z = 0; z < d.HeightResolution; z++)
            for (int x = 0; x < d.HeightResolution; x++) d.Heights[z * d.HeightResolution + x] = 0.25f * z;
        d.LayerTextures[0] = Solid(new Color(0.8f, 0.1f, 0.1f));
        d.LayerTextures[1] = Solid(new Color(0.1f, 0.2f, 0.9f));
        return d;
    }

    static Texture Solid(Color c)
    {
        var t = new Texture("Solid", 8, 8);
        t.Fill((_, _) => c);
        return t;
    }

    [Fact]
    public async Task Tiles_made_ahead_are_the_ones_the_draw_would_make_tile_by_tile()
    {
        var d = Field();
        var ready = await TerrainAhead.Start(d);
        var spans = TerrainCache.TileSpans(d);
        Assert.Equal(4, spans.Count);
        Assert.Equal(spans.Count, ready.Meshes.Length);
        Assert.Equal(MipChain.Levels(TerrainBake.Resolution, TerrainBake.Resolution), ready.Levels);
        var bake = new TerrainBake(d, TerrainCache.Fallbacks);
        // Both buffers are reused, as Paint and Build fill them anew for each tile before the
        // comparison.
        var texels = new byte[TerrainBake.Resolution * TerrainBake.Resolution * 4];
        var chain = new byte[MipChain.Bytes(TerrainBake.Resolution, TerrainBake.Resolution)];
        for (int i = 0; i < spans.Count; i++)
        {
            var (min, max) = TerrainCache.TileArea(d, spans[i]);
            bake.Paint(min, max, texels);
            MipChain.Build(texels, TerrainBake.Resolution, TerrainBake.Resolution, chain);
            Assert.True(chain.AsSpan().SequenceEqual(ready.Paint[i]), $"tile {i}'s paint differs");
            var mesh = TerrainMeshBuilder.BuildTile(d, spans[i].X0, spans[i].Z0, spans[i].X1, spans[i].Z1);
            Assert.Equal(mesh.Vertices, ready.Meshes[i].Vertices);
        }
        // West tiles red, east tiles blue, the northern row higher up: the order is the cache's.
        Assert.True(ready.Paint[0][0] > ready.Paint[0][2] && ready.Paint[1][2] > ready.Paint[1][0]);
        // Tiles run west to east, then north: tile 2 lies north of tile 0. Its first vertex is
        // TileCells rows further along, so 0.25 * TileCells higher.
        Assert.True(ready.Meshes[2].Vertices[0].Y > ready.Meshes[0].Vertices[0].Y);
    }

    [Fact]
    public async Task A_repaint_after_the_start_shows_in_the_versions_the_cache_compares()
    {
        var d = Field();
        var task = TerrainAhead.Start(d);
        // The repaint races with the task. For the versions to differ whatever the timing, Start
        // must take the paint version before it returns; the heights are untouched, so theirs
        // still match.
        d.SetAlphamaps(0, 0, new float[16, 16, 2]);
        var ready = await task;
        Assert.NotEqual(TerrainCache.PaintVersion(d), ready.PaintVersion);
        Assert.Equal(d.HeightVersion, ready.HeightVersion);
    }
}
