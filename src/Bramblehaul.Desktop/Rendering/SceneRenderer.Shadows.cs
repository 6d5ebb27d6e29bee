using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>The sun's shadows (the still scenery's map, the movers' flattened copies) and the extra textures the world shader reads.</summary>
public sealed partial class SceneRenderer
{
    ShadowMap? _shadowMap;
    InstancedDepthShader? _instancedDepth;
    GroundShadows? _moverShadows;
    readonly ShadowPlanes _planes = new();
    readonly List<MeshRenderer> _movers = new(64);
    bool _shadowsDrawn, _shadowsFailed;
    Vector4 _groundMapping;
    uint _heights;

    readonly ShadowCasters _casters = new();
    Vector3 _stillSun;
    float _stillRadius;
    bool _stillValid;
    int _stillCalls;

    /// <summary>Metres the wanted square may drift from the still map's before the still scenery is drawn again.</summary>
    const float Drift = 6f;

    /// <summary>Times the still scenery's shadows were drawn, for tests that it is not per frame.</summary>
    public int StillShadowDraws => _shadowMap?.StillDraws ?? 0;

    /// <summary>
    /// The still casters inside a square round the point the camera looks at near the truck,
    /// drawn into the sun's depth map only when the square has drifted or a still caster
    /// moved; what moves is only gathered here, with the ground under it, for the view to
    /// draw its shadows flat (<see cref="DrawMoverShadows"/>).
    /// </summary>
    void DrawShadowMap(SceneWalk walk, Vector3 eye, Vector3 forward)
    {
        if (_shadowsFailed) return;
        if (_shadowMap == null || _shadowMap.Size != Shadows.MapSize)
        {
            _shadowMap?.Dispose();
            _shadowMap = new ShadowMap(Shadows.MapSize, _shader.HardwareCompare);
            _moverShadows ??= new GroundShadows(_shader.HardwareCompare, WorldShader.ShadowSlot);
            _stillValid = false;
            if (!_shadowMap.Ok || !_moverShadows.Ok)
            {
                _shadowMap.Dispose();
                _shadowMap = null;
                _shadowsFailed = true;
                return;
            }
        }
        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        // The chase camera sits behind and above the truck: the square leans ahead of it.
        var centre = Axes.ToRaylib(eye + flat * (Shadows.Radius * 0.55f) - new Vector3(0, MathF.Min(eye.Y, 4f), 0));
        var map = _shadowMap;

        _casters.BeginFrame();
        for (int i = 0; i < walk.Renderers.Count; i++)
        {
            var r = walk.Renderers[i];
            if (Casts(r)) _casters.See(r, r.Transform.WorldMatrix);
        }
        var across = centre - map.Centre;
        across -= _sunDir * Vector3.Dot(across, _sunDir);
        if (!_stillValid || _casters.StillMapStale || across.LengthSquared() > Drift * Drift
            || _stillRadius != Shadows.Radius || Vector3.DistanceSquared(_stillSun, _sunDir) > 1e-8f)
            DrawStillShadows(walk, map, centre);

        // What moves this frame, and the ground its shadow falls on.
        _movers.Clear();
        _planes.Clear();
        for (int i = 0; i < walk.Renderers.Count; i++)
        {
            var r = walk.Renderers[i];
            if (!Casts(r) || _casters.InStillMap(r)) continue;
            // Only a mover whose shadow can fall in the square needs its ground found.
            if (!Reaches(r, map)) continue;
            _movers.Add(r);
            _planes.Add(r, moving: true);
        }
        if (_movers.Count > 0)
            for (int i = 0; i < walk.Renderers.Count; i++)
            {
                var r = walk.Renderers[i];
                if (Casts(r) && _casters.InStillMap(r)) _planes.Add(r, moving: false);
            }
        _planes.Resolve(walk.Terrains.Count > 0 ? walk.Terrains[0] : null);
        _culling = true;
        _shadowsDrawn = true;
    }

    static bool Casts(MeshRenderer r)
    {
        var mat = r.material;
        return r.castShadows && mat != null && !mat.Unlit && !mat.Transparent && mat.color.A >= 0.999f;
    }

    /// <summary>The casters that have kept still, once, into the still map round a new centre.</summary>
    void DrawStillShadows(SceneWalk walk, ShadowMap map, Vector3 centre)
    {
        _casters.ClearStillMap();
        map.BeginStill(centre, _sunDir, Shadows.Radius);
        _stillSun = _sunDir;
        _stillRadius = Shadows.Radius;
        _stillValid = true;
        for (int i = 0; i < walk.Renderers.Count; i++)
        {
            var r = walk.Renderers[i];
            if (!Casts(r) || !_casters.Settled(r)) continue;
            if (DrawCaster(r, map)) _casters.PutInStillMap(r);
        }
        map.End();
        _stillCalls = ShadowCallsDrawn;
        ShadowCallsDrawn = 0;
    }

    /// <summary>Whether any chunk of a caster can throw a shadow into the square.</summary>
    bool Reaches(MeshRenderer r, ShadowMap map)
    {
        // The same whole copy the flat shadow draws, shared shapes written out.
        var gpu = _meshes.Merged(r.mesh!);
        var world = r.Transform.WorldMatrix;
        float scale = InstanceLayout.MaxScale(world);
        for (int c = 0; c < gpu.Chunks.Length; c++)
        {
            var s = gpu.Bounds[c];
            if (map.Reaches(Axes.ToRaylib(Vector3.Transform(new Vector3(s.X, s.Y, s.Z), world)), s.W * scale)) return true;
        }
        return false;
    }

