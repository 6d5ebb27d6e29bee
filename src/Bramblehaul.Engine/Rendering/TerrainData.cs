namespace Bramblehaul.Engine.Rendering;

/// <summary>
/// A square height field with paint layers. Alpha maps hold one weight per layer per
/// cell, [y, x, layer], summing to one; the renderer blends the layer textures by them.
/// </summary>
public sealed class TerrainData
{
    public TerrainData(float size, int heightResolution, int alphamapResolution, int layers)
    {
        Size = size;
        HeightResolution = heightResolution;
        Heights = new float[heightResolution * heightResolution];
        alphamapResolution_ = alphamapResolution;
        alphamapLayers = layers;
        _alpha = new float[alphamapResolution, alphamapResolution, layers];
        for (int y = 0; y < alphamapResolution; y++)
            for (int x = 0; x < alphamapResolution; x++)
                _alpha[y, x, 0] = 1f;
        LayerTextures = new Texture?[layers];
    }

    float[,,] _alpha;
    readonly int alphamapResolution_;

    /// <summary>Side length in metres; the terrain covers [0, Size] on x and z from its object's position.</summary>
    public float Size { get; }
    public int HeightResolution { get; }
    /// <summary>Heights in metres, row-major: index z * HeightResolution + x.</summary>
    public float[] Heights { get; }
    public int alphamapWidth => alphamapResolution_;
    public int alphamapHeight => alphamapResolution_;
    public int alphamapLayers { get; }
    public Texture?[] LayerTextures { get; }
    public int AlphaVersion { get; private set; }
    public int HeightVersion { get; private set; }

    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        var result = new float[height, width, alphamapLayers];
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
                for (int l = 0; l < alphamapLayers; l++)
                    result[j, i, l] = _alpha[y + j, x + i, l];
        return result;
    }

    public void SetAlphamaps(int x, int y, float[,,] maps)
    {
        int h = maps.GetLength(0), w = maps.GetLength(1), layers = Math.Min(maps.GetLength(2), alphamapLayers);
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                for (int l = 0; l < layers; l++)
                    _alpha[y + j, x + i, l] = maps[j, i, l];
        AlphaVersion++;
    }

    public float GetHeightAt(int x, int z) => Heights[Math.Clamp(z, 0, HeightResolution - 1) * HeightResolution + Math.Clamp(x, 0, HeightResolution - 1)];

    /// <summary>Bilinear height at a local position in metres.</summary>
    public float SampleHeight(float localX, float localZ)
    {
        var c = CellAt(localX, localZ);
        return (c.H00 * (1 - c.Tx) + c.H10 * c.Tx) * (1 - c.Tz) + (c.H01 * (1 - c.Tx) + c.H11 * c.Tx) * c.Tz;
    }

    /// <summary>The cell under a local position in metres; a position off the field takes the edge cell.</summary>
    public HeightCell CellAt(float localX, float localZ)
    {
        float cell = Size / (HeightResolution - 1);
        float fx = Math.Clamp(localX / cell, 0, HeightResolution - 1.001f);
        float fz = Math.Clamp(localZ / cell, 0, HeightResolution - 1.001f);
        int x0 = (int)fx, z0 = (int)fz;
        return new HeightCell(GetHeightAt(x0, z0), GetHeightAt(x0 + 1, z0), GetHeightAt(x0, z0 + 1), GetHeightAt(x0 + 1, z0 + 1), fx - x0, fz - z0);
    }

    public void MarkHeightsChanged() => HeightVersion++;
}
