using System.Numerics;
using Bramblehaul.Engine.Physics;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// What the scenery is to the physics, kept apart from how it is drawn but fitted to it:
/// boxes at scale 1 with y = 0 on the ground. Solid props stand fixed (trunks and canopies of
/// trees, the walls and roof of houses, cottages, shops, chapels and barns, rocks, hay bales); loose ones are light bodies that a
/// truck knocks over (fence panels). Bushes and snowmen are soft: a truck drives through them.
/// </summary>
public static class PropShapes
{
    static readonly ColliderBox[] Tree =
    {
        new(new Vector3(0, 1.2f, 0), new Vector3(0.5f, 2.4f, 0.5f)),
        // The crown starts about 2 m up: low enough to meet a cab.
        new(new Vector3(0, 3.7f, 0), new Vector3(3.2f, 3.4f, 3.2f)),
    };

    static readonly ColliderBox[] Pine =
    {
        new(new Vector3(0, 0.7f, 0), new Vector3(0.45f, 1.4f, 0.45f)),
        new(new Vector3(0, 2.0f, 0), new Vector3(2.8f, 1.6f, 2.8f)),
        new(new Vector3(0, 3.6f, 0), new Vector3(2.0f, 1.6f, 2.0f)),
        new(new Vector3(0, 5.4f, 0), new Vector3(1.2f, 2.0f, 1.2f)),
    };

    static readonly ColliderBox[] Rock = { new(new Vector3(0, 0.8f, 0), new Vector3(2.6f, 1.6f, 2.2f)) };
    static readonly ColliderBox[] Hay = { new(new Vector3(0, 0.65f, 0), new Vector3(1.6f, 1.3f, 1.6f)) };
    static readonly ColliderBox[] House = HouseBoxes(1f);
    static readonly ColliderBox[] Barn = HouseBoxes(1.5f);

    // The village buildings of the art, walls to the eaves and the roof above them.
    static readonly ColliderBox[] Cottage =
    {
        new(new Vector3(0, 1.3f, 0), new Vector3(5f, 2.6f, 6f)),
        new(new Vector3(0, 3.4f, 0), new Vector3(4f, 1.6f, 6.8f)),
    };

    static readonly ColliderBox[] Shop = { new(new Vector3(0, 2.3f, 0), new Vector3(8f, 4.6f, 7f)) };

    static readonly ColliderBox[] Chapel =
    {
        new(new Vector3(0, 2.1f, -1.3f), new Vector3(6f, 4.2f, 11.4f)),
        new(new Vector3(0, 5.2f, -1.3f), new Vector3(4.6f, 2f, 12f)),
        new(new Vector3(0, 3.6f, 5.7f), new Vector3(2.6f, 7.2f, 2.6f)),
        new(new Vector3(0, 8.6f, 5.7f), new Vector3(1.6f, 2.8f, 1.6f)),
    };

    /// <summary>A fence panel 4 m long along z, its origin at its middle (also its centre of mass).</summary>
    public static readonly Vector3 FencePanel = new(0.16f, 1.1f, 4f);
    /// <summary>Height of the fence panel's middle above the ground.</summary>
    public const float FenceMiddle = 0.65f;
    /// <summary>A fence panel's weight, kilograms: light beside a truck, so it gives way.</summary>
    public const float FenceMass = 60f;

    /// <summary>The boxes of a fixed prop, or null for a loose or soft one.</summary>
    public static ColliderBox[]? Solid(string kind) => kind switch
    {
        "tree" => Tree,
        "pine" => Pine,
        "rock" => Rock,
        "hay" => Hay,
        "house" => House,
        "barn" => Barn,
        "cottage" => Cottage,
        "shop" => Shop,
        "chapel" => Chapel,
        _ => null,
    };

    /// <summary>Props that are knocked over rather than stood against.</summary>
    public static bool IsLoose(string kind) => kind is "fence";

    /// <summary>Walls up to the eaves, and the roof above them out to its overhang.</summary>
    static ColliderBox[] HouseBoxes(float s) => new ColliderBox[]
    {
        new(new Vector3(0, 1.7f * s, 0), new Vector3(7 * s, 3.4f * s, 9 * s)),
        new(new Vector3(0, 4.2f * s, 0), new Vector3(6 * s, 1.6f * s, 9 * s + 1f)),
    };

    public static ColliderBox[] Scaled(ColliderBox[] boxes, float scale)
    {
        if (scale == 1f) return boxes;
        var r = new ColliderBox[boxes.Length];
        for (int i = 0; i < boxes.Length; i++) r[i] = new ColliderBox(boxes[i].Center * scale, boxes[i].Size * scale);
        return r;
    }
}
