using Bramblehaul.Engine.Rendering;
using EngineMesh = Bramblehaul.Engine.Rendering.Mesh;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// A terrain's tiles made ready on the CPU before the first frame that draws it: the grid
/// meshes and the painted texels with their mipmaps, for <see cref="TerrainCache"/> to upload
/// as they are. Made on any thread; it only reads the terrain's data and paint textures.
/// </summary>
public sealed class TerrainAhead
{
    TerrainAhead(TerrainData data, int heightVersion, int paintVersion, EngineMesh[] meshes, byte[][] paint, int levels)
    {
        Data = data;
        HeightVersion = heightVersion;
        PaintVersion = paintVersion;
        Meshes = meshes;
        Paint = paint;
        Levels = levels;
    }

    public TerrainData Data { get; }
    /// <summary>The versions the tiles were made from: a change since makes the cache build them again itself.</summary>
    public int HeightVersion { get; }
    public int PaintVersion { get; }
    /// <summary>One mesh and one mip chain per tile, in <see cref="TerrainCache.TileSpans"/> order.</summary>
    public EngineMesh[] Meshes { get; }
    public byte[][] Paint { get; }
    public int Levels { get; }

    /// <summary>
    /// Reads the versions, the alpha maps and the paint layers now, on the caller's thread, and
    /// makes the tiles from that copy on the thread pool (the heights are read there).
    /// </summary>
    public static Task<TerrainAhead> Start(TerrainData d)
    {
        int heightVersion = d.HeightVersion, paintVersion = TerrainCache.PaintVersion(d);
        var bake = new TerrainBake(d, TerrainCache.Fallbacks);
        return Task.Run(() => Make(d, bake, heightVersion, paintVersion));
    }

    static TerrainAhead Make(TerrainData d, TerrainBake bake, int heightVersion, int paintVersion)
    {
        var spans = TerrainCache.TileSpans(d);
        var meshes = new EngineMesh[spans.Count];
        var paint = new byte[spans.Count][];
        const int r = TerrainBake.Resolution;
        // Whole tiles on each core: mesh, paint and mipmaps of one tile need nothing of another's.
        // Half the cores: the frame's own simulation runs beside it on the main thread.
        var cores = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.For(0, spans.Count, cores, () => new byte[r * r * 4], (i, _, texels) =>
        {
            var s = spans[i];
            meshes[i] = TerrainMeshBuilder.BuildTile(d, s.X0, s.Z0, s.X1, s.Z1);
            var (min, max) = TerrainCache.TileArea(d, s);
            bake.PaintHere(min, max, texels);
            paint[i] = new byte[MipChain.Bytes(r, r)];
            MipChain.Build(texels, r, r, paint[i]);
            return texels;
        }, _ => { });
        return new TerrainAhead(d, heightVersion, paintVersion, meshes, paint, MipChain.Levels(r, r));
    }
}
