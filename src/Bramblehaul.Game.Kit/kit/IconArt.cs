using System.Numerics;
using Bramblehaul.Engine.Rendering;
using static Bramblehaul.Game.Kit.IconPainter;

namespace Bramblehaul.Game.Kit;

/// <summary>
/// The driving screens' and level cards' icons: white silhouettes on transparency
/// (<see cref="IconPainter.Silhouette"/>), so the widget colour tints them.
/// </summary>
public static class IconArt
{
    const int Size = 64;

    /// <summary>A silhouette from a test given in [-1, 1] across the icon, y down.</summary>
    static Sprite Draw(string name, Func<Vector2, float> inside)
        => new IconPainter(name, Size, Size).Silhouette(p => inside(p * 2 - Vector2.One)).ToSprite();

    /// <summary>Inside a triangle: -1 when p is within a, b, c, else 1.</summary>
    static float Tri(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => InTriangle(p, a, b, c) ? -1 : 1;

    /// <summary>A power symbol: a ring open at the top, a bar of half sizes through the opening.</summary>
    static float Power(Vector2 p, float ringHalfWidth, Vector2 barHalf)
    {
        float ring = MathF.Abs(CircleDistance(p, Vector2.Zero, 0.62f)) - ringHalfWidth;
        bool gap = p.Y < -0.1f && MathF.Abs(p.X) < 0.28f;
        float bar = BoxDistance(p, new Vector2(0, -0.42f), barHalf);
        return MathF.Min(gap ? 1 : ring, bar);
    }

    /// <summary>Power symbol with a full ring: the engine is running.</summary>
    public static Sprite EngineOn() => Draw("EngineOn", p => Power(p, 0.12f, new Vector2(0.1f, 0.4f)));

    /// <summary>Power symbol crossed out: the engine is off.</summary>
    public static Sprite EngineOff() => Draw("EngineOff", p =>
    {
        float slash = MathF.Abs(p.X + p.Y) / 1.414f - 0.08f;
        if (MathF.Abs(p.X) > 0.85f) slash = 1;
        return MathF.Min(Power(p, 0.1f, new Vector2(0.09f, 0.36f)), slash);
    });

    public static Sprite Pause() => Draw("Pause", p =>
        MathF.Min(BoxDistance(p, new Vector2(-0.3f, 0), new Vector2(0.14f, 0.6f)), BoxDistance(p, new Vector2(0.3f, 0), new Vector2(0.14f, 0.6f))));

    public static Sprite Play() => Draw("Play", p => Tri(p, new Vector2(-0.45f, -0.65f), new Vector2(0.65f, 0), new Vector2(-0.45f, 0.65f)));

    /// <summary>An arrow pointing up (the sprite is turned by the guidance).</summary>
    public static Sprite ArrowUp() => Draw("ArrowUp", p =>
        MathF.Min(Tri(p, new Vector2(0, -0.9f), new Vector2(0.7f, -0.1f), new Vector2(-0.7f, -0.1f)),
                  BoxDistance(p, new Vector2(0, 0.35f), new Vector2(0.25f, 0.5f))));

    /// <summary>The guidance arrow turned clockwise by a number of degrees (0 points up the screen).</summary>
    public static Sprite ArrowTurned(float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return Draw($"Arrow{degrees:0}", p =>
        {
            // Rotate the sample back into the upright arrow's frame.
            var q = new Vector2(p.X * c + p.Y * s, -p.X * s + p.Y * c);
            return MathF.Min(Tri(q, new Vector2(0, -0.85f), new Vector2(0.65f, -0.05f), new Vector2(-0.65f, -0.05f)),
                BoxDistance(q, new Vector2(0, 0.4f), new Vector2(0.22f, 0.45f)));
        });
    }

    public static Sprite ArrowDown() => Draw("ArrowDown", p =>
        MathF.Min(Tri(p, new Vector2(0, 0.9f), new Vector2(0.7f, 0.1f), new Vector2(-0.7f, 0.1f)),
                  BoxDistance(p, new Vector2(0, -0.35f), new Vector2(0.25f, 0.5f))));

    public static Sprite ArrowLeft() => Draw("ArrowLeft", p => Tri(p, new Vector2(-0.8f, 0), new Vector2(0.5f, -0.7f), new Vector2(0.5f, 0.7f)));
    public static Sprite ArrowRight() => Draw("ArrowRight", p => Tri(p, new Vector2(0.8f, 0), new Vector2(-0.5f, -0.7f), new Vector2(-0.5f, 0.7f)));

    /// <summary>A flag on a pole: the finish.</summary>
    public static Sprite Flag() => Draw("Flag", p =>
        MathF.Min(BoxDistance(p, new Vector2(-0.55f, 0), new Vector2(0.07f, 0.85f)), BoxDistance(p, new Vector2(0.05f, -0.45f), new Vector2(0.55f, 0.35f))));

    /// <summary>A steering wheel for the control-scheme button.</summary>
    public static Sprite Wheel() => Draw("Wheel", p =>
        MathF.Min(MathF.Abs(CircleDistance(p, Vector2.Zero, 0.7f)) - 0.1f,
                  MathF.Min(BoxDistance(p, new Vector2(0, 0.1f), new Vector2(0.7f, 0.08f)), BoxDistance(p, new Vector2(0, 0.4f), new Vector2(0.08f, 0.32f)))));

    public static Sprite Home() => Draw("Home", p =>
        MathF.Min(Tri(p, new Vector2(0, -0.8f), new Vector2(0.75f, -0.1f), new Vector2(-0.75f, -0.1f)),
                  BoxDistance(p, new Vector2(0, 0.35f), new Vector2(0.5f, 0.45f))));

    public static Sprite Restart() => Draw("Restart", p =>
    {
        float ring = MathF.Abs(CircleDistance(p, Vector2.Zero, 0.55f)) - 0.12f;
        bool gap = p.X > 0 && p.Y < 0 && p.Y > -0.6f && p.X < 0.6f && MathF.Abs(p.Y) < p.X;
        float head = Tri(p, new Vector2(0.25f, -0.75f), new Vector2(0.85f, -0.45f), new Vector2(0.3f, -0.1f));
        return MathF.Min(gap ? 1 : ring, head);
    });

    public static Sprite Star() => Draw("Star", p =>
    {
        float a = MathF.Atan2(p.Y, p.X) + MathF.PI / 2;
        float r = p.Length();
        float k = MathF.Cos(MathF.Floor(0.5f + a / (MathF.Tau / 5)) * (MathF.Tau / 5) - a);
        return r * (0.5f + 0.5f * k * 1.6f) - 0.55f;
    });

    /// <summary>A closed crate of planks with its lid on: the loading stand, where cargo is picked up.</summary>
    public static Sprite Crate() => Draw("Crate", p =>
    {
        float body = BoxDistance(p, new Vector2(0, 0.12f), new Vector2(0.72f, 0.6f));
        float lid = BoxDistance(p, new Vector2(0, -0.6f), new Vector2(0.82f, 0.13f));
        // Gaps between the planks, left clear so the crate reads at a glance.
        bool gap = MathF.Abs(p.Y - (-0.12f)) < 0.045f || MathF.Abs(p.Y - 0.32f) < 0.045f;
        return MathF.Min(gap ? 1 : body, lid);
    });

    /// <summary>An open crate with its lid tipped off and the load coming out: the unloading stand.</summary>
    public static Sprite OpenCrate() => Draw("OpenCrate", p =>
    {
        float walls = MathF.Max(BoxDistance(p, new Vector2(0, 0.3f), new Vector2(0.72f, 0.42f)), -BoxDistance(p, new Vector2(0, 0.22f), new Vector2(0.56f, 0.36f)));
        if (p.Y < -0.12f && MathF.Abs(p.X) < 0.56f) walls = 1;
        float lid = Tri(p, new Vector2(0.3f, -0.3f), new Vector2(0.95f, -0.62f), new Vector2(0.88f, -0.78f)) < 0
            || Tri(p, new Vector2(0.3f, -0.3f), new Vector2(0.37f, -0.14f), new Vector2(0.95f, -0.62f)) < 0 ? -1 : 1;
        // An arrow rising out of the crate.
        float arrow = MathF.Min(Tri(p, new Vector2(-0.18f, -0.92f), new Vector2(0.2f, -0.5f), new Vector2(-0.56f, -0.5f)),
            BoxDistance(p, new Vector2(-0.18f, -0.2f), new Vector2(0.12f, 0.32f)));
        return MathF.Min(MathF.Min(walls, lid), arrow);
    });

    /// <summary>A medal on its ribbon, with a ring pressed into the disc.</summary>
    public static Sprite Medal() => Draw("Medal", p =>
    {
        float disc = CircleDistance(p, new Vector2(0, 0.3f), 0.58f);
        float ring = MathF.Abs(CircleDistance(p, new Vector2(0, 0.3f), 0.4f)) - 0.05f;
        float strapL = Tri(p, new Vector2(-0.55f, -0.95f), new Vector2(-0.2f, -0.95f), new Vector2(0.05f, -0.2f));
        float strapR = Tri(p, new Vector2(0.55f, -0.95f), new Vector2(0.2f, -0.95f), new Vector2(-0.05f, -0.2f));
        float body = ring <= 0 ? 1 : disc;
        return MathF.Min(body, MathF.Min(strapL, strapR));
    });

    /// <summary>A warning triangle: hazards.</summary>
    public static Sprite Warning() => Draw("Warning", p =>
    {
        float tri = Tri(p, new Vector2(0, -0.85f), new Vector2(0.85f, 0.7f), new Vector2(-0.85f, 0.7f));
        float bang = MathF.Min(BoxDistance(p, new Vector2(0, -0.05f), new Vector2(0.08f, 0.35f)), CircleDistance(p, new Vector2(0, 0.48f), 0.09f));
        return tri < 0 && bang > 0 ? -1 : 1;
    });
}
