/*
 * Copies the active scene into a flat draw list once, in the constructor, and then replays that
 * list on each DrawFrame. Later changes to the scene, its camera included, therefore do not show.
 * The GPU meshes uploaded here belong to this object and are freed in Dispose, so a raylib window
 * must be open from construction until then.
 */
using System.Numerics;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Raylib_cs;

namespace Bramblehaul.Bench.RenderFrame;

/// <summary>
/// The meshes of a scene as they stand, drawn the plainest raylib way: the default material
/// and shader, one DrawMesh per mesh part, no culling, no widgets, no simulation.
/// </summary>
public sealed class BareScene : IDisposable
{
    readonly List<(GpuMesh mesh, Matrix4x4 model, Raylib_cs.Color color)> _draws = new();
    /// <summary>
    /// Keyed by object identity, so renderers sharing a mesh share one upload while equal-looking
    /// meshes stay apart.
    /// </summary>
    readonly Dictionary<Bramblehaul.Engine.Rendering.Mesh, GpuMesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    readonly List<GpuMesh> _terrains = new();
    Raylib_cs.Material _material;
    Camera3D _camera;

    public BareScene(SceneLoader scenes)
    {
        _material = Raylib.LoadMaterialDefault();
        Camera? cam = null;
        foreach (var r in scenes.FindObjectsOfType<MeshRenderer>(includeInactive: false))
        {
            if (!r.enabled || r.mesh == null) continue;
            if (!_uploaded.TryGetValue(r.mesh, out var g)) _uploaded[r.mesh] = g = GpuMesh.Upload(r.mesh);
            _draws.Add((g, Axes.ModelMatrix(r.Transform.WorldMatrix), RaylibColor.From(r.material?.color ?? Bramblehaul.Engine.Rendering.Color.White)));
        }
        foreach (var t in scenes.FindObjectsOfType<Terrain>(includeInactive: false))
        {
            if (t.terrainData == null) continue;
            var g = GpuMesh.Upload(TerrainMeshBuilder.Build(t.terrainData));
            _terrains.Add(g);
            // Terrain layers are not drawn; a flat green stands in for them, and only the
            // terrain's position is applied.
            _draws.Add((g, Axes.ModelMatrix(Matrix4x4.CreateTranslation(t.Transform.Position)), new Raylib_cs.Color(90, 150, 60, 255)));
        }
        foreach (var c in scenes.FindObjectsOfType<Camera>(includeInactive: false))
            if (c.Enabled && (cam == null || c.depth > cam.depth)) cam = c;
        var eye = cam?.Transform.Position ?? new Vector3(0, 12, -25);
        _camera = new Camera3D
        {
            Position = Axes.ToRaylib(eye),
            Target = Axes.ToRaylib(eye + (cam?.Transform.Forward ?? Vector3.UnitZ)),
            Up = Axes.ToRaylib(cam?.Transform.Up ?? Vector3.UnitY),
            FovY = cam?.fieldOfView ?? 60,
            Projection = CameraProjection.Perspective,
        };
        Far = cam?.farClipPlane ?? 1200;
        Near = cam?.nearClipPlane ?? 0.3f;
    }

    public float Near { get; }
    public float Far { get; }
    /// <summary>
    /// Counts per draw, so a mesh used by three renderers counts three times although it was
    /// uploaded once.
    /// </summary>
    public int Parts => _draws.Sum(d => d.mesh.Chunks.Length);
    public int Triangles => _draws.Sum(d => d.mesh.Chunks.Sum(c => c.TriangleCount));

    public unsafe void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(170, 200, 230, 255));
        // Must come before BeginMode3D, which builds the projection from the clip planes set at
        // that moment.
        Rlgl.SetClipPlanes(Near, Far);
        Raylib.BeginMode3D(_camera);
        foreach (var (mesh, model, color) in _draws)
        {
            // One material serves all draws, so the colour has to be written again before each
            // mesh.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            foreach (var chunk in mesh.Chunks) Raylib.DrawMesh(chunk, _material, model);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public unsafe void Dispose()
    {
        foreach (var g in _uploaded.Values) g.Dispose();
        foreach (var g in _terrains) g.Dispose();
        // Frees only the map array the material allocated; its default shader and texture belong
        // to raylib.
        Raylib.MemFree(_material.Maps);
    }
}
