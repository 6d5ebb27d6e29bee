using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.Art;

/// <summary>
/// Goal shapes, told apart by form as well as colour: the loading stand is a gantry with a
/// downward arrow, the unloading stand a gantry with an upward arrow, the finish a
/// chequered arch with flags, a checkpoint a pair of white posts with pennants.
/// </summary>
public static class GoalArt
{
    /// <summary>A tall see-through light column that shows a goal from far away.</summary>
    public static Mesh Beacon()
    {
        var b = new MeshBuilder();
        // Starts above the gantry so it never stands in the driver's way.
        b.Cylinder(new Vector3(0, 9f, 0), 2.2f, 1.6f, 40f, 10, Color.White, cap: false);
        return b.ToMesh("Beacon");
    }

    /// <summary>A solid arrow pointing down (up when flipped), about 3 m tall.</summary>
    public static Mesh Arrow(bool down)
    {
        var b = new MeshBuilder();
        if (!down) b.Placement = Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateTranslation(0, 3f, 0);
        b.Box(new Vector3(0, 2.1f, 0), new Vector3(0.8f, 1.8f, 0.8f), Color.White);
        var tip = new Vector3(0, 0, 0);
        var ring = new[] { new Vector3(-1.4f, 1.2f, -1.4f), new Vector3(1.4f, 1.2f, -1.4f), new Vector3(1.4f, 1.2f, 1.4f), new Vector3(-1.4f, 1.2f, 1.4f) };
        for (int i = 0; i < 4; i++) b.Triangle(ring[(i + 1) % 4], ring[i], tip, Color.White);
        b.Quad(ring[0], ring[1], ring[2], ring[3], Color.White);
        return b.ToMesh(down ? "ArrowDown" : "ArrowUp");
    }

