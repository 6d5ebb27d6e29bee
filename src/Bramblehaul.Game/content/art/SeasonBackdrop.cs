/*
 * Paints a small backdrop texture pixel by pixel, choosing near hill, far hill or sky by height,
 * and wraps it in a sprite; the season changes only colours and name.
 */
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Content.Art;

/// <summary>Backdrops of the level lists: a sky over rolling hills, green in summer and snowed in winter.</summary>
public static class SeasonBackdrop
{
    const int Width = 320, Height = 180;

    public static Sprite Paint(bool winter)
    {
        var top = winter ? new Color(0.2f, 0.27f, 0.4f) : new Color(0.12f, 0.3f, 0.5f);
        var horizon = winter ? new Color(0.55f, 0.62f, 0.74f) : new Color(0.45f, 0.62f, 0.72f);
        var far = winter ? new Color(0.72f, 0.78f, 0.86f) : new Color(0.25f, 0.45f, 0.26f);
        var near = winter ? new Color(0.86f, 0.9f, 0.95f) : new Color(0.18f, 0.36f, 0.18f);
        var t = new Texture(winter ? "winter backdrop" : "summer backdrop", Width, Height) { Repeat = false };
        t.Fill((x, y) =>
        {
            float u = x / (float)Width, v = y / (float)Height;
            // Two sine waves of unrelated lengths make each ridge look irregular.
            float farHill = 0.62f - 0.08f * MathF.Sin(u * 7.1f + 0.6f) - 0.05f * MathF.Sin(u * 15.3f);
            float nearHill = 0.78f - 0.07f * MathF.Sin(u * 4.3f + 2.1f) - 0.03f * MathF.Sin(u * 11.7f + 1f);
            // The near hill must be tested first: at v 0.9 both tests hold, and the far colour
            // would cover it.
            if (v > nearHill) return near;
            if (v > farHill) return far;
            // At v 0.35 the sky is an even mix of both colours.
            return Color.Lerp(top, horizon, v / 0.7f);
        });
        return new Sprite(t.Name, t);
    }
}
