/*
 * Capture turns the scene into a list of visible chunks plus camera, light, fog and sky values,
 * and Run replays that list for a number of frames without looking at the scene again. The list is
 * ordered opaque meshes, terrain, then transparent meshes, and Run relies on this to place the sky
 * and switch depth writing. Mesh and terrain uploads are cached across captures, while terrain
 * materials and blend textures are rebuilt by each one. Construction, capture, running and
 * disposal need the raylib window open, and Capture must come before Run.
 */
using System.Numerics;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Raylib_cs;
using EngineColor = Bramblehaul.Engine.Rendering.Color;
using EngineMaterial = Bramblehaul.Engine.Rendering.Material;

namespace Bramblehaul.Bench.RenderRatio;

/// <summary>
/// A plain raylib frame loop over a fixed list of draw calls taken from the game's scene:
/// every chunk the game's camera can see, with its texture, colour and the game's world
/// shader, plus terrain and sky. No scene walk, no simulation, no widgets: the floor the
/// game's frame is measured against.
/// </summary>
public sealed unsafe class BareLoop : IDisposable
{
    readonly List<DrawItem> _items = new();
    /// <summary>
    /// Owns the uploads for disposal; the two dictionaries below only find them again by object
    /// identity.
    /// </summary>
    readonly List<GpuMesh> _uploads = new();
    readonly Dictionary<TerrainData, GpuMesh> _byTerrain = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Bramblehaul.Engine.Rendering.Mesh, GpuMesh> _byMesh = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One material per captured terrain. Items hold copies that share the same map array, so these
    /// may be freed only once the items are gone.
    /// </summary>
    readonly List<Raylib_cs.Material> _ownMaterials = new();
    readonly TextureCache _textures = new();
    readonly WorldShader _shader = new();
    Raylib_cs.Material _surface;
    Raylib_cs.Mesh _sky;
    Camera3D _camera;
    float _near, _far;
    Raylib_cs.Color _clear;
    Vector3 _sunDir, _sunColor, _ambient, _fog, _zenith, _horizon, _ground, _skySun;
    float _fogDensity, _sunSize;

    /// <summary>
    /// The extra one is the sky, drawn once in each frame.
    /// </summary>
    public int DrawCalls => _items.Count + 1;
    public long Triangles { get; private set; }

    public BareLoop()
    {
        _surface = Raylib.LoadMaterialDefault();
        // Meshes and sky share this material and differ only in the mode, texture and colour set
        // before each draw.
        _surface.Shader = _shader.Shader;
        _sky = Raylib.GenMeshSphere(1f, 16, 24);
    }

    /// <summary>Takes the draw list from the scene as it is now (uploads are kept between captures).</summary>
    public void Capture(Runtime runtime, float viewDistance, float aspect)
    {
        var b = this;
        // Releases the previous capture first, since its items refer to the materials and textures
        // being freed.
        FreeCapture();
        // Add and AddTerrain add to this total, so it has to start from zero at each capture.
        Triangles = 0;
        var walk = new SceneWalk();
        walk.Collect(SceneLoaderView.Of(runtime.Scenes));
        var settings = runtime.Scenes.Active.RenderSettings;
        var sky = settings.skybox ?? new Skybox("Default", new EngineColor(0.32f, 0.55f, 0.86f), new EngineColor(0.75f, 0.85f, 0.93f),
            new EngineColor(0.38f, 0.4f, 0.36f), new EngineColor(1f, 0.95f, 0.8f));
        var cam = walk.Camera;
        Vector3 eye = cam != null ? cam.Transform.Position : new Vector3(0, 12, -25);
        Vector3 fwd = cam != null ? cam.Transform.Forward : Vector3.Normalize(-eye);
        Vector3 up = cam != null ? cam.Transform.Up : Vector3.UnitY;
        // Near is at least 0.01 and far at least one unit beyond it, so the projection keeps some
        // depth. A camera far plane of 1200 with a view distance of 400 gives 400; a view distance
        // of 0 with near 0.3 gives 1.3.
        b._near = Math.Max(0.01f, cam?.nearClipPlane ?? 0.3f);
        b._far = Math.Max(b._near + 1f, MathF.Min(cam?.farClipPlane ?? 1200f, viewDistance));
        b._camera = new Camera3D
        {
            Position = Axes.ToRaylib(eye), Target = Axes.ToRaylib(eye + fwd), Up = Axes.ToRaylib(up),
            FovY = cam?.fieldOfView ?? 60f, Projection = CameraProjection.Perspective,
        };
        var frustum = new Frustum();
        // Set from camera vectors already in raylib axes, so bounds must be converted with
        // Axes.ToRaylib before they are tested against it.
        frustum.Set(b._camera.Position, b._camera.Target, b._camera.Up, b._camera.FovY, aspect, b._near, b._far);
        // Clearing to the fog colour, or to the sky's horizon where there is none, matches the
        // colour used for fog below.
        var clear = settings.FogColor ?? sky.Horizon;
        b._clear = RaylibColor.From(clear.WithAlpha(1f));
        b._sunDir = Vector3.Normalize(Axes.ToRaylib(settings.SunDirection));
        b._sunColor = Rgb(settings.SunColor);
        b._ambient = Rgb(settings.AmbientColor);
        b._fog = Rgb(settings.FogColor ?? sky.Horizon);
        b._fogDensity = settings.FogDensity;
        b._zenith = Rgb(sky.Zenith);
        b._horizon = Rgb(sky.Horizon);
        b._ground = Rgb(sky.Ground);
        b._skySun = Rgb(sky.SunColor);
        b._sunSize = sky.SunSize;

        var transparent = new List<MeshRenderer>();
        foreach (var r in walk.Renderers)
        {
            // A material counts as transparent by its flag or by an alpha under 0.999. These wait
            // in a list so that they follow the terrain; a renderer without a material is opaque.
            if (r.material != null && (r.material.Transparent || r.material.color.A < 0.999f)) transparent.Add(r);
            else b.Add(r, frustum, depthWrite: true);
        }
        foreach (var t in walk.Terrains) b.AddTerrain(t, frustum);
        foreach (var r in transparent) b.Add(r, frustum, depthWrite: false);
    }

