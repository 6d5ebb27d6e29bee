using System.Numerics;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Kit;

/// <summary>The menus' drawn icons: music on and off, lock, coin, the store's buy and choose faces, the logo and the program's icon.</summary>
public static class MenuIcons
{
    static readonly Color White = Color.White;

    public static Sprite MusicOn() => Note("MusicOn").ToSprite();

    public static Sprite MusicOff()
    {
        var p = Note("MusicOff");
        p.Line(new(0.18f, 0.18f), new(0.82f, 0.82f), 0.09f, Theme.Danger);
        return p.ToSprite();
    }

    static IconPainter Note(string name)
    {
        var p = new IconPainter(name, 96, 96);
        p.Circle(new(0.34f, 0.72f), 0.13f, White);
        p.Circle(new(0.7f, 0.64f), 0.13f, White);
        p.Line(new(0.45f, 0.72f), new(0.45f, 0.24f), 0.06f, White);
        p.Line(new(0.81f, 0.64f), new(0.81f, 0.16f), 0.06f, White);
        p.Line(new(0.45f, 0.26f), new(0.81f, 0.18f), 0.1f, White);
        return p;
    }

    public static Sprite Lock()
    {
        var p = new IconPainter("Lock", 96, 96);
        p.Ring(new(0.5f, 0.4f), 0.18f, 0.08f, White);
        p.Box(new(0.22f, 0.42f), new(0.78f, 0.88f), 0.08f, Palette.Gold);
        p.Circle(new(0.5f, 0.6f), 0.07f, Palette.GoldDark);
        p.Line(new(0.5f, 0.62f), new(0.5f, 0.76f), 0.06f, Palette.GoldDark);
        return p.ToSprite();
    }

    public static Sprite Coin()
    {
        var p = new IconPainter("Coin", 64, 64);
        p.Circle(new(0.5f, 0.5f), 0.46f, Palette.GoldDark);
        p.Circle(new(0.5f, 0.5f), 0.38f, Palette.Gold);
        p.Box(new(0.44f, 0.28f), new(0.56f, 0.72f), 0.04f, Palette.GoldDark);
        return p.ToSprite();
    }

    /// <summary>The action button while the shown truck is locked: a warm face with a coin.</summary>
    public static Sprite BuyFace()
    {
        var p = new IconPainter("BuyFace", 256, 80);
        p.Box(new(0.02f, 0.04f), new(3.18f, 0.96f), 0.22f, Theme.Accent);
        p.Circle(new(0.42f, 0.5f), 0.26f, Palette.GoldDark);
        p.Circle(new(0.42f, 0.5f), 0.2f, Palette.Gold);
        return p.ToSprite();
    }

    /// <summary>The action button while the shown truck is owned: a green face with an arrow on.</summary>
    public static Sprite NextFace()
    {
        var p = new IconPainter("NextFace", 256, 80);
        p.Box(new(0.02f, 0.04f), new(3.18f, 0.96f), 0.22f, Theme.Good);
        p.Triangle(new(0.3f, 0.26f), new(0.3f, 0.74f), new(0.62f, 0.5f), White);
        return p.ToSprite();
    }

    /// <summary>The game's logo: a truck with its load on a hill under a low sun.</summary>
    public static Sprite Logo()
    {
        var p = new IconPainter("Logo", 384, 192);
        float w = 2f;
        var centre = new Vector2(w / 2, 0.5f);
        var half = new Vector2(w / 2 - 0.02f, 0.48f);
        // Everything is clipped to the rounded frame.
        float Frame(Vector2 q) => IconPainter.BoxDistance(q, centre, half, 0.16f);
        p.Shape(Frame, Palette.Sky);
        p.Circle(new(1.62f, 0.3f), 0.14f, Palette.Sun);
        p.Shape(q => MathF.Max(0.7f + 0.07f * MathF.Sin(q.X * 3.1f + 0.6f) - q.Y, Frame(q)), Palette.Hill);
        p.Shape(q => MathF.Max(0.84f - q.Y, Frame(q)), Palette.Soil);
        Truck(p, new(0.46f, 0.36f), 1f);
        return p.ToSprite();
    }

    /// <summary>
    /// The logo's art in a square, for the window, the taskbar and the desktop's menus:
    /// the same truck under the same sun, filling more of the picture.
    /// </summary>
    public static Texture AppIcon(int size)
    {
        var p = new IconPainter("AppIcon", size, size);
        var centre = new Vector2(0.5f);
        float Frame(Vector2 q) => IconPainter.BoxDistance(q, centre, new Vector2(0.47f), 0.14f);
        p.Shape(Frame, Palette.Sky);
        p.Shape(q => MathF.Max(IconPainter.CircleDistance(q, new(0.78f, 0.24f), 0.11f), Frame(q)), Palette.Sun);
        p.Shape(q => MathF.Max(0.68f + 0.05f * MathF.Sin(q.X * 6.2f + 0.6f) - q.Y, Frame(q)), Palette.Hill);
        p.Shape(q => MathF.Max(0.86f - q.Y, Frame(q)), Palette.Soil);
        Truck(p, new(0.05f, 0.38f), 0.94f);
        return p.Texture;
    }

    /// <summary>The logo's truck (load, bed, cab, wheels), its top left corner at <paramref name="at"/>, about 1 wide and 0.44 high at scale 1.</summary>
    static void Truck(IconPainter p, Vector2 at, float s)
    {
        Vector2 P(float x, float y) => at + new Vector2(x - 0.46f, y - 0.36f) * s;
        p.Box(P(0.5f, 0.36f), P(1.05f, 0.58f), 0.03f * s, new Color(0.62f, 0.42f, 0.22f));
        var plank = new Color(0.45f, 0.3f, 0.15f);
        p.Line(P(0.52f, 0.43f), P(1.03f, 0.43f), 0.015f * s, plank);
        p.Line(P(0.52f, 0.5f), P(1.03f, 0.5f), 0.015f * s, plank);
        p.Box(P(0.46f, 0.58f), P(1.42f, 0.68f), 0.02f * s, Palette.Gunmetal);
        p.Box(P(1.1f, 0.36f), P(1.42f, 0.62f), 0.05f * s, Color.Red);
        p.Box(P(1.22f, 0.4f), P(1.38f, 0.5f), 0.02f * s, Palette.Ice);
        foreach (float x in new[] { 0.62f, 0.9f, 1.3f })
        {
            p.Circle(P(x, 0.72f), 0.08f * s, new Color(0.08f, 0.08f, 0.08f));
            p.Circle(P(x, 0.72f), 0.035f * s, new Color(0.6f, 0.6f, 0.6f));
        }
    }
}