    /// <summary>
    /// The bay painted on the road under a stand, from <paramref name="back"/> to <paramref name="front"/>
    /// metres along the road: a frame of thick lines in the stand's colour, chevrons pointing in,
    /// and a white and hazard-striped stop bar across its front. It lies a few centimetres up.
    /// </summary>
    public static Mesh Bay(float width, float back, float front, Color color)
    {
        var b = new MeshBuilder();
        const float y = 0.06f, line = 0.55f;
        float half = width / 2 - 0.4f;
        void Flat(float x0, float z0, float x1, float z1, Color c)
            => b.Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), c);
        Flat(-half, back, -half + line, front, color);
        Flat(half - line, back, half, front, color);
        Flat(-half, back, half, back + line, color);
        // Stop bar: stripes across the front edge.
        int stripes = 8;
        for (int i = 0; i < stripes; i++)
        {
            float x0 = -half + i * (2 * half) / stripes, x1 = x0 + 2 * half / stripes;
            Flat(x0, front - 1.2f, x1, front, i % 2 == 0 ? Color.White : Palette.HazardDark);
        }
        // Chevrons along the middle, pointing to the stop bar.
        for (float z = back + 2f; z < front - 2.5f; z += 2.5f)
        {
            b.Quad(new Vector3(-1.2f, y, z), new Vector3(0, y, z + 1.0f), new Vector3(0, y, z + 1.5f), new Vector3(-1.2f, y, z + 0.5f), color);
            b.Quad(new Vector3(0, y, z + 1.0f), new Vector3(1.2f, y, z), new Vector3(1.2f, y, z + 0.5f), new Vector3(0, y, z + 1.5f), color);
        }
        return b.ToMesh("Bay");
    }

    /// <summary>Metres from the road's middle to the middle of a stand's cargo pad, on the right.</summary>
    public static float PadOffset(float width) => width / 2 + 4f;

    /// <summary>Height of the gantry's beams over the ground.</summary>
    public const float GantryHeight = 7f;

    /// <summary>
    /// A gantry crane over the road that reaches on over the cargo pad at its right: legs at both
    /// road edges and beyond the pad, two beams. The trolley and hook are parts of their own.
    /// </summary>
    public static Mesh Gantry(float width, Color color)
    {
        var b = new MeshBuilder { OcclusionHeight = 1.5f, OcclusionFloor = 0.7f };
        float half = width / 2 + 1.2f, far = PadOffset(width) + 2.6f, h = GantryHeight;
        foreach (var x in new[] { -half, half, far })
        {
            b.Box(new Vector3(x, h / 2, -1.5f), new Vector3(0.5f, h, 0.5f), color);
            b.Box(new Vector3(x, h / 2, 1.5f), new Vector3(0.5f, h, 0.5f), color);
            b.Box(new Vector3(x, 0.2f, 0), new Vector3(1.2f, 0.4f, 4.2f), Palette.Concrete);
            // A brace between each pair of legs.
            b.Box(new Vector3(x, h * 0.6f, 0), new Vector3(0.3f, 0.3f, 3f), color.Scaled(0.85f));
        }
        float span = far + half;
        b.Box(new Vector3((far - half) / 2, h + 0.3f, -1.5f), new Vector3(span + 0.5f, 0.6f, 0.6f), color);
        b.Box(new Vector3((far - half) / 2, h + 0.3f, 1.5f), new Vector3(span + 0.5f, 0.6f, 0.6f), color);
        // Yellow-black warning ends on the beams.
        foreach (var x in new[] { -half, far })
            foreach (var z in new[] { -1.5f, 1.5f })
                b.Box(new Vector3(x, h + 0.3f, z), new Vector3(0.52f, 0.62f, 0.62f), Palette.Hazard);
        return b.ToMesh("Gantry");
    }

    /// <summary>The trolley that runs on the gantry's beams; its origin under its middle.</summary>
    public static Mesh Trolley()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(1.4f, 0.8f, 3.6f), Palette.HazardDark);
        b.Box(new Vector3(0, 0.9f, 0), new Vector3(0.9f, 0.3f, 1.2f), Palette.Steel);
        return b.ToMesh("Trolley");
    }

    /// <summary>A cable one metre long centred on its origin; stretched by its scale.</summary>
    public static Mesh Cable()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -0.18f, 0.18f })
            b.Box(new Vector3(x, 0, 0), new Vector3(0.07f, 1f, 0.07f), Palette.Steel.Scaled(0.7f));
        return b.ToMesh("Cable");
    }

    /// <summary>The hook block with a spreader bar under it; its origin at the bottom of the bar.</summary>
    public static Mesh HookBlock()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.35f, 0), new Vector3(0.7f, 0.4f, 0.5f), Palette.Hazard);
        b.Box(new Vector3(0, 0.05f, 0), new Vector3(0.2f, 0.2f, 2.4f), Palette.HazardDark);
        foreach (var z in new[] { -1.1f, 1.1f })
            b.Box(new Vector3(0, -0.1f, z), new Vector3(0.08f, 0.2f, 0.08f), Palette.Steel);
        return b.ToMesh("HookBlock");
    }

    /// <summary>The finish: a chequered banner on two posts with a flag on each.</summary>
    public static Mesh FinishArchPosts(float width)
    {
        var b = new MeshBuilder();
        float half = width / 2 + 1f;
        foreach (var x in new[] { -half, half })
        {
            b.Box(new Vector3(x, 3.2f, 0), new Vector3(0.5f, 6.4f, 0.5f), Palette.Steel);
            b.Box(new Vector3(x + 0.9f * MathF.Sign(x), 6.8f, 0), new Vector3(1.6f, 1f, 0.08f), Palette.FinishGoal);
            b.Box(new Vector3(x, 7f, 0), new Vector3(0.12f, 1.4f, 0.12f), Palette.Steel);
        }
        return b.ToMesh("FinishPosts");
    }

    /// <summary>The banner across the road; drawn with the chequer texture.</summary>
    public static Mesh FinishBanner(float width)
    {
        var b = new MeshBuilder();
        float half = width / 2 + 0.8f, y0 = 5f, y1 = 6.3f;
        float u = width / 3;
        b.TexturedQuad(new Vector3(half, y0, 0.05f), new Vector3(-half, y0, 0.05f), new Vector3(-half, y1, 0.05f), new Vector3(half, y1, 0.05f),
            new Vector2(0, 1), new Vector2(u, 1), new Vector2(u, 0), new Vector2(0, 0), Color.White);
        b.TexturedQuad(new Vector3(-half, y0, -0.05f), new Vector3(half, y0, -0.05f), new Vector3(half, y1, -0.05f), new Vector3(-half, y1, -0.05f),
            new Vector2(0, 1), new Vector2(u, 1), new Vector2(u, 0), new Vector2(0, 0), Color.White);
        return b.ToMesh("FinishBanner");
    }

    /// <summary>Two white posts with blue pennants at the road edges.</summary>
    public static void CheckpointPosts(MeshBuilder b, float width)
    {
        float half = width / 2 + 0.8f;
        foreach (var x in new[] { -half, half })
        {
            b.Box(new Vector3(x, 1.5f, 0), new Vector3(0.25f, 3f, 0.25f), Palette.CheckpointGoal);
            b.Box(new Vector3(x, 0.9f, 0), new Vector3(0.27f, 0.3f, 0.27f), Palette.LoadingGoal);
            float dir = -MathF.Sign(x);
            b.Triangle(new Vector3(x, 3f, 0), new Vector3(x, 2.3f, 0), new Vector3(x + dir * 1.1f, 2.65f, 0), Palette.LoadingGoal);
            b.Triangle(new Vector3(x, 2.3f, 0), new Vector3(x, 3f, 0), new Vector3(x + dir * 1.1f, 2.65f, 0), Palette.LoadingGoal);
        }
    }
}
