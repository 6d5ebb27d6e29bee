/*
 * Defines the sky presets as fixed colours plus one final number, which is zero for the overcast
 * and storm skies and 0.03 to 0.05 for the others. Each method builds a new Skybox on every call,
 * and All gathers one of each into a new array, so nothing is cached or shared here.
 */
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Content.Art;

/// <summary>The six skies, in the order the levels pick them: three summer, three winter.</summary>
public static class SkyArt
{
    public static Skybox SummerDay() => new("SummerDay", new Color(0.22f, 0.48f, 0.86f), new Color(0.72f, 0.84f, 0.95f),
        new Color(0.42f, 0.5f, 0.4f), new Color(1f, 0.96f, 0.82f), 0.035f);
    public static Skybox SummerDusk() => new("SummerDusk", new Color(0.3f, 0.3f, 0.58f), new Color(0.98f, 0.66f, 0.42f),
        new Color(0.4f, 0.34f, 0.3f), new Color(1f, 0.72f, 0.42f), 0.05f);
    public static Skybox SummerOvercast() => new("SummerOvercast", new Color(0.55f, 0.6f, 0.66f), new Color(0.78f, 0.8f, 0.82f),
        new Color(0.45f, 0.48f, 0.44f), new Color(0.9f, 0.9f, 0.88f), 0.0f);
    public static Skybox WinterDay() => new("WinterDay", new Color(0.4f, 0.56f, 0.78f), new Color(0.8f, 0.86f, 0.92f),
        new Color(0.8f, 0.84f, 0.9f), new Color(0.92f, 0.95f, 1f), 0.03f);
    public static Skybox WinterDusk() => new("WinterDusk", new Color(0.24f, 0.26f, 0.45f), new Color(0.82f, 0.62f, 0.62f),
        new Color(0.62f, 0.62f, 0.72f), new Color(1f, 0.75f, 0.6f), 0.045f);
    public static Skybox WinterStorm() => new("WinterStorm", new Color(0.42f, 0.46f, 0.52f), new Color(0.7f, 0.73f, 0.78f),
        new Color(0.7f, 0.72f, 0.76f), new Color(0.8f, 0.82f, 0.85f), 0.0f);

    /// <summary>
    /// Position matters: summer skies take indices 0 to 2 and winter ones 3 to 5, so reordering or
    /// inserting one changes which sky an index gives.
    /// </summary>
    public static Skybox[] All() => new[] { SummerDay(), SummerDusk(), SummerOvercast(), WinterDay(), WinterDusk(), WinterStorm() };
}
