using System.Numerics;
using Bramblehaul.Engine.Rendering;
using EngineTexture = Bramblehaul.Engine.Rendering.Texture;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The terrain's layer blend painted once into a texture per tile, so drawing the ground is
/// one texture look-up per pixel. Layers are the paint textures repeated every
/// <see cref="LayerTile"/> metres, weighted by the alpha maps.
/// </summary>
public sealed class TerrainBake
{
    /// <summary>Metres one repeat of a paint texture covers.</summary>
    public const float LayerTile = 8f;
    /// <summary>Texels a side of a tile's baked texture.</summary>
    public const int Resolution = 256;
    /// <summary>Texels a side of a paint texture after the box filter (about the baked texel size).</summary>
    const int LayerSize = 32;

    readonly Vector3[][] _layers;
    // The alpha maps flat, layers innermost: [(z * size + x) * layers + l].
    readonly float[] _alpha;
    readonly int _alphaSize, _layerCount;
    readonly float _size;

    public TerrainBake(TerrainData d, EngineTexture?[] fallbacks)
    {
        _size = d.Size;
        _alphaSize = d.alphamapWidth;
        _layerCount = d.alphamapLayers;
        var alpha = d.GetAlphamaps(0, 0, d.alphamapWidth, d.alphamapHeight);
        _alpha = new float[alpha.Length];
        Buffer.BlockCopy(alpha, 0, _alpha, 0, alpha.Length * sizeof(float));
        _layers = new Vector3[_layerCount][];
        for (int l = 0; l < _layerCount; l++)
        {
            var t = l < d.LayerTextures.Length ? d.LayerTextures[l] : null;
            _layers[l] = Shrink(t ?? fallbacks[Math.Min(l, fallbacks.Length - 1)]);
        }
    }

    /// <summary>A paint texture as LayerSize a side in linear floats: box-filtered down, or repeated up when smaller.</summary>
    static Vector3[] Shrink(EngineTexture? t)
    {
        var px = new Vector3[LayerSize * LayerSize];
        if (t == null)
        {
            Array.Fill(px, new Vector3(0.5f));
            return px;
        }
        for (int ty = 0; ty < LayerSize; ty++)
            for (int tx = 0; tx < LayerSize; tx++)
            {
                int x0 = tx * t.Width / LayerSize, x1 = Math.Max(x0 + 1, (tx + 1) * t.Width / LayerSize);
                int y0 = ty * t.Height / LayerSize, y1 = Math.Max(y0 + 1, (ty + 1) * t.Height / LayerSize);
                var sum = Vector3.Zero;
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                    {
                        int i = (y * t.Width + x) * 4;
                        sum += new Vector3(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
                    }
                px[ty * LayerSize + tx] = sum / (255f * (x1 - x0) * (y1 - y0));
            }
        return px;
    }

    /// <summary>
    /// Paints the tile spanning [min, max] in local metres into RGBA rows; row 0 is the far
    /// (largest z) edge, as the world shader turns v over.
    /// </summary>
    public void Paint(Vector2 min, Vector2 max, byte[] rgba)
    {
        // Rows are independent: painted on all cores, as the level's first frame waits for them.
        Parallel.For(0, Resolution, row => PaintRow(row, min, max, rgba));
    }

    /// <summary>As <see cref="Paint"/>, on the calling thread only (for callers that spread whole tiles over the cores).</summary>
    public void PaintHere(Vector2 min, Vector2 max, byte[] rgba)
    {
        for (int row = 0; row < Resolution; row++) PaintRow(row, min, max, rgba);
    }

    void PaintRow(int row, Vector2 min, Vector2 max, byte[] rgba)
    {
        const int r = Resolution;
        Span<float> w = stackalloc float[Math.Max(1, _layerCount)];
        float z = min.Y + (1f - (row + 0.5f) / r) * (max.Y - min.Y);
        for (int col = 0; col < r; col++)
        {
            float x = min.X + (col + 0.5f) / r * (max.X - min.X);
            Weights(x, z, w);
            var c = Vector3.Zero;
            for (int l = 0; l < _layerCount; l++)
                if (w[l] > 0.002f) c += w[l] * Layer(_layers[l], x, z);
            int i = (row * r + col) * 4;
            rgba[i] = (byte)Math.Clamp(c.X * 255f + 0.5f, 0, 255);
            rgba[i + 1] = (byte)Math.Clamp(c.Y * 255f + 0.5f, 0, 255);
            rgba[i + 2] = (byte)Math.Clamp(c.Z * 255f + 0.5f, 0, 255);
            rgba[i + 3] = 255;
        }
    }

    /// <summary>Bilinear paint weights at a local position, normalised to sum to one.</summary>
    void Weights(float x, float z, Span<float> w)
    {
        float fx = Math.Clamp(x / _size * _alphaSize - 0.5f, 0, _alphaSize - 1.001f);
        float fz = Math.Clamp(z / _size * _alphaSize - 0.5f, 0, _alphaSize - 1.001f);
        int x0 = (int)fx, z0 = (int)fz;
        int x1 = Math.Min(x0 + 1, _alphaSize - 1), z1 = Math.Min(z0 + 1, _alphaSize - 1);
        float tx = fx - x0, tz = fz - z0, total = 0;
        int n = _alphaSize, layers = _layerCount;
        int i00 = (z0 * n + x0) * layers, i01 = (z0 * n + x1) * layers, i10 = (z1 * n + x0) * layers, i11 = (z1 * n + x1) * layers;
        for (int l = 0; l < _layerCount; l++)
        {
            float a = _alpha[i00 + l] * (1 - tx) + _alpha[i01 + l] * tx;
            float b = _alpha[i10 + l] * (1 - tx) + _alpha[i11 + l] * tx;
            w[l] = MathF.Max(0, a * (1 - tz) + b * tz);
            total += w[l];
        }
        if (total <= 0.0001f)
        {
            w[0] = 1;
            return;
        }
        for (int l = 0; l < _layerCount; l++) w[l] /= total;
    }

    /// <summary>A paint layer at a local position, bilinear and repeating.</summary>
    static Vector3 Layer(Vector3[] px, float x, float z)
    {
        float fx = x / LayerTile * LayerSize - 0.5f, fz = z / LayerTile * LayerSize - 0.5f;
        float bx = MathF.Floor(fx), bz = MathF.Floor(fz);
        float tx = fx - bx, tz = fz - bz;
        int x0 = ((int)bx % LayerSize + LayerSize) % LayerSize, z0 = ((int)bz % LayerSize + LayerSize) % LayerSize;
        int x1 = (x0 + 1) % LayerSize, z1 = (z0 + 1) % LayerSize;
        var a = Vector3.Lerp(px[z0 * LayerSize + x0], px[z0 * LayerSize + x1], tx);
        var b = Vector3.Lerp(px[z1 * LayerSize + x0], px[z1 * LayerSize + x1], tx);
        return Vector3.Lerp(a, b, tz);
    }
}
