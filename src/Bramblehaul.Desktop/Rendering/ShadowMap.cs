using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The sun's depth map of the still scenery: a square of the world around a point, seen
/// straight down the sun's rays with an orthographic camera, drawn once while the square
/// stays put. What moves casts its shadow in the view instead (<see cref="GroundShadows"/>).
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>Metres from the square's centre toward the sun where the light's camera sits, and the depth it sees.</summary>
    const float Lift = 160f, Depth = 320f;
    readonly ShadowMask _mask = new();
    readonly RenderTexture2D _still;
    Raylib_cs.Material _material;
    readonly Shader _depth;
    Camera3D _camera;

    /// <param name="hardwareCompare">Set the depth texture to compare and filter by itself, as the world shader then expects.</param>
    public ShadowMap(int size, bool hardwareCompare)
    {
        Size = size;
        _depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _depth;
        _still = Target(size, hardwareCompare, out bool ok);
        Ok = Raylib.IsShaderValid(_depth) && ok;
    }

    static RenderTexture2D Target(int size, bool hardwareCompare, out bool ok)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        ok = Rlgl.FramebufferComplete(fbo) && (!hardwareCompare || GlDepthCompare.Enable(depth));
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
    }

    /// <summary>False when the driver gave no depth-texture framebuffer; no shadows are drawn then.</summary>
    public bool Ok { get; }
    public int Size { get; }
    public uint DepthTexture => _still.Depth.Id;
    public Raylib_cs.Material Material => _material;
    /// <summary>The light's view times projection in raylib's layout, for the world shader.</summary>
    public Matrix4x4 ViewProjection { get; private set; }
    /// <summary>Half the side of the square, metres.</summary>
    public float Radius { get; private set; }
    /// <summary>Shadow-map depth per metre along the light.</summary>
    public float DepthPerMetre => 1f / Depth;
    /// <summary>The square's centre (raylib axes) after snapping to whole texels.</summary>
    public Vector3 Centre => _centre;
    /// <summary>Times the still scenery was drawn, for tests that it is not drawn per frame.</summary>
    public int StillDraws { get; private set; }

    Vector3 _centre, _right, _up, _dir;

    /// <summary>Starts drawing the still casters: the square of the given radius round a centre (raylib axes).</summary>
    public void BeginStill(Vector3 centre, Vector3 sunDirection, float radius)
    {
        Radius = radius;
        _dir = Vector3.Normalize(sunDirection);
        var upHint = MathF.Abs(_dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        _right = Vector3.Normalize(Vector3.Cross(_dir, upHint));
        _up = Vector3.Cross(_right, _dir);
        // Whole texels only, across the sun's rays.
        float texel = 2 * radius / Size;
        float x = MathF.Round(Vector3.Dot(centre, _right) / texel) * texel;
        float y = MathF.Round(Vector3.Dot(centre, _up) / texel) * texel;
        float z = Vector3.Dot(centre, _dir);
        _centre = _right * x + _up * y + _dir * z;
        var eye = _centre - _dir * Lift;
        _camera = new Camera3D { Position = eye, Target = _centre, Up = _up, FovY = 2 * radius, Projection = CameraProjection.Orthographic };
        _mask.Reset(_centre, _right, _up, radius);
        Begin(_still);
        Rlgl.ClearScreenBuffers();
        ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        StillDraws++;
    }

    void Begin(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.SetClipPlanes(0.5f, Depth);
        Raylib.BeginMode3D(_camera);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Whether a sphere (raylib axes) can throw a shadow into the square.</summary>
    public bool Reaches(Vector3 centre, float radius)
    {
        var d = centre - _centre;
        float r = Radius + radius;
        return MathF.Abs(Vector3.Dot(d, _right)) <= r && MathF.Abs(Vector3.Dot(d, _up)) <= r && Vector3.Dot(d, _dir) > -Lift - radius;
    }

    public void Draw(Raylib_cs.Mesh chunk, Matrix4x4 model) => Raylib.DrawMesh(chunk, _material, model);

    /// <summary>Notes a still caster's sphere (raylib axes) drawn into the map, for <see cref="Shades"/>.</summary>
    public void Mark(Vector3 centre, float radius) => _mask.Mark(centre, radius);

    /// <summary>
    /// Whether a surface within a sphere (raylib axes) can lie in a still caster's shadow; where
    /// it cannot, the map reads all sunlit, so the surface may skip its look-ups and look the same.
    /// </summary>
    public bool Shades(Vector3 centre, float radius)
        // The look-up is pushed along the normal and blends neighbouring texels: a few texels more.
        => Reaches(centre, radius) && _mask.Shades(centre, radius + 4 * (2 * Radius / Size));

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        // Unloading a framebuffer also frees its depth texture.
        Rlgl.UnloadFramebuffer(_still.Id);
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_depth);
    }
}
