using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The sky as a sphere with its gradient and sun disc painted into a texture, so a sky pixel
/// costs one look-up. Painted again only when the sky or the sun's direction changes.
/// </summary>
public sealed unsafe class SkyDome : IDisposable
{
    const int Rings = 20, Segments = 48;
    /// <summary>
    /// The dome stops this far below the horizon (texture v): the ground always covers the view
    /// lower down, and on a software driver every screen pixel under the sky's triangles pays a
    /// depth test, so the missing lower half saves a good share of the sky's cost.
    /// </summary>
    const float Bottom = 0.38f;
    const int Width = 512, Height = 256;

    readonly byte[] _pixels = new byte[Width * Height * 4];
    Raylib_cs.Mesh _mesh;
    Texture2D _texture;
    Skybox? _sky;
    Vector3 _sun;

    public SkyDome() => _mesh = BuildMesh();

    public Raylib_cs.Mesh Mesh => _mesh;
    /// <summary>Times the sky was painted.</summary>
    public int Paints { get; private set; }

    /// <summary>The sky's texture for this sky and sun (direction the light travels, raylib axes).</summary>
    public Texture2D Texture(Skybox sky, Vector3 sunDirection)
    {
        if (_texture.Id != 0 && ReferenceEquals(sky, _sky) && Vector3.DistanceSquared(sunDirection, _sun) < 1e-8f) return _texture;
        _sky = sky;
        _sun = sunDirection;
        Paint(sky, sunDirection);
        fixed (byte* p = _pixels)
        {
            if (_texture.Id == 0)
            {
                _texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
            }
            else Raylib.UpdateTexture(_texture, p);
        }
        Paints++;
        return _texture;
    }

    /// <summary>Direction of a point of the texture: u round the horizon, v from straight down (0) to straight up (1).</summary>
    static Vector3 Direction(float u, float v)
    {
        float lon = u * MathF.Tau, lat = (v - 0.5f) * MathF.PI;
        return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
    }

    void Paint(Skybox sky, Vector3 sunDir)
    {
        var zenith = V(sky.Zenith);
        var horizon = V(sky.Horizon);
        var ground = V(sky.Ground);
        var sun = V(sky.SunColor);
        float inner = MathF.Cos(sky.SunSize), outer = MathF.Cos(sky.SunSize * 1.15f);
        for (int row = 0; row < Height; row++)
        {
            // Rows run from straight down to straight up, as the world shader turns v over.
            float v = (row + 0.5f) / Height;
            for (int col = 0; col < Width; col++)
            {
                var d = Direction((col + 0.5f) / Width, v);
                // Both halves leave the horizon colour smoothly, so the horizon shows no seam.
                var c = d.Y >= 0 ? Vector3.Lerp(horizon, zenith, 1 - MathF.Exp(-d.Y * 3)) : Vector3.Lerp(horizon, ground, 1 - MathF.Exp(d.Y * 10));
                float s = Vector3.Dot(d, -sunDir);
                float t = Math.Clamp((s - outer) / MathF.Max(1e-6f, inner - outer), 0, 1);
                float disc = t * t * (3 - 2 * t);
                float halo = MathF.Pow(MathF.Max(s, 0), 64) * 0.35f;
                c += sun * (disc + halo);
                int i = (row * Width + col) * 4;
                _pixels[i] = (byte)Math.Clamp(c.X * 255 + 0.5f, 0, 255);
                _pixels[i + 1] = (byte)Math.Clamp(c.Y * 255 + 0.5f, 0, 255);
                _pixels[i + 2] = (byte)Math.Clamp(c.Z * 255 + 0.5f, 0, 255);
                _pixels[i + 3] = 255;
            }
        }
    }

    static Vector3 V(Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>A unit sphere in raylib's axes whose texture coordinates follow <see cref="Direction"/>.</summary>
    static Raylib_cs.Mesh BuildMesh()
    {
        int n = (Rings + 1) * (Segments + 1);
        var mesh = new Raylib_cs.Mesh(n, Rings * Segments * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var ind = mesh.IndicesAs<ushort>();
        for (int r = 0; r <= Rings; r++)
            for (int s = 0; s <= Segments; s++)
            {
                int k = r * (Segments + 1) + s;
                float u = (float)s / Segments, v = Bottom + (1 - Bottom) * r / Rings;
                pos[k] = Direction(u, v);
                nor[k] = -pos[k];
                // The shader reads rows at 1 - v.
                uv[k] = new Vector2(u, 1 - v);
            }
        int i = 0;
        for (int r = 0; r < Rings; r++)
            for (int s = 0; s < Segments; s++)
            {
                int a = r * (Segments + 1) + s, b = a + 1, c = a + Segments + 1, d = c + 1;
                ind[i++] = (ushort)a; ind[i++] = (ushort)c; ind[i++] = (ushort)b;
                ind[i++] = (ushort)b; ind[i++] = (ushort)c; ind[i++] = (ushort)d;
            }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
    }
}
