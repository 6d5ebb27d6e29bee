using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// Trees, rocks and buildings gathered into one mesh of shared shapes, set down on the lowest
/// ground under their footprint so none floats, with the colliders of <see cref="PropShapes"/>;
/// fence panels stand on their own as light bodies that a truck knocks over. Each kind is drawn
/// once in a few variants and every prop of it shares that shape, so a level of many thousands
/// holds a placement per prop, not a copy of its triangles, and each shape is drawn once for all
/// its copies in sight.
/// </summary>
public static class SceneryBuilder
{
    /// <summary>Shapes drawn of each kind; an even count keeps a tree's leaf colour (its seed's parity).</summary>
    const int Variants = 8;

    public static void Build(SceneObject parent, LevelFile level, Terrain terrain, ArtSet art)
    {
        var root = parent.AddChild("Scenery");
        var shapes = new Dictionary<(string, int), Mesh>();
        var pieces = new List<MeshPiece>(level.Scenery.Count);
        bool winter = level.Season == Season.Winter;
        float density = Game.Controls.GraphicsSettings.Current.SceneryDensity;
        Mesh? fence = null;
        for (int i = 0; i < level.Scenery.Count; i++)
        {
            var item = level.Scenery[i];
            if (PropShapes.IsLoose(item.Kind))
            {
                fence ??= LooseMesh(item.Kind, winter, level.Level);
                float ground = terrain.SampleHeight(new Vector3(item.Position.X, 0, item.Position.Y));
                Fence(root, new Vector3(item.Position.X, ground, item.Position.Y), item.Heading, item.Scale, fence, art.Scenery);
                continue;
            }
            float radius = Footprint(item.Kind) * item.Scale;
            float y = GroundUnder(terrain, item.Position, radius) - 0.15f;
            var at = new Vector3(item.Position.X, y, item.Position.Y);
            // Lower quality draws a share of the props in full and the rest of the solid ones as the
            // plain boxes a truck meets, so nothing stops it that the driver cannot see.
            Mesh? drawn = Drawn(item.Kind, i, density) ? Shape(shapes, item.Kind, winter, (i * 7 + level.Level) % Variants)
                : PropShapes.Solid(item.Kind) is { } plain ? PlainShape(shapes, item.Kind, plain, winter) : null;
            if (drawn != null) pieces.Add(new MeshPiece(drawn, MeshBuilder.At(at, item.Heading, item.Scale)));
            if (PropShapes.Solid(item.Kind) is { } boxes)
            {
                var c = root.AddChild(item.Kind);
                c.Transform.LocalPosition = at;
                c.Transform.LocalRotation = EulerMath.FromEuler(0, item.Heading, 0);
                c.AddComponent(new CompoundBoxCollider { boxes = PropShapes.Scaled(boxes, item.Scale) });
            }
        }
        // One mesh for all: the shapes are shared, so more meshes would only draw each shape more often.
        if (pieces.Count > 0) root.AddChild("Scenery mesh").AddComponent(new MeshRenderer { mesh = new Mesh("Scenery mesh", pieces.ToArray()), material = art.Scenery });
    }

    /// <summary>One variant of a kind about its own foot, drawn the first time a level asks for it.</summary>
    static Mesh Shape(Dictionary<(string, int), Mesh> shapes, string kind, bool winter, int variant)
    {
        if (shapes.TryGetValue((kind, variant), out var mesh)) return mesh;
        // Baked ambient occlusion: darker at the foot of walls, trunks and rocks, under crowns.
        var b = new MeshBuilder { OcclusionFloor = 0.62f, OcclusionHeight = Occlusion(kind) };
        SceneryArt.Draw(b, kind, winter, variant);
        return shapes[(kind, variant)] = b.ToMesh(kind + " " + variant);
    }

    /// <summary>The plain boxes of a solid kind, the shape lower quality draws in place of the full one.</summary>
    static Mesh PlainShape(Dictionary<(string, int), Mesh> shapes, string kind, ColliderBox[] boxes, bool winter)
    {
        if (shapes.TryGetValue((kind, -1), out var mesh)) return mesh;
        var b = new MeshBuilder { OcclusionFloor = 0.62f, OcclusionHeight = Occlusion(kind) };
        Plain(b, kind, boxes, winter);
        return shapes[(kind, -1)] = b.ToMesh("Plain " + kind);
    }

