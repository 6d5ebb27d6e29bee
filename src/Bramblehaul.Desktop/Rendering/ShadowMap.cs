using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The sun's depth map: a square of the world around a point, seen straight down the sun's
/// rays with an orthographic camera. The still scenery is drawn once into a map of its own
/// while the square stays put; each frame copies that into the map the world shader reads
/// and adds only what moves, so a frame pays for a few casters instead of all of them.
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
    // GL's framebuffer targets and the depth bit of a blit.
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBit = 0x100;

    readonly RenderTexture2D _still, _live;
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
        _still = Target(size, hardwareCompare, out bool stillOk);
        _live = Target(size, hardwareCompare, out bool liveOk);
        Ok = Raylib.IsShaderValid(_depth) && stillOk && liveOk;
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
    /// <summary>The map the world shader reads: the still scenery alone when nothing moving was added.</summary>
    public uint DepthTexture => _movingDrawn ? _live.Depth.Id : _still.Depth.Id;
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
    bool _movingDrawn, _wholeCopy = true;
    TexelRect _lastMovers;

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
        Begin(_still);
        Rlgl.ClearScreenBuffers();
        ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        StillDraws++;
        _movingDrawn = false;
        _wholeCopy = true;
    }

    /// <summary>
    /// Starts the frame's moving casters, which cover the given texels: the still map is copied
    /// in where they and last frame's were (the whole of it after the still map changed), and
    /// they are drawn over it from the same camera. A software driver's copy costs by the texel,
    /// so only what changed is copied.
    /// </summary>
    public void BeginMoving(TexelRect movers)
    {
        var copy = _wholeCopy ? new TexelRect(0, 0, Size, Size) : movers.Union(_lastMovers);
        _wholeCopy = false;
        _lastMovers = movers;
        if (!copy.Empty)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, _still.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, _live.Id);
            RlglBlit.Rect(copy.X0, copy.Y0, copy.X1, copy.Y1, DepthBit);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        }
        Begin(_live);
        _movingDrawn = true;
    }

    /// <summary>The texels (framebuffer rows from the bottom) a sphere (raylib axes) covers, a texel to spare.</summary>
    public TexelRect Footprint(Vector3 centre, float radius)
    {
        var d = centre - _centre;
        float k = Size / (2 * Radius);
        float x = (Vector3.Dot(d, _right) + Radius) * k, y = (Vector3.Dot(d, _up) + Radius) * k, r = radius * k + 2;
        return new TexelRect(
            Math.Clamp((int)MathF.Floor(x - r), 0, Size), Math.Clamp((int)MathF.Floor(y - r), 0, Size),
            Math.Clamp((int)MathF.Ceiling(x + r), 0, Size), Math.Clamp((int)MathF.Ceiling(y + r), 0, Size));
    }

    void Begin(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.SetClipPlanes(0.5f, Depth);
        Raylib.BeginMode3D(_camera);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>The frame reads the still map alone: nothing moving is in the square.</summary>
    public void NothingMoving() => _movingDrawn = false;

    /// <summary>Whether a sphere (raylib axes) can throw a shadow into the square.</summary>
    public bool Reaches(Vector3 centre, float radius)
    {
        var d = centre - _centre;
        float r = Radius + radius;
        return MathF.Abs(Vector3.Dot(d, _right)) <= r && MathF.Abs(Vector3.Dot(d, _up)) <= r && Vector3.Dot(d, _dir) > -Lift - radius;
    }

    public void Draw(Raylib_cs.Mesh chunk, Matrix4x4 model) => Raylib.DrawMesh(chunk, _material, model);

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
        Rlgl.UnloadFramebuffer(_live.Id);
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_depth);
    }
}
