using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// A cheap anti-aliasing pass over the finished 3D picture, in the spirit of FXAA: where the
/// brightness jumps, the pixel is blended with its neighbours, so thin lines such as a
/// gantry's top lose their comb. Three look-ups a pixel; on a software renderer most of its
/// cost is the picture's round trip through a texture, not the look-ups.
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
            // Three look-ups and no branches (a software driver runs both sides of a branch):
            // the pixel and two half-texel corners on either side of it, each corner already the
            // mean of four pixels. Where the corners differ the pixel sits on an edge and moves
            // toward their mean, as far as the contrast asks; a flat area keeps it as it was.
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            vec3 nw = texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb;
            float contrast = abs(dot(nw - se, toLuma)) + abs(dot(m - (nw + se) * 0.5, toLuma));
            float w = smoothstep(0.04, 0.2, contrast) * 0.7;
            finalColor = vec4(mix(m, (nw + se) * 0.5, w), 1.0);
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
