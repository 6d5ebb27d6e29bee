using System.Numerics;
using Bramblehaul.Desktop.Audio;
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Input;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Settings;
using Raylib_cs;
using EngineMesh = Bramblehaul.Engine.Rendering.Mesh;
using EngineTexture = Bramblehaul.Engine.Rendering.Texture;

namespace Bramblehaul.Desktop.Window;

/// <summary>
/// The game in a raylib window: real frame times, input read once per frame, the scene
/// and its widgets drawn in the frame's draw slot, sound mixed after the frame.
/// </summary>
public sealed class WindowHost : GameHost, IDisposable
{
    public const string Title = "Bramblehaul Cargo";
    /// <summary>Longest frame fed to the game: a stall does not become one huge step.</summary>
    const float MaxFrameSeconds = 0.1f;

    readonly RaylibInput _input = new();
    readonly SceneWalk _walk = new();
    readonly MeshCache _meshes;
    readonly TextureCache _textures = new();
    readonly SceneRenderer _scene;
    readonly WidgetRenderer _widgets;
    readonly FontBank _fonts;
    readonly RaylibAudio _audio;
    readonly EdgeSmoothing _edges = new();
    readonly WorldCovers _covers = new();
    bool _disposed;

    /// <param name="ahead">A first scene still building on its own thread: the GL side starts meanwhile, the rest waits for it.</param>
    WindowHost(Runtime runtime, bool sound, BuildAhead? ahead) : base(runtime)
    {
        _meshes = new MeshCache(runtime.Log.Line);
        _fonts = new FontBank(runtime.Log.Line);
        _scene = new SceneRenderer(_meshes, _textures);
        if (!_scene.ShaderOk) runtime.Log.Line("The world shader did not compile on this OpenGL driver; only the widgets are drawn.");
        _widgets = new WidgetRenderer(_textures, _fonts) { FocusRingColor = Game.Kit.Theme.Accent };
        _audio = new RaylibAudio(runtime, openDevice: sound);
        // From here on the game's state is the main thread's again.
        ahead?.Wait();
        _widgets.Prepare(runtime.Scenes.FindObjectsOfType<Engine.Widgets.Label>(includeInactive: true));
        _covers.Gather(runtime.Scenes.FindObjectsOfType<Engine.Widgets.WorldCover>(includeInactive: true));
        runtime.Draw = DrawFrame;
        runtime.FrameEnded += _audio.Update;
        runtime.Scenes.Loaded += OnSceneLoaded;
        runtime.StartsRan += PrepareTerrains;
        Bramblehaul.Game.Platform.Android.Clipboard.Current = new RaylibClipboard();
    }

