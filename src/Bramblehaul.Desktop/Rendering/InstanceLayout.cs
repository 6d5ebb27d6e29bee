using System.Numerics;
using EngineMesh = Bramblehaul.Engine.Rendering.Mesh;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The pieces of a scenery mesh sorted by shape, so each shape is drawn once for all its copies:
/// the placements side by side (a System.Numerics matrix's 16 floats, which GL reads as the
/// column-vector matrix of the same transform) and a sphere round each copy for culling.
/// Each frame <see cref="Gather"/> packs the copies in sight, shape by shape, into one array.
/// </summary>
public sealed class InstanceLayout
{
    /// <summary>One shape and the run of its copies in <see cref="Placements"/>.</summary>
    public readonly record struct Group(EngineMesh Shape, int First, int Count);

    InstanceLayout(Group[] groups, Matrix4x4[] placements, Vector4[] spheres, Vector4 bounds)
    {
        Groups = groups;
        Placements = placements;
        Spheres = spheres;
        Bounds = bounds;
    }

    public Group[] Groups { get; }
    /// <summary>Every copy's placement in the mesh's own space, grouped by shape.</summary>
    public Matrix4x4[] Placements { get; }
    /// <summary>Per copy: the centre (xyz) and radius (w) of a sphere round it, in the mesh's own space.</summary>
    public Vector4[] Spheres { get; }
    /// <summary>A sphere round every copy, in the mesh's own space.</summary>
    public Vector4 Bounds { get; }
    public int Count => Placements.Length;

    public static InstanceLayout Of(EngineMesh pieced)
    {
        var order = new Dictionary<EngineMesh, List<Matrix4x4>>(ReferenceEqualityComparer.Instance);
        var shapes = new List<EngineMesh>();
        foreach (var p in pieced.Pieces)
        {
            if (!order.TryGetValue(p.Shape, out var list))
            {
                order[p.Shape] = list = new List<Matrix4x4>();
                shapes.Add(p.Shape);
            }
            list.Add(p.Placement);
        }
        var groups = new Group[shapes.Count];
        var placements = new Matrix4x4[pieced.Pieces.Length];
        var spheres = new Vector4[placements.Length];
        int at = 0;
        for (int g = 0; g < shapes.Count; g++)
        {
            var shape = shapes[g];
            var own = Sphere(shape);
            groups[g] = new Group(shape, at, order[shape].Count);
            foreach (var m in order[shape])
            {
                placements[at] = m;
                spheres[at] = new Vector4(Vector3.Transform(new Vector3(own.X, own.Y, own.Z), m), own.W * MaxScale(m));
                at++;
            }
        }
        return new InstanceLayout(groups, placements, spheres, Around(spheres));
    }

    /// <summary>
    /// Copies the placements of the copies the test sees into <paramref name="into"/>, shape after
    /// shape: each group's run starts at <paramref name="start"/>[g] and holds <paramref name="seen"/>[g];
    /// <paramref name="around"/>[g], when given, is a sphere (raylib axes) round the run's copies. World is the
    /// renderer's (engine axes); returns the copies packed.
    /// </summary>
    public int Gather<T>(in Matrix4x4 world, T test, Matrix4x4[] into, int[] start, int[] seen, Vector4[]? around) where T : ISphereTest
    {
        float scale = MaxScale(world);
        int n = 0;
        for (int g = 0; g < Groups.Length; g++)
        {
            var group = Groups[g];
            start[g] = n;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            float reach = 0;
            for (int i = group.First, end = group.First + group.Count; i < end; i++)
            {
                var s = Spheres[i];
                var centre = Axes.ToRaylib(Vector3.Transform(new Vector3(s.X, s.Y, s.Z), world));
                float r = s.W * scale;
                if (!test.Sees(centre, r)) continue;
                into[n++] = Placements[i];
                min = Vector3.Min(min, centre);
                max = Vector3.Max(max, centre);
                reach = MathF.Max(reach, r);
            }
            seen[g] = n - start[g];
            if (around != null) around[g] = seen[g] == 0 ? Vector4.Zero : new Vector4((min + max) / 2, Vector3.Distance(min, max) / 2 + reach);
        }
        return n;
    }

    static Vector4 Sphere(EngineMesh shape)
    {
        var centre = (shape.BoundsMin + shape.BoundsMax) / 2;
        float r = 0;
        foreach (var v in shape.Vertices) r = MathF.Max(r, Vector3.DistanceSquared(centre, v));
        return new Vector4(centre, MathF.Sqrt(r));
    }

    static Vector4 Around(Vector4[] spheres)
    {
        if (spheres.Length == 0) return Vector4.Zero;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var s in spheres)
        {
            var c = new Vector3(s.X, s.Y, s.Z);
            min = Vector3.Min(min, c - new Vector3(s.W));
            max = Vector3.Max(max, c + new Vector3(s.W));
        }
        var centre = (min + max) / 2;
        float r = 0;
        foreach (var s in spheres) r = MathF.Max(r, Vector3.Distance(centre, new Vector3(s.X, s.Y, s.Z)) + s.W);
        return new Vector4(centre, r);
    }

    /// <summary>The largest stretch a matrix gives any direction.</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
