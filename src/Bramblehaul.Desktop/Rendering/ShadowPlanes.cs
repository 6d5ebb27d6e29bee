using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The ground each moving caster's shadow is flattened onto, frame by frame (engine axes): a
/// plane through the lowest point of the body it belongs to (its wheels, a gantry's legs),
/// square to that body's up, never under the terrain. A body over another one (cargo on a bed, a hook over it) uses
/// the vehicle's ground instead, so its shadow does not hang in the air beside the vehicle.
/// </summary>
public sealed class ShadowPlanes
{
    /// <summary>Metres a body must sit above another's lowest point to take that one's ground.</summary>
    const float Above = 0.1f;

    struct Group
    {
        public Transform Key;
        public Vector3 Up, Min, Max;
        public float Lowest;
        public bool Moving;
        public int Floor;
    }

    readonly Dictionary<Transform, int> _index = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<MeshRenderer, int> _member = new(ReferenceEqualityComparer.Instance);
    Group[] _groups = new Group[16];
    int _count;

    public void Clear()
    {
        _index.Clear();
        _member.Clear();
        _count = 0;
    }

    /// <summary>
    /// Takes a caster in: a moving one gets a plane; a still one, added after the moving ones,
    /// only lowers the ground of a body that moves or stands in as a vehicle to rest on.
    /// </summary>
    public void Add(MeshRenderer r, bool moving)
    {
        var mesh = r.mesh;
        if (mesh == null) return;
        var key = GroupOf(r.Transform, out bool vehicle);
        if (!_index.TryGetValue(key, out int g))
        {
            if (!moving && !vehicle) return;
            if (_count == _groups.Length) Array.Resize(ref _groups, _count * 2);
            g = _count++;
            _groups[g] = new Group
            {
                Key = key, Up = Vector3.Normalize(key.Up), Lowest = float.MaxValue, Floor = -1,
                Min = new Vector3(float.MaxValue), Max = new Vector3(float.MinValue),
            };
            _index.Add(key, g);
        }
        ref var group = ref _groups[g];
        var world = r.Transform.WorldMatrix;
        var lo = mesh.BoundsMin;
        var hi = mesh.BoundsMax;
        for (int c = 0; c < 8; c++)
        {
            var corner = Vector3.Transform(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z), world);
            group.Min = Vector3.Min(group.Min, corner);
            group.Max = Vector3.Max(group.Max, corner);
        }
        group.Lowest = MathF.Min(group.Lowest, Lowest(mesh, world, group.Up));
        group.Moving |= moving;
        if (moving) _member[r] = g;
    }

    /// <summary>
    /// After every caster was added: no body's ground lies under the terrain below its middle
    /// (wheels hanging down or sunk in), and a body over another takes the lower one's ground.
    /// </summary>
    public void Resolve(Terrain? terrain = null)
    {
        if (terrain?.terrainData != null)
            for (int g = 0; g < _count; g++)
            {
                ref var a = ref _groups[g];
                var middle = (a.Min + a.Max) * 0.5f;
                a.Lowest = MathF.Max(a.Lowest, Vector3.Dot(a.Up, middle with { Y = terrain.SampleHeight(middle) }));
            }
        for (int g = 0; g < _count; g++)
        {
            ref var a = ref _groups[g];
            if (!a.Moving) continue;
            float best = float.MinValue;
            for (int h = 0; h < _count; h++)
            {
                ref var b = ref _groups[h];
                if (h == g || b.Min.Y > a.Min.Y - Above || b.Min.Y < best) continue;
                bool over = a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
                if (!over) continue;
                best = b.Min.Y;
                a.Floor = h;
            }
        }
    }

    /// <summary>The plane a moving caster's shadow lies on (normal up, n·p + d = 0); false for one not added as moving.</summary>
    public bool TryGet(MeshRenderer r, out Plane plane)
    {
        if (!_member.TryGetValue(r, out int g))
        {
            plane = default;
            return false;
        }
        // Down to the lowest of a stack (a hook over cargo on a bed): each floor lies lower than the last.
        while (_groups[g].Floor >= 0) g = _groups[g].Floor;
        plane = new Plane(_groups[g].Up, -_groups[g].Lowest);
        return true;
    }

    /// <summary>
    /// The lowest point of a placed mesh along a direction, from its vertices: a turning
    /// wheel's box corners reach well below its tyre. A vertex's height is one dot product
    /// with the direction carried back through the matrix.
    /// </summary>
    static float Lowest(Mesh mesh, in Matrix4x4 world, Vector3 up)
    {
        var w = new Vector3(
            world.M11 * up.X + world.M12 * up.Y + world.M13 * up.Z,
            world.M21 * up.X + world.M22 * up.Y + world.M23 * up.Z,
            world.M31 * up.X + world.M32 * up.Y + world.M33 * up.Z);
        float offset = world.M41 * up.X + world.M42 * up.Y + world.M43 * up.Z;
        var v = mesh.Vertices;
        if (v.Length == 0)
        {
            // Kept only as pieces: its box is all there is to go by.
            var lo = mesh.BoundsMin;
            var hi = mesh.BoundsMax;
            return offset + MathF.Min(lo.X * w.X, hi.X * w.X) + MathF.Min(lo.Y * w.Y, hi.Y * w.Y) + MathF.Min(lo.Z * w.Z, hi.Z * w.Z);
        }
        float min = float.MaxValue;
        for (int i = 0; i < v.Length; i++) min = MathF.Min(min, Vector3.Dot(v[i], w));
        return offset + min;
    }

    /// <summary>A caster belongs to the nearest body with physics above it, else to its parent (a crane's moving parts to the crane).</summary>
    static Transform GroupOf(Transform t, out bool vehicle)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<Rigidbody>() != null)
            {
                vehicle = true;
                return p;
            }
        vehicle = false;
        return t.Parent ?? t;
    }
}
