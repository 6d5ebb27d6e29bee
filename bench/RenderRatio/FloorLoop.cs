using System.Numerics;
using Bramblehaul.Desktop.Rendering;
using Raylib_cs;

namespace Bramblehaul.Bench.RenderRatio;

/// <summary>
/// The floor the game's frame is measured against: the game's own GPU chunks, in the same
/// draw calls with the same camera and culling, replayed from the game's last frame with one
/// lit, fogged, single-texture shader. The sky goes where the game puts it, on the far plane
/// after everything else, so it only shades the pixels nothing covers. No scene walk,
/// simulation, widgets or other passes. <see cref="RunMinimal"/> is the check on the floor:
/// the same chunks in the plainest raylib loop, the sky first as a background the way
/// raylib's own skybox example draws it.
/// </summary>
public sealed unsafe class FloorLoop : IDisposable
{
    readonly List<LoggedDraw> _draws = new(1024);
    readonly FloorShader _shader = new();
    readonly FloorShader _skyShader = new(sky: true);
    readonly FloorShader _instancedShader = new(instanced: true);
    Raylib_cs.Material _material;
    Camera3D _camera;
    float _near, _far;
    Vector3 _sunDir, _sunColor, _ambient, _fog;
    float _fogDensity;
    Raylib_cs.Color _clear;

    public FloorLoop()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public int DrawCalls => _draws.Count;
    public long Triangles { get; private set; }

    /// <summary>Takes the draw calls the game's view made in its last frame.</summary>
    public void Capture(DrawLog log)
    {
        _draws.Clear();
        _draws.AddRange(log.Draws);
        Triangles = 0;
        foreach (var d in _draws) Triangles += d.Triangles;
        _camera = log.Camera;
        _near = log.Near;
        _far = log.Far;
        _sunDir = log.SunDirection;
        _sunColor = log.SunColor;
        _ambient = log.Ambient;
        _fog = log.FogColor;
        _fogDensity = log.FogDensity;
        _clear = new Raylib_cs.Color((byte)(_fog.X * 255), (byte)(_fog.Y * 255), (byte)(_fog.Z * 255), (byte)255);
    }

    public void Run(int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            Begin();
            bool culling = true, depthWrite = true;
            for (int i = 0; i < _draws.Count; i++)
            {
                var d = _draws[i];
                if (d.Cull != culling)
                {
                    culling = d.Cull;
                    if (culling) Rlgl.EnableBackfaceCulling();
                    else Rlgl.DisableBackfaceCulling();
                }
                if (d.DepthWrite != depthWrite)
                {
                    depthWrite = d.DepthWrite;
                    if (depthWrite) Rlgl.EnableDepthMask();
                    else Rlgl.DisableDepthMask();
                }
                _material.Shader = d.Sky ? _skyShader.Shader : _shader.Shader;
                Draw(d);
            }
            Rlgl.EnableDepthMask();
            End();
        }
    }

    /// <summary>
    /// A minimal raylib program's frame at the same counts: every chunk with the one shader,
    /// the sky first with depth writes off (as raylib's skybox example), then the rest; or
    /// without the sky at all, the least a frame of these chunks can cost.
    /// </summary>
    public void RunMinimal(int frames, bool sky = true)
    {
        for (int f = 0; f < frames; f++)
        {
            Begin();
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < _draws.Count; i++)
                {
                    var d = _draws[i];
                    if (d.Sky != (pass == 0) || (d.Sky && !sky)) continue;
                    if (d.Cull) Rlgl.EnableBackfaceCulling();
                    else Rlgl.DisableBackfaceCulling();
                    if (d.DepthWrite) Rlgl.EnableDepthMask();
                    else Rlgl.DisableDepthMask();
                    Draw(d);
                }
            Rlgl.EnableDepthMask();
            End();
        }
    }

    void Begin()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_clear);
        Rlgl.SetClipPlanes(_near, _far);
        _shader.SetFrame(_sunDir, _sunColor, _ambient, _camera.Position, _fog, _fogDensity);
        _instancedShader.SetFrame(_sunDir, _sunColor, _ambient, _camera.Position, _fog, _fogDensity);
        _skyShader.SetUv(Vector2.Zero, Vector2.One);
        _material.Shader = _shader.Shader;
        Raylib.BeginMode3D(_camera);
    }

    void Draw(in LoggedDraw d)
    {
        if (d.Placements != 0)
        {
            // The game's placement buffer still holds the view's copies of its last frame.
            _instancedShader.SetUv(d.UvOffset, d.UvScale);
            InstancedDraw.Draw(d.Chunk, d.Placements, d.FirstPlacement, d.PlacementCount, _instancedShader.Shader, d.Model, d.Texture, d.Tint);
            return;
        }
        if (!d.Sky) _shader.SetUv(d.UvOffset, d.UvScale);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = d.Tint;
        Raylib.DrawMesh(d.Chunk, _material, d.Model);
    }

    void End()
    {
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // The chunks and textures belong to the game's caches; only the map array is ours.
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
        _skyShader.Dispose();
        _instancedShader.Dispose();
    }
}