    /// <summary>
    /// Drops what belongs to a single capture and keeps the mesh uploads and cached textures.
    /// Called by both Capture and Dispose.
    /// </summary>
    void FreeCapture()
    {
        _items.Clear();
        foreach (var t in _alphas) Raylib.UnloadTexture(t);
        _alphas.Clear();
        // Only the map array is freed, because the shader is shared and the layer textures belong
        // to the cache.
        foreach (var m in _ownMaterials) Raylib.MemFree(m.Maps);
        _ownMaterials.Clear();
    }

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Uploads the mesh on first sight, then adds one item for each chunk the frustum sees. The
    /// mesh must not be null.
    /// </summary>
    void Add(MeshRenderer r, Frustum frustum, bool depthWrite)
    {
        if (!_byMesh.TryGetValue(r.mesh!, out var gpu))
        {
            gpu = GpuMesh.Upload(r.mesh!);
            _byMesh[r.mesh!] = gpu;
            _uploads.Add(gpu);
        }
        var mat = r.material;
        var world = r.Transform.WorldMatrix;
        var model = Axes.ModelMatrix(world);
        // The longest transformed axis scales the bounding sphere, so it still encloses the chunk
        // under uneven scaling. Axes of length 1, 2 and 1 give 2, and a radius of 3 becomes 6.
        // Taking a shorter one could cull chunks that are partly in view.
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var albedo = _textures.Get(mat?.mainTexture, mipmaps: true);
        var tint = RaylibColor.From(mat?.color ?? EngineColor.White);
        int mode = mat != null && mat.Unlit ? WorldShader.ModeUnlit : WorldShader.ModeLit;
        var uvOffset = mat?.GetTextureOffset(EngineMaterial.MainTexName) ?? Vector2.Zero;
        var uvScale = mat?.GetTextureScale(EngineMaterial.MainTexName) ?? Vector2.One;
        for (int c = 0; c < gpu.Chunks.Length; c++)
        {
            var s = gpu.Bounds[c];
            // Bounds hold a local centre in X, Y, Z and a radius in W. The centre goes to world
            // space first and to raylib axes second.
            if (!frustum.Sees(Axes.ToRaylib(Vector3.Transform(new Vector3(s.X, s.Y, s.Z), world)), s.W * scale)) continue;
            // A null material marks an item that Run draws with the shared surface material.
            _items.Add(new DrawItem(gpu.Chunks[c], null, albedo, tint, mode, uvOffset, uvScale, 0, model, depthWrite));
            Triangles += gpu.Chunks[c].TriangleCount;
        }
    }

    void AddTerrain(Terrain t, Frustum frustum)
    {
        var d = t.terrainData!;
        if (!_byTerrain.TryGetValue(d, out var gpu))
        {
            gpu = GpuMesh.Upload(TerrainMeshBuilder.Build(d));
            _byTerrain[d] = gpu;
            _uploads.Add(gpu);
        }
        // Terrain needs several textures at once, so it gets its own material: the first two
        // layers go in the albedo and metalness slots, and the blend weights take the normal slot.
        var m = Raylib.LoadMaterialDefault();
        m.Shader = _shader.Shader;
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(d.LayerTextures.Length > 0 ? d.LayerTextures[0] : null, mipmaps: true);
        m.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        m.Maps[(int)MaterialMapIndex.Metalness].Texture = _textures.Get(d.LayerTextures.Length > 1 ? d.LayerTextures[1] : null, mipmaps: true);
        m.Maps[(int)MaterialMapIndex.Normal].Texture = AlphaTexture(d);
        _ownMaterials.Add(m);
        var world = Matrix4x4.CreateTranslation(t.Transform.Position);
        for (int c = 0; c < gpu.Chunks.Length; c++)
        {
            var s = gpu.Bounds[c];
            // The radius is used unscaled because the terrain's world matrix only translates.
            if (!frustum.Sees(Axes.ToRaylib(Vector3.Transform(new Vector3(s.X, s.Y, s.Z), world)), s.W)) continue;
            _items.Add(new DrawItem(gpu.Chunks[c], m, default, Raylib_cs.Color.White, WorldShader.ModeTerrain, Vector2.Zero, Vector2.One, d.Size, Axes.ModelMatrix(world), true));
            Triangles += gpu.Chunks[c].TriangleCount;
        }
    }

