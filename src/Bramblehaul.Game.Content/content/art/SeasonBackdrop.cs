using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Content.Art;

/// <summary>Backdrops of the level lists: a sky over rolling hills, green in summer and snowed in winter.</summary>
public static class SeasonBackdrop
{
    // Wide enough that the hills' edges stay smooth when the picture fills the screen.
    const int Width = 640, Height = 360;

    public static Sprite Paint(bool winter) => Paint(winter ? "winter backdrop" : "summer backdrop", _ => winter ? 1f : 0f);

    /// <summary>The mode choice's backdrop: summer on the left melting into winter on the right.</summary>
    public static Sprite Split() => Paint("seasons backdrop", u => Smooth((u - 0.35f) / 0.3f));

    static Sprite Paint(string name, Func<float, float> winterAt)
    {
        var t = new Texture(name, Width, Height) { Repeat = false };
        t.Fill((x, y) =>
        {
            float u = x / (float)Width, v = y / (float)Height, w = winterAt(u);
            var top = Color.Lerp(new Color(0.12f, 0.3f, 0.5f), new Color(0.2f, 0.27f, 0.4f), w);
            var horizon = Color.Lerp(new Color(0.45f, 0.62f, 0.72f), new Color(0.55f, 0.62f, 0.74f), w);
            var far = Color.Lerp(new Color(0.25f, 0.45f, 0.26f), new Color(0.72f, 0.78f, 0.86f), w);
            var near = Color.Lerp(new Color(0.18f, 0.36f, 0.18f), new Color(0.86f, 0.9f, 0.95f), w);
            float farHill = 0.62f - 0.08f * MathF.Sin(u * 7.1f + 0.6f) - 0.05f * MathF.Sin(u * 15.3f);
            float nearHill = 0.78f - 0.07f * MathF.Sin(u * 4.3f + 2.1f) - 0.03f * MathF.Sin(u * 11.7f + 1f);
            var sky = Color.Lerp(top, horizon, v / 0.7f);
            // Each ridge blends over about a pixel, so its edge is a line and not a staircase.
            var c = Color.Lerp(sky, far, Cover(v, farHill));
            return Color.Lerp(c, near, Cover(v, nearHill));
        });
        return new Sprite(t.Name, t);
    }

    static float Cover(float v, float ridge) => Math.Clamp((v - ridge) * Height + 0.5f, 0f, 1f);

    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3 - 2 * x);
    }
}
