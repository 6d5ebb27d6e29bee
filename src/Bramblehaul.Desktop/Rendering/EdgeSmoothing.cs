using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// A cheap anti-aliasing pass over the finished 3D picture, in the spirit of FXAA: where the
/// brightness jumps, the pixel is blended with its neighbours, so thin lines such as a
/// gantry's top lose their comb. The pass is the picture's copy to the window; at the
/// window's size it reads three texels a pixel, unfiltered.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    // raylib's own vertex stage for textures drawn in 2D.
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A picture stretched over the window: three filtered look-ups, the pixel and two
    // half-texel corners on either side of it, each corner already the mean of four pixels.
    const string Stretched = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            // No branches: a software driver runs both sides of a branch. Where the corners
            // differ the pixel sits on an edge and moves toward their mean, as far as the
            // contrast asks; a flat area keeps it as it was.
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            vec3 nw = texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb;
            float contrast = abs(dot(nw - se, toLuma)) + abs(dot(m - (nw + se) * 0.5, toLuma));
            float w = smoothstep(0.04, 0.2, contrast) * 0.7;
            finalColor = vec4(mix(m, (nw + se) * 0.5, w), 1.0);
        }
        """;

    // A picture of the window's size: the pixel and its neighbours to the right and above,
    // read whole. A software driver pays for filtering by the texel, so this costs about half
    // the stretched pass. The blend is as strong, but one-sided: an edge is softened on the
    // pixels left of and below it only, which the eye does not tell apart.
    const string Exact = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 p = min(ivec2(fragTexCoord * vec2(last + 1)), last);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 r = texelFetch(texture0, min(p + ivec2(1, 0), last), 0).rgb;
            vec3 u = texelFetch(texture0, min(p + ivec2(0, 1), last), 0).rgb;
            vec3 a = (r + u) * 0.5;
            float contrast = abs(dot(r - u, toLuma)) + abs(dot(m - a, toLuma));
            float w = smoothstep(0.04, 0.2, contrast) * 0.7;
            finalColor = vec4(mix(m, a, w), 1.0);
        }
        """;

    /// <summary>Pieces a picture may be drawn in around covered rectangles; with more it is drawn whole.</summary>
    public const int MaxPieces = 32;

    readonly Shader _stretched, _exact;
    readonly int _texel;
    readonly Rectangle[] _pieces = new Rectangle[MaxPieces];

    public EdgeSmoothing()
    {
        _stretched = Raylib.LoadShaderFromMemory(Vertex, Stretched);
        _exact = Raylib.LoadShaderFromMemory(Vertex, Exact);
        Ok = Raylib.IsShaderValid(_stretched) && Raylib.IsShaderValid(_exact);
        _texel = Raylib.GetShaderLocation(_stretched, "texel");
    }

    public bool Ok { get; }

    /// <summary>Whether a picture of this size is read texel for texel over the screen rectangle (the cheap pass).</summary>
    public static bool ReadsWhole(int pictureWidth, int pictureHeight, Rectangle screen)
        => pictureWidth == (int)screen.Width && pictureHeight == (int)screen.Height;

    /// <summary>
    /// Draws a picture (a render texture, upside down as raylib keeps them) over the screen
    /// rectangle, smoothed, leaving out the rectangles opaque widgets will cover: on a software
    /// driver the pass costs by the pixel, and the big map hides most of the window.
    /// </summary>
    public void Draw(Texture2D picture, Rectangle screen, ReadOnlySpan<Rectangle> covered = default)
    {
        var shader = _exact;
        if (!ReadsWhole(picture.Width, picture.Height, screen))
        {
            shader = _stretched;
            Raylib.SetShaderValue(shader, _texel, new Vector2(1f / picture.Width, 1f / picture.Height), ShaderUniformDataType.Vec2);
        }
        int n = Around(screen, covered, _pieces);
        var pieces = n < 0 ? new ReadOnlySpan<Rectangle>(in screen) : _pieces.AsSpan(0, n);
        float sx = picture.Width / screen.Width, sy = picture.Height / screen.Height;
        Raylib.BeginShaderMode(shader);
        foreach (var r in pieces)
        {
            // The picture's rows run bottom up: a piece's top is its source's last row.
            var source = new Rectangle((r.X - screen.X) * sx, (screen.Y + screen.Height - r.Y - r.Height) * sy, r.Width * sx, -r.Height * sy);
            Raylib.DrawTexturePro(picture, source, r, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Splits the screen rectangle into pieces that together cover all of it except the holes,
    /// none overlapping. Returns how many were written, or -1 when they do not fit.
    /// </summary>
    public static int Around(Rectangle screen, ReadOnlySpan<Rectangle> holes, Span<Rectangle> pieces)
    {
        if (pieces.Length == 0) return -1;
        pieces[0] = screen;
        int n = 1;
        Span<Rectangle> left = stackalloc Rectangle[4];
        foreach (var h in holes)
        {
            for (int i = n - 1; i >= 0; i--)
            {
                var p = pieces[i];
                float x0 = MathF.Max(p.X, h.X), y0 = MathF.Max(p.Y, h.Y);
                float x1 = MathF.Min(p.X + p.Width, h.X + h.Width), y1 = MathF.Min(p.Y + p.Height, h.Y + h.Height);
                if (x1 <= x0 || y1 <= y0) continue;
                // The piece loses the overlap: up to four strips stay, above, below, left and right of it.
                pieces[i] = pieces[--n];
                int k = 0;
                if (y0 > p.Y) left[k++] = new Rectangle(p.X, p.Y, p.Width, y0 - p.Y);
                if (y1 < p.Y + p.Height) left[k++] = new Rectangle(p.X, y1, p.Width, p.Y + p.Height - y1);
                if (x0 > p.X) left[k++] = new Rectangle(p.X, y0, x0 - p.X, y1 - y0);
                if (x1 < p.X + p.Width) left[k++] = new Rectangle(x1, y0, p.X + p.Width - x1, y1 - y0);
                if (n + k > pieces.Length) return -1;
                for (int j = 0; j < k; j++) pieces[n++] = left[j];
            }
        }
        return n;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_stretched);
        Raylib.UnloadShader(_exact);
    }
}