    /// <summary>
    /// The movers' shadows, in the view after the opaque world and the sky: each chunk
    /// flattened onto its ground and multiplied in, those whose flat copy is out of view skipped.
    /// </summary>
    void DrawMoverShadows()
    {
        if (!_shadowsDrawn || _moverShadows == null || _shadowMap == null || _movers.Count == 0) return;
        var map = _shadowMap;
        float texelMetres = 2 * map.Radius / map.Size;
        _moverShadows.SetFrame(_sunDir, _frameSun, _frameAmbient, _camera.Position, _frameFog, map.ViewProjection, texelMetres * map.DepthPerMetre);
        _moverShadows.Begin();
        for (int i = 0; i < _movers.Count; i++)
        {
            var r = _movers[i];
            if (!_planes.TryGet(r, out var plane)) continue;
            var n = Axes.ToRaylib(plane.Normal);
            var flat = new Plane(n, plane.D);
            float down = MathF.Max(-Vector3.Dot(n, _sunDir), 0.08f);
            var gpu = _meshes.Merged(r.mesh!);
            var world = r.Transform.WorldMatrix;
            var model = Axes.ModelMatrix(world);
            float scale = InstanceLayout.MaxScale(world);
            bool flipped = world.GetDeterminant() < 0;
            for (int c = 0; c < gpu.Chunks.Length; c++)
            {
                var s = gpu.Bounds[c];
                var centre = Axes.ToRaylib(Vector3.Transform(new Vector3(s.X, s.Y, s.Z), world));
                // The chunk's copy on the plane, grown by how far the sun throws it.
                float height = MathF.Max(Vector3.Dot(n, centre) + plane.D, 0);
                var onGround = centre + _sunDir * (height / down);
                if (!_frustum.Sees(onGround, s.W * scale / down)) continue;
                // Of a closed shape, the faces turned one way already cover its whole shadow once.
                Cull(gpu.Closed[c], flipped);
                _moverShadows.Draw(gpu.Chunks[c], model, flat);
                ShadowCallsDrawn++;
            }
        }
        _moverShadows.End();
    }

    /// <summary>Draws the chunks of a caster that reach the square; false when none does.</summary>
    bool DrawCaster(MeshRenderer r, ShadowMap map)
    {
        var gpu = Gpu(r.mesh!, WorldShader.ModeLit);
        var world = r.Transform.WorldMatrix;
        var model = Axes.ModelMatrix(world);
        bool any = gpu.Instanced is { } shapes && DrawInstancedCaster(shapes, world, model, map);
        float scale = InstanceLayout.MaxScale(world);
        for (int c = 0; c < gpu.Chunks.Length; c++)
        {
            var s = gpu.Bounds[c];
            var centre = Axes.ToRaylib(Vector3.Transform(new Vector3(s.X, s.Y, s.Z), world));
            if (!map.Reaches(centre, s.W * scale)) continue;
            map.Draw(gpu.Chunks[c], model);
            map.Mark(centre, s.W * scale);
            ShadowCallsDrawn++;
            any = true;
        }
        return any;
    }

    /// <summary>Shared shapes into the sun's map, each once for its copies that reach the square.</summary>
    bool DrawInstancedCaster(InstancedShapes shapes, in Matrix4x4 world, in Matrix4x4 model, ShadowMap map)
    {
        _instancedDepth ??= new InstancedDepthShader();
        if (!_instancedDepth.Ok || shapes.GatherShadow(world, new ShadowReach(map)) == 0) return false;
        for (int g = 0; g < shapes.Chunks.Length; g++)
        {
            if (shapes.ShadowSeen[g] == 0) continue;
            InstancedDraw.Draw(shapes.Chunks[g], shapes.ShadowBuffer, shapes.ShadowStart[g], shapes.ShadowSeen[g], _instancedDepth.Shader, model, default, Raylib_cs.Color.White);
            ShadowCallsDrawn++;
        }
        return true;
    }

    /// <summary>The copies that reach the square, each noted where it stands for <see cref="ShadowMap.Shades"/>.</summary>
    readonly struct ShadowReach(ShadowMap map) : ISphereTest
    {
        public bool Sees(Vector3 centre, float radius)
        {
            if (!map.Reaches(centre, radius)) return false;
            map.Mark(centre, radius);
            return true;
        }
    }

    void BindShadows()
    {
        bool on = _shadowsDrawn && _shadowMap != null;
        if (on)
        {
            Rlgl.ActiveTextureSlot(WorldShader.ShadowSlot);
            Rlgl.EnableTexture(_shadowMap!.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }
        if (!on)
        {
            _shader.SetShadows(false, Matrix4x4.Identity, 0, 0, 0);
            return;
        }
        var map = _shadowMap!;
        float texelMetres = 2 * map.Radius / map.Size;
        _shader.SetShadows(true, map.ViewProjection, 1f / map.Size, texelMetres * map.DepthPerMetre, texelMetres * 1.5f);
    }

    /// <summary>The first terrain's heights, for water to know its depth.</summary>
    void BindGround(SceneWalk walk)
    {
        _heights = 0;
        if (walk.Terrains.Count == 0) return;
        var t = walk.Terrains[0];
        var d = t.terrainData!;
        var tex = _terrains.Heights(d);
        _heights = tex.Id;
        int n = d.HeightResolution;
        float cell = d.Size / (n - 1);
        var p = t.Transform.Position;
        // Water is drawn relative to the terrain's own height, which sits at the object's.
        _groundMapping = new Vector4(p.X, p.Z, 1f / (cell * n), 0.5f / n);
        _shader.SetGround(_groundMapping, p.Y);
        Rlgl.ActiveTextureSlot(WorldShader.HeightSlot);
        Rlgl.EnableTexture(_heights);
        Rlgl.ActiveTextureSlot(0);
    }

    void UnbindExtras()
    {
        Rlgl.ActiveTextureSlot(WorldShader.ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(WorldShader.HeightSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }
}
