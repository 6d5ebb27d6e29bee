using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>
/// What the store sells: five trucks at rising prices (the first owned; the second within
/// reach after two levels at 500 coins each) and the first truck's body colours. The
/// gameplay truck takes its body texture from the same colour list, by the same index.
/// </summary>
public static class StoreContent
{
    /// <summary>A truck of the store; its name and paint are the vehicle package's own.</summary>
    public sealed record Truck(string Name, long Price, Color Cab);

    // Whole coins; a new player holds 100 and earns 500 a level.
    static readonly long[] Prices = { 0, 1000, 3000, 6000, 10000 };

    public static readonly IReadOnlyList<Truck> Trucks = Prices
        .Select((price, i) => new Truck(TruckSpecs.ForIndex(i).Name, price, TruckSpecs.ForIndex(i).CabColor))
        .ToArray();

    public sealed record BodyColour(string Name, Color Color);

    public static readonly IReadOnlyList<BodyColour> BodyColours = new BodyColour[]
    {
        new("Red", new Color(0.85f, 0.15f, 0.12f)),
        new("Blue", new Color(0.13f, 0.38f, 0.82f)),
        new("Yellow", new Color(0.98f, 0.78f, 0.12f)),
        new("Green", new Color(0.2f, 0.62f, 0.28f)),
        new("Orange", new Color(0.96f, 0.5f, 0.1f)),
    };

    /// <summary>A body texture: the colour with a darker stripe along the lower edge.</summary>
    public static Texture BodyTexture(int colourIndex)
    {
        var c = BodyColours[Math.Clamp(colourIndex, 0, BodyColours.Count - 1)];
        var t = new Texture("Body" + c.Name, 32, 32);
        var stripe = c.Color.Scaled(0.7f);
        t.Fill((x, y) => y >= 24 && y < 28 ? stripe : c.Color);
        return t;
    }

    public static Texture[] BodyTextures()
    {
        var all = new Texture[BodyColours.Count];
        for (int i = 0; i < all.Length; i++) all[i] = BodyTexture(i);
        return all;
    }
}
