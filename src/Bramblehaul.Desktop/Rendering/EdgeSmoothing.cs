using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// A cheap anti-aliasing pass over the finished 3D picture: where the brightness jumps, the
/// pixel is blended along the edge (after the well-known FXAA recipe), so thin lines such as
/// a gantry's top lose their comb. Seven look-ups a pixel.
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

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            // Seven look-ups and no branches (a software driver runs both sides of a branch):
            // four half-texel corners, each already the mean of four pixels, find the edge's
            // direction; two taps along it blend the pixel across the edge. Where nothing
            // changes the direction is zero and the pixel stays as it was.
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float nw = dot(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb, toLuma);
            float ne = dot(texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb, toLuma);
            float sw = dot(texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb, toLuma);
            float se = dot(texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb, toLuma);
            float lm = dot(m, toLuma);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-4.0), vec2(4.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir * 0.25).rgb + texture(texture0, uv + dir * 0.25).rgb);
            float la = dot(a, toLuma);
            // Too faint an edge, or a blend that overshoots the neighbours, keeps the pixel.
            float keep = step(hi - lo, max(0.04, hi * 0.1)) + step(hi, la) + step(la, lo);
            finalColor = vec4(keep > 0.0 ? m : a, 1.0);
        }
        """;

    readonly int _texel;

    public EdgeSmoothing()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Ok = Raylib.IsShaderValid(Shader);
        _texel = Raylib.GetShaderLocation(Shader, "texel");
    }

    public Shader Shader { get; }
    public bool Ok { get; }

    /// <summary>Draws a picture (a render texture, upside down as raylib keeps them) over the screen rectangle, smoothed.</summary>
    public void Draw(Texture2D picture, Rectangle screen)
    {
        Raylib.SetShaderValue(Shader, _texel, new Vector2(1f / picture.Width, 1f / picture.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(Shader);
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), screen, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
