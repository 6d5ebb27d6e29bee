using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Raylib_cs;
using EngineColor = Bramblehaul.Engine.Rendering.Color;
using EngineMaterial = Bramblehaul.Engine.Rendering.Material;
using EngineTexture = Bramblehaul.Engine.Rendering.Texture;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of a scene walk: opaque meshes, terrain, the sky behind them, light
/// glows, then transparent meshes, all with the one world shader; parts out of view are
/// skipped and closed shapes lose their back faces. Reads the scene, changes nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    static readonly Skybox DefaultSky = new("Default", new EngineColor(0.32f, 0.55f, 0.86f), new EngineColor(0.75f, 0.85f, 0.93f),
        new EngineColor(0.38f, 0.4f, 0.36f), new EngineColor(1f, 0.95f, 0.8f));

    readonly WorldShader _shader;
    readonly MeshCache _meshes;
    readonly TextureCache _textures;
    readonly TerrainCache _terrains = new();
    readonly List<MeshRenderer> _transparent = new(64);
    readonly Frustum _frustum = new();
    readonly EngineTexture _grass, _dirt;
    Raylib_cs.Material _surface, _terrain;
    Raylib_cs.Mesh _sphere, _glowSphere;

    public SceneRenderer(MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _shader = new WorldShader();
        _surface = Raylib.LoadMaterialDefault();
        _surface.Shader = _shader.Shader;
        _terrain = Raylib.LoadMaterialDefault();
        _terrain.Shader = _shader.Shader;
        _sphere = Raylib.GenMeshSphere(1f, 16, 24);
        _glowSphere = Raylib.GenMeshSphere(1f, 6, 8);
        _grass = Solid("TerrainFallbackGrass", new EngineColor(0.36f, 0.58f, 0.25f));
        _dirt = Solid("TerrainFallbackDirt", new EngineColor(0.5f, 0.38f, 0.24f));
    }

    public bool ShaderOk => _shader.Ok;
    /// <summary>Metres beyond which nothing is drawn, from the quality setting.</summary>
    public float ViewDistance { get; set; } = float.MaxValue;
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>When set, every draw call of the view is written to it (benchmarks).</summary>
    public DrawLog? Log { get; set; }

    static EngineTexture Solid(string name, EngineColor c)
    {
        var t = new EngineTexture(name, 2, 2);
        t.Fill((_, _) => c);
        return t;
    }

    public void Draw(SceneWalk walk, RenderSettings settings, float aspect)
    {
        DrawCalls = 0;
        Triangles = 0;
        var sky = settings.skybox ?? DefaultSky;
        var cam = walk.Camera;
        Vector3 eye = cam != null ? cam.Transform.Position : new Vector3(0, 12, -25);
        Vector3 fwd = cam != null ? cam.Transform.Forward : Vector3.Normalize(-eye);
        Vector3 up = cam != null ? cam.Transform.Up : Vector3.UnitY;
        float near = cam?.nearClipPlane ?? 0.3f, far = MathF.Min(cam?.farClipPlane ?? 1200f, ViewDistance);

        var c3 = new Camera3D
        {
            Position = Axes.ToRaylib(eye),
            Target = Axes.ToRaylib(eye + fwd),
            Up = Axes.ToRaylib(up),
            FovY = Math.Clamp(cam?.fieldOfView ?? 60f, 1f, 170f),
            Projection = CameraProjection.Perspective,
        };
        near = Math.Max(0.01f, near);
        far = Math.Max(near + 1f, far);
        Rlgl.SetClipPlanes(near, far);
        _frustum.Set(c3.Position, c3.Target, c3.Up, c3.FovY, aspect, near, far);
        if (!_shader.Ok) return;

        var fog = settings.FogColor ?? sky.Horizon;
        if (Log is { } log)
        {
            log.Clear();
            log.Camera = c3;
            log.Near = near;
            log.Far = far;
            log.SunDirection = Vector3.Normalize(Axes.ToRaylib(settings.SunDirection));
            log.SunColor = Rgb(settings.SunColor);
            log.Ambient = Rgb(settings.AmbientColor);
            log.FogColor = Rgb(fog);
            log.FogDensity = settings.FogDensity;
        }
        _shader.SetFrame(
            Vector3.Normalize(Axes.ToRaylib(settings.SunDirection)),
            Rgb(settings.SunColor), Rgb(settings.AmbientColor), c3.Position, Rgb(fog), settings.FogDensity,
            Rgb(sky.Zenith), Rgb(sky.Horizon), Rgb(sky.Ground), Rgb(sky.SunColor), sky.SunSize);

        Raylib.BeginMode3D(c3);
        _transparent.Clear();
        for (int i = 0; i < walk.Renderers.Count; i++)
        {
            var r = walk.Renderers[i];
            if (r.material != null && (r.material.Transparent || r.material.color.A < 0.999f)) _transparent.Add(r);
            else DrawRenderer(r);
        }
        for (int i = 0; i < walk.Terrains.Count; i++) DrawTerrain(walk.Terrains[i]);
        DrawSky(c3.Position, far);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < walk.Lights.Count; i++) DrawGlow(walk.Lights[i]);
        for (int i = 0; i < _transparent.Count; i++) DrawRenderer(_transparent[i]);
        Rlgl.EnableDepthMask();
        Cull(true, flipped: false);
        Raylib.EndMode3D();
    }

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
    static Raylib_cs.Color Byte(EngineColor c) => RaylibColor.From(c);

    void DrawSky(Vector3 eye, float far)
    {
        _shader.SetMode(WorldShader.ModeSky);
        Rlgl.DisableDepthMask();
        float radius = far * 0.5f;
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye));
        Surface(_textures.White, Raylib_cs.Color.White);
        // Seen from inside: its faces point away from the eye.
        Cull(false);
        Submit(_sphere, _surface, model);
        Rlgl.EnableDepthMask();
    }

    void DrawRenderer(MeshRenderer r)
    {
        var mat = r.material;
        var gpu = _meshes.Get(r.mesh!);
        _shader.SetMode(mat != null && mat.Unlit ? WorldShader.ModeUnlit : WorldShader.ModeLit);
        _shader.SetUv(mat?.GetTextureOffset(EngineMaterial.MainTexName) ?? Vector2.Zero, mat?.GetTextureScale(EngineMaterial.MainTexName) ?? Vector2.One);
        Surface(_textures.Get(mat?.mainTexture, mipmaps: true), Byte(mat?.color ?? EngineColor.White));
        var world = r.Transform.WorldMatrix;
        var model = Axes.ModelMatrix(world);
        float scale = MaxScale(world);
        // A negative scale turns the triangles over once more.
        bool flipped = world.GetDeterminant() < 0;
        for (int c = 0; c < gpu.Chunks.Length; c++)
        {
            if (!Visible(gpu.Bounds[c], world, scale)) continue;
            Cull(gpu.Closed[c], flipped);
            Submit(gpu.Chunks[c], _surface, model);
        }
    }

    void DrawTerrain(Terrain t)
    {
        var d = t.terrainData!;
        var gpu = _terrains.Mesh(d);
        _shader.SetMode(WorldShader.ModeTerrain);
        _shader.SetTerrain(d.Size, 8f);
        var maps = _terrain.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(d.LayerTextures.Length > 0 ? d.LayerTextures[0] ?? _grass : _grass, mipmaps: true);
        maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        maps[(int)MaterialMapIndex.Metalness].Texture = _textures.Get(d.LayerTextures.Length > 1 ? d.LayerTextures[1] ?? _dirt : _dirt, mipmaps: true);
        maps[(int)MaterialMapIndex.Normal].Texture = _terrains.Alpha(d);
        // Terrain is placed, not rotated or scaled: its data is in metres from the object's position.
        var world = Matrix4x4.CreateTranslation(t.Transform.Position);
        var model = Axes.ModelMatrix(world);
        for (int c = 0; c < gpu.Chunks.Length; c++)
        {
            if (!Visible(gpu.Bounds[c], world, 1f)) continue;
            // A height field is only ever seen from above.
            Cull(true);
            Submit(gpu.Chunks[c], _terrain, model);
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

    bool Visible(Vector4 sphere, in Matrix4x4 world, float scale)
    {
        var centre = Vector3.Transform(new Vector3(sphere.X, sphere.Y, sphere.Z), world);
        return _frustum.Sees(Axes.ToRaylib(centre), sphere.W * scale);
    }

    /// <summary>The largest stretch a world matrix gives any direction (for bounding spheres).</summary>
    static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    void DrawGlow(Light l)
    {
        _shader.SetMode(WorldShader.ModeGlow);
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

    void Submit(Raylib_cs.Mesh chunk, Raylib_cs.Material material, Matrix4x4 model)
    {
        Raylib.DrawMesh(chunk, material, model);
        DrawCalls++;
        Triangles += chunk.TriangleCount;
        var map = material.Maps[(int)MaterialMapIndex.Albedo];
        Log?.Draws.Add(new LoggedDraw(chunk, map.Texture, map.Color, model, _culling));
    }

    void Surface(Texture2D texture, Raylib_cs.Color color)
    {
        _surface.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _surface.Maps[(int)MaterialMapIndex.Albedo].Color = color;
    }

    public void FreeTerrainsExcept(HashSet<TerrainData> keep) => _terrains.FreeAllExcept(keep);

    public void Dispose()
    {
        _terrains.Dispose();
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_glowSphere);
        // The textures belong to the caches; free only the map arrays and the shader once.
        Raylib.MemFree(_surface.Maps);
        Raylib.MemFree(_terrain.Maps);
        _shader.Dispose();
    }
}