    readonly List<Texture2D> _alphas = new();

    /// <summary>
    /// Packs the layer weights into one RGBA texture, a channel per layer, and records it for
    /// FreeCapture to unload.
    /// </summary>
    Texture2D AlphaTexture(TerrainData d)
    {
        // Four channels hold at most four layers. With fewer, the remaining channels stay zero.
        int w = d.alphamapWidth, h = d.alphamapHeight, layers = Math.Min(4, d.alphamapLayers);
        var maps = d.GetAlphamaps(0, 0, w, h);
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int l = 0; l < layers; l++) px[(y * w + x) * 4 + l] = (byte)Math.Clamp(maps[y, x, l] * 255f + 0.5f, 0, 255);
        Texture2D tex;
        // The array is pinned only for the upload, which copies the pixels to the GPU before the
        // pointer goes out of scope.
        fixed (byte* p = px)
            tex = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _alphas.Add(tex);
        return tex;
    }

    public void Run(int frames)
    {
        // Scales the unit sphere to half the far distance, which keeps it within the far plane,
        // and then centres it on the camera. The transpose turns the row-vector matrix into the
        // layout raylib expects. The camera is fixed between captures, so one matrix serves all
        // frames.
        var skyModel = Matrix4x4.Transpose(Matrix4x4.CreateScale(_far * 0.5f) * Matrix4x4.CreateTranslation(_camera.Position));
        for (int f = 0; f < frames; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_clear);
            // Has to precede BeginMode3D, which reads the clip planes when it builds the
            // projection.
            Rlgl.SetClipPlanes(_near, _far);
            _shader.SetFrame(_sunDir, _sunColor, _ambient, _camera.Position, _fog, _fogDensity, _zenith, _horizon, _ground, _skySun, _sunSize);
            Raylib.BeginMode3D(_camera);
            Rlgl.DisableBackfaceCulling();
            bool skyDrawn = false;
            for (int i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                // The first item that does not write depth marks the end of the opaque part. The
                // sky goes in here, so that transparent surfaces blend over it.
                if (!it.DepthWrite && !skyDrawn)
                {
                    DrawSky(skyModel);
                    skyDrawn = true;
                    // Comes after DrawSky, which turns depth writing back on when it finishes.
                    Rlgl.DisableDepthMask();
                }
                _shader.SetMode(it.Mode);
                // Terrain carries its own textures, so it skips the UV and surface settings that
                // the other items need.
                if (it.Own is { } own)
                {
                    _shader.SetTerrain(it.TerrainSize, 8f);
                    Raylib.DrawMesh(it.Chunk, own, it.Model);
                    continue;
                }
                _shader.SetUv(it.UvOffset, it.UvScale);
                // The surface material still holds the values of the previous draw, the sky
                // included, so both are set for each item.
                _surface.Maps[(int)MaterialMapIndex.Albedo].Texture = it.Albedo;
                _surface.Maps[(int)MaterialMapIndex.Albedo].Color = it.Tint;
                Raylib.DrawMesh(it.Chunk, _surface, it.Model);
            }
            // Without transparent items the loop never reaches the sky, so it is drawn here.
            if (!skyDrawn) DrawSky(skyModel);
            // Restores the depth and culling state changed above, so that the next frame's clear
            // and whatever is drawn after Run start from the usual settings.
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
    }

    void DrawSky(Matrix4x4 model)
    {
        _shader.SetMode(WorldShader.ModeSky);
        // The sky leaves the depth buffer alone, so it cannot hide the surfaces drawn after it.
        Rlgl.DisableDepthMask();
        _surface.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.White;
        _surface.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        Raylib.DrawMesh(_sky, _surface, model);
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        FreeCapture();
        // The list covers meshes and terrain alike, each entered once at upload, so nothing is
        // freed twice.
        foreach (var g in _uploads) g.Dispose();
        // As with the terrain materials, only the maps are freed here; the shader goes with its
        // owner below.
        Raylib.MemFree(_surface.Maps);
        Raylib.UnloadMesh(_sky);
        _textures.Dispose();
        _shader.Dispose();
    }
}