    /// <summary>Why no window can open here, or null when a display seems to be there.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display to open the game window on (DISPLAY is not set); run under xvfb-run -a -s \"-screen 0 1280x720x24\" or pass --headless";
    }

    /// <summary>Opens the window; null when raylib could not (no OpenGL 3.3 context).</summary>
    /// <param name="ahead">The first scene's build, started here to overlap the window's opening when it can.</param>
    public static WindowHost? Open(Runtime runtime, ProgramOptions o, StartupTimeline? timeline = null, BuildAhead? ahead = null)
    {
        // raylib prints to standard output; keep it to errors so scripts' and results' lines stay clean.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The stored settings give the window unless the command line says otherwise.
        var g = GraphicsSettings.Read(runtime);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (g.AntiAliasing ? ConfigFlags.Msaa4xHint : 0));
        int width = o.SizeGiven ? o.Width : g.Width, height = o.SizeGiven ? o.Height : g.Height;
        Dictionary<EngineMesh, MeshChunks>? prepared = null;
        // The scene is built at the window's size, the quality picked: ahead only when both are known now.
        if (ahead != null && !o.Fullscreen && !g.Fullscreen && !QualityPick.StillToPick(runtime))
        {
            runtime.Widgets.WindowSize = new Vector2(width, height);
            ahead.Start(() =>
            {
                prepared = MeshCache.PrepareAll(AllMeshes(runtime));
                timeline?.Mark("meshes prepared");
            });
        }
        var icons = WindowIcon.Paint();
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            ahead?.Wait();
            return null;
        }
        timeline?.Mark("window");
        LoadingPicture.Draw();
        timeline?.Mark("loading picture");
        WindowIcon.Apply(icons);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(o.Bench ? 0 : 60);
        // A first start on a software renderer picks the quality that keeps the game smooth here
        // (a build already under way has found it picked before).
        if (ahead?.Started != true && QualityPick.ApplyAtFirstStart(runtime, GlInfo.Renderer(), GlInfo.SoftwareThreads(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            g = GraphicsSettings.Read(runtime);
        var host = new WindowHost(runtime, sound: !o.NoSound, ahead) { _settings = g, _timeline = timeline };
        host.ApplyQuality(g);
        timeline?.Mark("renderer");
        if (prepared != null) host._meshes.Adopt(prepared);
        host.UploadMeshes();
        timeline?.Mark("meshes");
        if (o.Fullscreen || g.Fullscreen) host.SetFullscreen(true);
        runtime.Widgets.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return host;
    }

    public int LastDrawCalls => _scene.DrawCalls;

    /// <summary>Where the 3D view writes each frame's draw calls, for benchmarks; null writes none.</summary>
    public DrawLog? DrawLog
    {
        get => _scene.Log;
        set => _scene.Log = value;
    }

    /// <summary>One line for --bench: what the last frame drew and what sits on the GPU.</summary>
    public string DrawStatistics()
        => $"bench: last frame {_scene.DrawCalls} draw calls, {_scene.Triangles} triangles, {_walk.Renderers.Count} mesh renderers, {_walk.Canvases.Count} canvases; on the GPU {_meshes.Count} meshes, {_textures.Count} textures";

    // Frames of a new scene still fed a plain step: the build's and the first draw's wait is no play to catch up on.
    int _calmFrames = 2;

    protected override float NextFrameDelta()
    {
        if (_calmFrames > 0)
        {
            _calmFrames--;
            return 1f / 60f;
        }
        float dt = Raylib.GetFrameTime();
        return dt <= 0 ? 1f / 60f : Math.Min(dt, MaxFrameSeconds);
    }

    bool _terrainsDue = true;
    StartupTimeline? _timeline;

    /// <summary>
    /// A new scene's first frame, once its Start calls are done (they may repaint a terrain):
    /// the terrains' tiles are made on other threads while the frame simulates, and its draw
    /// waits only for what is left.
    /// </summary>
    void PrepareTerrains()
    {
        if (!_terrainsDue) return;
        _timeline?.Mark("first starts run");
        _terrainsDue = false;
        foreach (var t in Runtime.Scenes.FindObjectsOfType<Terrain>(includeInactive: false))
            if (t.terrainData != null) _scene.PrepareTerrain(t.terrainData);
    }

    protected override bool PollInput()
    {
        if (Raylib.WindowShouldClose()) return true;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            SetFullscreen(!_fullscreen);
            // The key is a setting change too, so the settings screen shows it and the next start keeps it.
            GameSettings.Fullscreen.IsOn = _fullscreen;
            _settings = _settings with { Fullscreen = _fullscreen };
        }
        ApplyGraphics(GraphicsSettings.Read(Runtime));
        Runtime.Widgets.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _input.Poll(Runtime.Input);
        return false;
    }

    /// <summary>Full screen at the monitor's size, or back to the window it was.</summary>
    static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    // What the settings said when last applied; the command line may start the run differently.
    GraphicsSettings _settings;
    bool _fullscreen;

    void SetFullscreen(bool on)
    {
        if (_fullscreen == on) return;
        ToggleFullscreen();
        _fullscreen = on;
    }

    /// <summary>Follows changes on the settings screen: window mode and size at once; anti-aliasing at the next start.</summary>
    void ApplyGraphics(GraphicsSettings g)
    {
        if (g == _settings) return;
        if (g.Fullscreen != _settings.Fullscreen) SetFullscreen(g.Fullscreen);
        if ((g.Width != _settings.Width || g.Height != _settings.Height) && !_fullscreen) Raylib.SetWindowSize(g.Width, g.Height);
        if (g.Quality != _settings.Quality) ApplyQuality(g);
        _settings = g;
    }

    void ApplyQuality(GraphicsSettings g)
    {
        _scene.ViewDistance = g.ViewDistance;
        _scene.Shadows = g.Shadows ? new ShadowOptions(true, g.ShadowMapSize, g.ShadowRadius) : ShadowOptions.Off;
        _textures.Filtering.Anisotropy = g.Anisotropy;
        _smoothing = g.EdgeSmoothing;
        _scene.RefilterTerrain();
        _textures.Refilter();
    }

    bool _smoothing;

    /// <summary>Turns the sun's shadows on or off whatever the quality says (benchmarks compare both).</summary>
    public void OverrideShadows(bool on)
        => _scene.Shadows = on ? new ShadowOptions(true, _settings.ShadowMapSize, _settings.ShadowRadius) : ShadowOptions.Off;

    /// <summary>Turns the edge-smoothing pass on or off whatever the quality says (benchmarks).</summary>
    public void OverrideEdgeSmoothing(bool on) => _smoothing = on;

    bool _widgetsShown = true;

    /// <summary>Draws the widgets or leaves them out (benchmarks weigh what they cost).</summary>
    public void OverrideWidgets(bool on) => _widgetsShown = on;

    /// <summary>Draws scenery of shared shapes instanced or merged per tile (benchmarks compare both).</summary>
    public void OverrideInstancedScenery(bool on) => _scene.InstancedScenery = on;

    /// <summary>Sets the anisotropic filtering whatever the quality says (benchmarks).</summary>
    public void OverrideAnisotropy(int samples)
    {
        _textures.Filtering.Anisotropy = samples;
        _textures.Refilter();
        _scene.RefilterTerrain();
    }

    /// <summary>Opaque widgets the last frame kept the 3D view from drawing behind.</summary>
    public int LastWorldCovers => _covers.LastFilled;

    public int LastShadowDrawCalls => _scene.ShadowDrawCalls;

    /// <summary>Draw calls the last frame's shadow pass made itself, the still scenery's left out when it was not drawn again.</summary>
    public int LastShadowCallsDrawn => _scene.ShadowCallsDrawn;

    /// <summary>Times the still scenery's shadows were drawn.</summary>
    public int StillShadowDraws => _scene.StillShadowDraws;

    /// <summary>Times a terrain's paint has been baked into its tiles.</summary>
    public int TerrainBakes => _scene.TerrainBakes;

    bool _firstDrawDue = true;

    void DrawFrame()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The first frame's moments: its simulation is done, its picture goes out.
        if (_firstDrawDue)
        {
            _firstDrawDue = false;
            _timeline?.Mark("first draw");
        }
        Raylib.BeginDrawing();
        DrawScene();
        Raylib.EndDrawing();
        LastDrawAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Managed bytes the last frame's drawing allocated; zero once the scene is on the GPU.</summary>
    public long LastDrawAllocatedBytes { get; private set; }

    void DrawScene()
    {
        var scenes = Runtime.Scenes;
        _walk.Collect(SceneLoaderView.Of(scenes));
        var settings = scenes.Active.RenderSettings;
        var clear = settings.WeatherFogColour(settings.skybox?.Horizon ?? _walk.Camera?.clearColor ?? new Engine.Rendering.Color(0.5f, 0.7f, 0.9f));
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float aspect = size.X / Math.Max(1f, size.Y);
        float time = Runtime.Clock.RealTime;
        _scene.Prepare(_walk, settings, aspect);
        bool smooth = _smoothing && _edges.Ok;
        var target = _settings.RenderScale < 1f || smooth ? SceneTarget(size) : null;
        // The world's own picture covers the whole window: clearing the window first would be paid for nothing.
        if (target == null) Raylib.ClearBackground(RaylibColor.From(clear.WithAlpha(1f)));
        if (target is { } picture)
        {
            // The world is drawn into a picture of its own (smaller at low quality, then
            // stretched; smoothed at the edges above it), the widgets stay sharp.
            Raylib.BeginTextureMode(picture);
            Raylib.ClearBackground(RaylibColor.From(clear.WithAlpha(1f)));
            _covers.Fill(size, picture.Texture.Width / size.X);
            _scene.DrawView(_walk, settings, time);
            Raylib.EndTextureMode();
            var screen = new Rectangle(0, 0, size.X, size.Y);
            // Copied as it is, with no blending at all: glass and water left their alpha in the
            // picture, which must not let the window show through, and a software driver pays
            // for a blend even when it changes nothing.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            if (smooth) _edges.Draw(picture.Texture, screen, _covers.Filled);
            else Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, picture.Texture.Width, -picture.Texture.Height), screen, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            _covers.Fill(size, 1f);
            _scene.DrawView(_walk, settings, time);
        }
        if (_widgetsShown) _widgets.Draw(_walk, size, Runtime.Clock.RealTime, Runtime.Widgets.Focus.Shown);
        // Bottom centre: the one corner of the driving panel that holds no control.
        if (_settings.ShowFps) Raylib.DrawFPS((int)size.X / 2 - 40, (int)size.Y - 28);
    }

    RenderTexture2D _sceneTarget;
    bool _haveTarget, _targetFailed;

    /// <summary>The smaller picture the world is drawn into at low quality, remade when the window size changes.</summary>
    RenderTexture2D? SceneTarget(Vector2 window)
    {
        int w = Math.Max(64, (int)(window.X * _settings.RenderScale)), h = Math.Max(36, (int)(window.Y * _settings.RenderScale));
        if (_haveTarget && _sceneTarget.Texture.Width == w && _sceneTarget.Texture.Height == h) return _sceneTarget;
        if (_targetFailed) return null;
        if (_haveTarget) Raylib.UnloadRenderTexture(_sceneTarget);
        _sceneTarget = Raylib.LoadRenderTexture(w, h);
        _haveTarget = _sceneTarget.Id != 0;
        // Without render textures the world is drawn at full size, as on the higher presets.
        _targetFailed = !_haveTarget;
        if (_haveTarget) Raylib.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
        return _haveTarget ? _sceneTarget : null;
    }

    /// <summary>Draws the current state once more and saves it as a PNG; null when saved, else what went wrong.</summary>
    public string? SaveScreenshot(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot save the screenshot to {path}: {e.Message}";
        }
        Raylib.BeginDrawing();
        DrawScene();
        // Widgets sit in raylib's batch until it is flushed; flush so the picture holds them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return ok && File.Exists(path) ? null : $"cannot save the screenshot to {path}; check that the folder is writable";
    }

    /// <summary>A new scene: free the GPU copies and sounds that only the old scene used.</summary>
    /// <summary>
    /// Every mesh the scenes may show goes to the GPU now, hidden objects' too, so the first
    /// puff of smoke does not stall a frame to upload its mesh.
    /// </summary>
    void UploadMeshes()
    {
        foreach (var m in AllMeshes(Runtime)) _meshes.Get(m);
    }

    static HashSet<EngineMesh> AllMeshes(Runtime runtime)
    {
        var meshes = new HashSet<EngineMesh>(ReferenceEqualityComparer.Instance);
        var textures = new HashSet<EngineTexture>(ReferenceEqualityComparer.Instance);
        var terrains = new HashSet<TerrainData>(ReferenceEqualityComparer.Instance);
        foreach (var root in runtime.Scenes.AllRoots()) Gather(root, meshes, textures, terrains);
        return meshes;
    }

    void OnSceneLoaded(Scene scene)
    {
        var meshes = new HashSet<EngineMesh>(ReferenceEqualityComparer.Instance);
        var textures = new HashSet<EngineTexture>(ReferenceEqualityComparer.Instance);
        var terrains = new HashSet<TerrainData>(ReferenceEqualityComparer.Instance);
        foreach (var root in Runtime.Scenes.AllRoots()) Gather(root, meshes, textures, terrains);
        _meshes.FreeAllExcept(meshes);
        _textures.FreeAllExcept(textures);
        _scene.FreeTerrainsExcept(terrains);
        _terrainsDue = true;
        _calmFrames = 2;
        foreach (var m in meshes) _meshes.Get(m);
        _widgets.ForgetDeadLabels();
        _widgets.Prepare(Runtime.Scenes.FindObjectsOfType<Engine.Widgets.Label>(includeInactive: true));
        _covers.Gather(Runtime.Scenes.FindObjectsOfType<Engine.Widgets.WorldCover>(includeInactive: true));
        _audio.OnSceneLoaded();
    }

    static void Gather(SceneObject o, HashSet<EngineMesh> meshes, HashSet<EngineTexture> textures, HashSet<TerrainData> terrains)
    {
        if (!o.IsAlive) return;
        foreach (var r in o.GetComponents<MeshRenderer>())
        {
            if (r.mesh != null) meshes.Add(r.mesh);
            if (r.material?.mainTexture != null) textures.Add(r.material.mainTexture);
        }
        foreach (var img in o.GetComponents<Engine.Widgets.Image>())
            if (img.sprite != null) textures.Add(img.sprite.Texture);
        foreach (var t in o.GetComponents<Terrain>())
        {
            if (t.terrainData == null) continue;
            terrains.Add(t.terrainData);
            foreach (var layer in t.terrainData.LayerTextures)
                if (layer != null) textures.Add(layer);
        }
        for (int i = 0; i < o.ChildCount; i++) Gather(o.GetChild(i), meshes, textures, terrains);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Draw = null;
        Runtime.FrameEnded -= _audio.Update;
        Runtime.Scenes.Loaded -= OnSceneLoaded;
        Runtime.StartsRan -= PrepareTerrains;
        if (_haveTarget) Raylib.UnloadRenderTexture(_sceneTarget);
        _audio.Dispose();
        _edges.Dispose();
        _widgets.Dispose();
        _scene.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