    /// <summary>The drawing of a loose prop about its own middle, shared by every one of its kind in the level.</summary>
    static Mesh LooseMesh(string kind, bool winter, int seed)
    {
        var b = new MeshBuilder { Placement = Matrix4x4.CreateTranslation(0, -PropShapes.FenceMiddle, 0) };
        SceneryArt.Draw(b, kind, winter, seed);
        return b.ToMesh("Loose " + kind);
    }

    /// <summary>A fence panel: a light body standing asleep on the ground until something knocks it over.</summary>
    public static SceneObject Fence(SceneObject? parent, Vector3 ground, float heading, float scale, Mesh? mesh, Material? material)
    {
        var o = parent != null ? parent.AddChild("fence") : new SceneObject("fence");
        o.Transform.LocalPosition = ground + new Vector3(0, PropShapes.FenceMiddle * scale + 0.02f, 0);
        o.Transform.LocalRotation = EulerMath.FromEuler(0, heading, 0);
        o.Transform.LocalScale = new Vector3(scale);
        if (mesh != null) o.AddComponent(new MeshRenderer { mesh = mesh, material = material });
        o.AddComponent(new BoxCollider { size = PropShapes.FencePanel });
        o.AddComponent(new Rigidbody { mass = PropShapes.FenceMass * scale, sleeps = true, angularDrag = 0.5f });
        return o;
    }

    /// <summary>Buildings always; other props an even share of them, the same ones every run.</summary>
    static bool Drawn(string kind, int index, float density)
        => density >= 1f || IsBuilding(kind) || (index * 0.618034f) % 1f < density;

    static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    static readonly Color Leaves = new(0.3f, 0.55f, 0.22f);
    static readonly Color Needles = new(0.2f, 0.4f, 0.3f);
    static readonly Color Snowy = new(0.86f, 0.9f, 0.94f);
    static readonly Color Stone = new(0.55f, 0.55f, 0.56f);
    static readonly Color Straw = new(0.8f, 0.68f, 0.36f);

    /// <summary>A prop left out at lower quality, drawn as its colliding boxes (a pine's lowest, widest crown for all of its): a trunk and a crown, a rock, a bale.</summary>
    static void Plain(MeshBuilder b, string kind, ColliderBox[] boxes, bool winter)
    {
        int count = kind == "pine" ? Math.Min(2, boxes.Length) : boxes.Length;
        for (int k = 0; k < count; k++)
        {
            var color = kind switch
            {
                "tree" or "pine" when k == 0 => Bark,
                "tree" => winter ? Snowy : Leaves,
                "pine" => winter ? Snowy : Needles,
                "hay" => Straw,
                _ => Stone,
            };
            OpenBox(b, boxes[k].Center, boxes[k].Size, color);
        }
    }

    /// <summary>A box without its bottom, which stands on the ground and is never seen.</summary>
    static void OpenBox(MeshBuilder b, Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2;
        Vector3 C(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.Quad(C(-1, 1, -1), C(-1, 1, 1), C(1, 1, 1), C(1, 1, -1), color);
        b.Quad(C(-1, -1, 1), C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1), color);
        b.Quad(C(1, -1, -1), C(-1, -1, -1), C(-1, 1, -1), C(1, 1, -1), color);
        b.Quad(C(1, -1, 1), C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), color);
        b.Quad(C(-1, -1, -1), C(-1, -1, 1), C(-1, 1, 1), C(-1, 1, -1), color);
    }

    static bool IsBuilding(string kind) => Array.IndexOf(BuildingArt.Kinds, kind) >= 0;

    /// <summary>Metres of height over which a prop's foot darkens (0: none).</summary>
    static float Occlusion(string kind) => kind switch
    {
        "tree" or "pine" => 4f,
        "rock" or "bush" or "hay" => 1f,
        _ => IsBuilding(kind) ? 1.4f : 0f,
    };

    static float Footprint(string kind) => IsBuilding(kind)
        ? MathF.Max(BuildingArt.Size(kind).X, BuildingArt.Size(kind).Z) / 2
        : kind switch { "rock" => 1.5f, "tree" or "pine" => 0.4f, "fence" => 2f, "hay" => 1f, _ => 0.6f };

    static float GroundUnder(Terrain t, Vector2 p, float r)
    {
        float y = t.SampleHeight(new Vector3(p.X, 0, p.Y));
        foreach (var d in new[] { new Vector2(r, 0), new Vector2(-r, 0), new Vector2(0, r), new Vector2(0, -r) })
            y = MathF.Min(y, t.SampleHeight(new Vector3(p.X + d.X, 0, p.Y + d.Y)));
        return y;
    }
}
