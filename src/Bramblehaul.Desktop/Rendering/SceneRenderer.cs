using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Raylib_cs;
using EngineColor = Bramblehaul.Engine.Rendering.Color;
using EngineMaterial = Bramblehaul.Engine.Rendering.Material;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of a scene walk: the sun's shadow map first, then opaque meshes, terrain,
/// the sky behind them, the shadows of what moves, light glows, then transparent meshes from the farthest to the
/// nearest, all with the one world shader; parts out of view are skipped and closed shapes
/// lose their back faces. Reads the scene, changes nothing.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    static readonly Skybox DefaultSky = new("Default", new EngineColor(0.32f, 0.55f, 0.86f), new EngineColor(0.75f, 0.85f, 0.93f),
        new EngineColor(0.38f, 0.4f, 0.36f), new EngineColor(1f, 0.95f, 0.8f));

    readonly WorldShader _shader;
    readonly MeshCache _meshes;
    readonly TextureCache _textures;
    readonly TerrainCache _terrains;
    readonly SkyDome _sky = new();
    readonly List<MeshRenderer> _transparent = new(2048);
    readonly List<float> _depths = new(2048);
    readonly Frustum _frustum = new();
    Raylib_cs.Material _surface;
    Raylib_cs.Mesh _glowSphere;
    Camera3D _camera;
    float _near, _far;
    Vector3 _sunDir, _frameSun, _frameAmbient;
    float _frameFog;
    // What the draw log records of the depth state.
    bool _depthWrite = true, _drawingSky;

    public SceneRenderer(MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _shader = new WorldShader(GlDepthCompare.Available);
        _surface = Raylib.LoadMaterialDefault();
        _surface.Shader = _shader.Current;
        _glowSphere = Raylib.GenMeshSphere(1f, 6, 8);
        _terrains = new TerrainCache(textures.Filtering);
    }

    public bool ShaderOk => _shader.Ok;
    /// <summary>Metres beyond which nothing is drawn, from the quality setting.</summary>
    public float ViewDistance { get; set; } = float.MaxValue;
    /// <summary>The sun's shadows, from the quality setting.</summary>
    public ShadowOptions Shadows { get; set; } = new(true, 1024, 45f);
    /// <summary>Draw calls and triangles of the last frame's view, the shadow pass left out.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>Chunks in the last frame's shadow map, the still scenery's drawn earlier included; zero when shadows were off.</summary>
    public int ShadowDrawCalls => _shadowsDrawn ? _stillCalls + ShadowCallsDrawn : 0;
    /// <summary>Draw calls the last frame's shadow pass itself made.</summary>
    public int ShadowCallsDrawn { get; private set; }
    /// <summary>Times a terrain's paint was baked, for tests that it is not baked per frame.</summary>
    public int TerrainBakes => _terrains.Bakes;
    /// <summary>Scenery of shared shapes drawn instanced; off, merged per tile as one mesh (benchmarks compare both).</summary>
    public bool InstancedScenery { get; set; } = true;
    /// <summary>When set, every draw call of the view is written to it (benchmarks).</summary>
    public DrawLog? Log { get; set; }

    /// <summary>The view and its shadows in one go, into the current target.</summary>
    public void Draw(SceneWalk walk, RenderSettings settings, float aspect, float time = 0)
    {
        Prepare(walk, settings, aspect);
        DrawView(walk, settings, time);
    }

    /// <summary>
    /// Places the camera and draws the shadow map; call it before the target the view is
    /// drawn into is bound, as the shadow pass binds its own.
    /// </summary>
    public void Prepare(SceneWalk walk, RenderSettings settings, float aspect)
    {
        ShadowCallsDrawn = 0;
        var cam = walk.Camera;
        Vector3 eye = cam != null ? cam.Transform.Position : new Vector3(0, 12, -25);
        Vector3 fwd = cam != null ? cam.Transform.Forward : Vector3.Normalize(-eye);
        Vector3 up = cam != null ? cam.Transform.Up : Vector3.UnitY;
        _near = Math.Max(0.01f, cam?.nearClipPlane ?? 0.3f);
        _far = Math.Max(_near + 1f, MathF.Min(cam?.farClipPlane ?? 1200f, ViewDistance));
        _camera = new Camera3D
        {
            Position = Axes.ToRaylib(eye),
            Target = Axes.ToRaylib(eye + fwd),
            Up = Axes.ToRaylib(up),
            FovY = Math.Clamp(cam?.fieldOfView ?? 60f, 1f, 170f),
            Projection = CameraProjection.Perspective,
        };
        _frustum.Set(_camera.Position, _camera.Target, _camera.Up, _camera.FovY, aspect, _near, _far);
        _sunDir = Vector3.Normalize(Axes.ToRaylib(settings.SunDirection));
        _shadowsDrawn = false;
        if (_shader.Ok && Shadows.On && settings.Shadows) DrawShadowMap(walk, eye, fwd);
    }

    public void DrawView(SceneWalk walk, RenderSettings settings, float time)
    {
        DrawCalls = 0;
        Triangles = 0;
        Rlgl.SetClipPlanes(_near, _far);
        if (!_shader.Ok) return;
        var sky = settings.skybox ?? DefaultSky;
        var fog = settings.WeatherFogColour(sky.Horizon);
        float density = settings.WeatherFogDensity;
        if (Log is { } log)
        {
            log.Clear();
            log.Camera = _camera;
            log.Near = _near;
            log.Far = _far;
            log.SunDirection = _sunDir;
            log.SunColor = Rgb(settings.SunColor);
            log.Ambient = Rgb(settings.AmbientColor);
            log.FogColor = Rgb(fog);
            log.FogDensity = density;
        }
        _frameSun = Rgb(settings.SunColor);
        _frameAmbient = Rgb(settings.AmbientColor);
        _frameFog = density;
        _shader.SetFrame(_sunDir, _frameSun, _frameAmbient, _camera.Position, Rgb(fog), density,
            WeatherFog.SkyVeil(settings.Weather), time);
        BindShadows();
        BindGround(walk);

        Raylib.BeginMode3D(_camera);
        _transparent.Clear();
        for (int i = 0; i < walk.Renderers.Count; i++)
        {
            var r = walk.Renderers[i];
            if (r.material != null && (r.material.Transparent || r.material.color.A < 0.999f)) _transparent.Add(r);
            else DrawRenderer(r);
        }
        for (int i = 0; i < walk.Terrains.Count; i++) DrawTerrain(walk.Terrains[i]);
        DrawSky(sky);
        DrawMoverShadows();
        Rlgl.DisableDepthMask();
        _depthWrite = false;
        for (int i = 0; i < walk.Lights.Count; i++) DrawGlow(walk.Lights[i]);
        SortBackToFront();
        for (int i = 0; i < _transparent.Count; i++) DrawRenderer(_transparent[i]);
        Rlgl.EnableDepthMask();
        _depthWrite = true;
        Cull(true, flipped: false);
        Raylib.EndMode3D();
        UnbindExtras();
    }

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
    static Raylib_cs.Color Byte(EngineColor c) => RaylibColor.From(c);

    void DrawSky(Skybox sky)
    {
        Mode(WorldShader.ModeSky);
        Rlgl.DisableDepthMask();
        _depthWrite = false;
        _drawingSky = true;
        float radius = _far * 0.5f;
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(_camera.Position));
        _shader.SetUv(Vector2.Zero, Vector2.One);
        Surface(_sky.Texture(sky, _sunDir), Raylib_cs.Color.White);
        // Seen from inside: its faces point away from the eye.
        Cull(false);
        Submit(_sky.Mesh, _surface, model);
        _drawingSky = false;
        Rlgl.EnableDepthMask();
        _depthWrite = true;
    }

    void DrawRenderer(MeshRenderer r)
    {
        var mat = r.material;
        int mode = mat == null ? WorldShader.ModeLit : mat.Water ? WorldShader.ModeWater : mat.FadesNearEye ? WorldShader.ModeFading : mat.Unlit ? WorldShader.ModeUnlit : WorldShader.ModeLit;
        var gpu = Gpu(r.mesh!, mode);
        var offset = mat?.GetTextureOffset(EngineMaterial.MainTexName) ?? Vector2.Zero;
        var uvScale = mat?.GetTextureScale(EngineMaterial.MainTexName) ?? Vector2.One;
        Surface(_textures.Get(mat?.mainTexture, mipmaps: true), Byte(mat?.color ?? EngineColor.White));
        var world = r.Transform.WorldMatrix;
        var model = Axes.ModelMatrix(world);
        float scale = InstanceLayout.MaxScale(world);
        // A negative scale turns the triangles over once more.
        bool flipped = world.GetDeterminant() < 0;
        // Scenery: its shapes of many copies instanced, then the rest merged per tile as chunks.
        if (gpu.Instanced is { } shapes) DrawInstanced(shapes, mode, world, model, flipped, offset, uvScale);
        for (int c = 0; c < gpu.Chunks.Length; c++)
        {
            var b = gpu.Bounds[c];
            var centre = Axes.ToRaylib(Vector3.Transform(new Vector3(b.X, b.Y, b.Z), world));
            if (!_frustum.Sees(centre, b.W * scale)) continue;
            Mode(mode, centre, b.W * scale);
            _shader.SetUv(offset, uvScale);
            Cull(gpu.Closed[c], flipped);
            Submit(gpu.Chunks[c], _surface, model);
        }
    }

    /// <summary>A mesh's GPU copy: scenery of shared shapes instanced, or merged where instancing is off or the surface has no instanced program.</summary>
    GpuMesh Gpu(Bramblehaul.Engine.Rendering.Mesh mesh, int mode)
    {
        var gpu = _meshes.Get(mesh);
        return gpu.Instanced != null && (!InstancedScenery || !WorldShader.Instances(mode)) ? _meshes.Merged(mesh) : gpu;
    }

    /// <summary>Each shared shape once for all its copies in sight.</summary>
    void DrawInstanced(InstancedShapes shapes, int mode, in Matrix4x4 world, in Matrix4x4 model, bool flipped, Vector2 offset, Vector2 uvScale)
    {
        if (shapes.GatherView(world, _frustum) == 0) return;
        var map = _surface.Maps[(int)MaterialMapIndex.Albedo];
        for (int g = 0; g < shapes.Chunks.Length; g++)
        {
            int seen = shapes.ViewSeen[g];
            if (seen == 0) continue;
            var around = shapes.ViewAround[g];
            _shader.SetMode(mode, shadowed: _shadowsDrawn && _shadowMap!.Shades(new Vector3(around.X, around.Y, around.Z), around.W), instanced: true);
            _shader.SetUv(offset, uvScale);
            Cull(shapes.Closed[g], flipped);
            var chunk = shapes.Chunks[g];
            InstancedDraw.Draw(chunk, shapes.ViewBuffer, shapes.ViewStart[g], seen, _shader.Current, model, map.Texture, map.Color);
            DrawCalls++;
            Triangles += chunk.TriangleCount * seen;
            Log?.Draws.Add(new LoggedDraw(chunk, map.Texture, _shader.UvOffset, _shader.UvScale, map.Color, model, _culling, _depthWrite, _drawingSky,
                shapes.ViewBuffer, shapes.ViewStart[g], seen));
        }
    }

    void DrawTerrain(Terrain t)
    {
        var tiles = _terrains.Tiles(t.terrainData!);
        // Terrain is placed, not rotated or scaled: its data is in metres from the object's position.
        var world = Matrix4x4.CreateTranslation(t.Transform.Position);
        var model = Axes.ModelMatrix(world);
        // A height field is only ever seen from above.
        Cull(true);
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = tiles[i];
            if (tile.Mesh.Chunks.Length == 0) continue;
            var b = tile.Mesh.Bounds[0];
            var centre = Axes.ToRaylib(Vector3.Transform(new Vector3(b.X, b.Y, b.Z), world));
            if (!_frustum.Sees(centre, b.W)) continue;
            Mode(WorldShader.ModeLit, centre, b.W);
            _shader.SetUv(tile.UvOffset, tile.UvScale);
            Surface(tile.Paint, Raylib_cs.Color.White);
            for (int c = 0; c < tile.Mesh.Chunks.Length; c++) Submit(tile.Mesh.Chunks[c], _surface, model);
        }
    }

    /// <summary>Transparent meshes from the farthest to the nearest, so nearer glass and water cover farther (insertion sort: stable, no allocation).</summary>
    void SortBackToFront()
    {
        var eye = _camera.Position;
        _depths.Clear();
        for (int i = 0; i < _transparent.Count; i++)
        {
            var r = _transparent[i];
            var m = r.mesh!;
            var centre = Vector3.Transform((m.BoundsMin + m.BoundsMax) * 0.5f, r.Transform.WorldMatrix);
            _depths.Add(Vector3.DistanceSquared(Axes.ToRaylib(centre), eye));
        }
        for (int i = 1; i < _transparent.Count; i++)
        {
            var r = _transparent[i];
            float d = _depths[i];
            int j = i - 1;
            while (j >= 0 && _depths[j] < d)
            {
                _transparent[j + 1] = _transparent[j];
                _depths[j + 1] = _depths[j];
                j--;
            }
            _transparent[j + 1] = r;
            _depths[j + 1] = d;
        }
    }

    // raylib's cull-face modes (rlgl.h): 0 front, 1 back.
    const int CullFront = 0, CullBack = 1;
    bool _culling = true;
    bool _cullingFront;

    /// <summary>Back faces culled for closed shapes, both sides drawn for open ones.</summary>
    void Cull(bool on, bool flipped = false)
    {
        if (on && flipped != _cullingFront)
        {
            _cullingFront = flipped;
            Rlgl.SetCullFace(flipped ? CullFront : CullBack);
        }
        if (on == _culling) return;
        _culling = on;
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
    }


    void DrawGlow(Light l)
    {
        Mode(WorldShader.ModeGlow);
        _shader.SetUv(Vector2.Zero, Vector2.One);
        var p = l.Transform.Position;
        float core = 0.12f * MathF.Sqrt(Math.Max(0.1f, l.intensity));
        Surface(_textures.White, RaylibColor.From(l.color, 1f));
        // raylib's own sphere, placed in raylib's axes without the mirror, keeps raylib's winding.
        var at = Axes.ToRaylib(p);
        Cull(true);
        Submit(_glowSphere, _surface, Matrix4x4.Transpose(Matrix4x4.CreateScale(core) * Matrix4x4.CreateTranslation(at)));
        Surface(_textures.White, RaylibColor.From(l.color, 0.28f));
        Submit(_glowSphere, _surface, Matrix4x4.Transpose(Matrix4x4.CreateScale(core * 3.2f) * Matrix4x4.CreateTranslation(at)));
    }

    void Mode(int mode)
    {
        _shader.SetMode(mode, shadowed: false);
        _surface.Shader = _shader.Current;
    }

    /// <summary>The mode for a part at a sphere (raylib axes): lit parts no still shadow can fall on skip the map's look-ups.</summary>
    void Mode(int mode, Vector3 centre, float radius)
    {
        _shader.SetMode(mode, shadowed: mode == WorldShader.ModeLit && _shadowsDrawn && _shadowMap!.Shades(centre, radius));
        _surface.Shader = _shader.Current;
    }

    void Submit(Raylib_cs.Mesh chunk, Raylib_cs.Material material, Matrix4x4 model)
    {
        Raylib.DrawMesh(chunk, material, model);
        DrawCalls++;
        Triangles += chunk.TriangleCount;
        var map = material.Maps[(int)MaterialMapIndex.Albedo];
        Log?.Draws.Add(new LoggedDraw(chunk, map.Texture, _shader.UvOffset, _shader.UvScale, map.Color, model, _culling, _depthWrite, _drawingSky));
    }

    void Surface(Texture2D texture, Raylib_cs.Color color)
    {
        _surface.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _surface.Maps[(int)MaterialMapIndex.Albedo].Color = color;
    }

    /// <summary>Applies a changed texture filtering to the terrain's baked paint.</summary>
    public void RefilterTerrain() => _terrains.Refilter();

    public void FreeTerrainsExcept(HashSet<TerrainData> keep) => _terrains.FreeAllExcept(keep);

    /// <summary>Starts making a terrain's tiles on other threads, for its next draw.</summary>
    public void PrepareTerrain(TerrainData d) => _terrains.Prepare(d);

    public void Dispose()
    {
        _terrains.Dispose();
        _sky.Dispose();
        _shadowMap?.Dispose();
        _instancedDepth?.Dispose();
        _moverShadows?.Dispose();
        Raylib.UnloadMesh(_glowSphere);
        // The textures belong to the caches; free only the map array and the shader once.
        Raylib.MemFree(_surface.Maps);
        _shader.Dispose();
    }
}
