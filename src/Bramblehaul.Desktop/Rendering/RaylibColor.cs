/*
 * Converts engine colours for raylib draws, optionally scaling opacity.
 */
namespace Bramblehaul.Desktop.Rendering;

/// <summary>Engine colours as raylib's byte colours.</summary>
public static class RaylibColor
{
    public static Raylib_cs.Color From(Engine.Rendering.Color c) => new(c.Rb, c.Gb, c.Bb, c.Ab);
    /// <summary>
    /// Alpha multiplies the colour's own; adding 0.5 rounds: 1 × 0.28 gives 71.9, cast to 71.
    /// </summary>
    public static Raylib_cs.Color From(Engine.Rendering.Color c, float alpha) => new(c.Rb, c.Gb, c.Bb, (byte)Math.Clamp(c.A * alpha * 255f + 0.5f, 0, 255));
}
