/*
 * Carries a colour as four floats that blending and scaling may push outside 0 to 1, since only
 * the byte properties clamp, when they turn a channel into 0 to 255.
 */
namespace Bramblehaul.Engine.Rendering;

/// <summary>Linear RGBA in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(0.85f, 0.15f, 0.12f);
    public static readonly Color Yellow = new(0.98f, 0.8f, 0.15f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        // Runs only inside the arms below, after the length is known, so Substring stays in range;
        // "#ff8000" gives P(2) = 0x80 = 128.
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return h.Length switch
        {
            6 => FromBytes(P(0), P(2), P(4)),
            8 => FromBytes(P(0), P(2), P(4), P(6)),
            _ => throw new FormatException($"'{hex}' is not a colour; use #rrggbb or #rrggbbaa."),
        };
    }

    public Color WithAlpha(float a) => this with { A = a };
    /// <summary>
    /// t is not clamped: 0 gives a, 1 gives b, and values beyond extrapolate.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public Color Scaled(float k) => new(R * k, G * k, B * k, A);
    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest, so 0.5 becomes 128; clamping first
    /// keeps overbright values at 255.
    /// </summary>
    public byte Rb => (byte)Math.Clamp(R * 255f + 0.5f, 0, 255);
    public byte Gb => (byte)Math.Clamp(G * 255f + 0.5f, 0, 255);
    public byte Bb => (byte)Math.Clamp(B * 255f + 0.5f, 0, 255);
    public byte Ab => (byte)Math.Clamp(A * 255f + 0.5f, 0, 255);
}
