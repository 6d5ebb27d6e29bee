/*
 * Builds one GLSL program from two source templates and keeps the locations of its uniforms. The
 * constructor turns marker comments in the templates into a define and into the game's own vertex
 * code, so the plain, sky and instanced variants share one text. Afterwards SetFrame supplies the
 * light, camera and fog values of a frame, and SetUv the texture mapping before a draw. Uniform
 * values stay in the GL program until they are set again. Construction, the setters and Dispose
 * all need the window's GL context to be open.
 */
using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Bench.RenderRatio;

/// <summary>
/// The floor's one shader: a texture times the colour, a directional light and exponential fog;
/// with <c>sky</c> set, the texture alone on the far plane, as the game draws its sky; with
/// <c>instanced</c>, shared shapes once per placement, as the game draws its scenery.
/// </summary>
public sealed class FloorShader : IDisposable
{
    /// <summary>
    /// The markers are plain GLSL comments until the constructor replaces them. The names placed,
    /// normal and texCoord are not declared here, so the text put in for //PLACED has to define
    /// them. For the sky, z becomes w * 0.99999, which the perspective divide turns into a depth of
    /// 0.99999: just inside the far plane at 1, so it is not clipped yet lies behind nearer
    /// geometry.
    /// </summary>
    const string Vertex = """
        #version 330
        //SKY
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        #ifdef INSTANCED
        //PLACEMENT
        #endif
        void main()
        {
            // The game's own placing of its vertices, shared shapes at their placements included.
            //PLACED
            fragWorld = (matModel * placed).xyz;
            fragNormal = (matNormal * vec4(normal, 0.0)).xyz;
            // The game's own texture mapping, so both read the textures alike.
            vec2 uv = texCoord * uvScale + uvOffset;
            fragUv = vec2(uv.x, 1.0 - uv.y);
            gl_Position = mvp * placed;
            #ifdef SKY
            gl_Position.z = gl_Position.w * 0.99999;
            #endif
        }
        """;

    /// <summary>
    /// Only the normal is normalized, so sunDir must arrive with unit length; it points away from
    /// the sun, hence the minus. Fog grows with distance: density 0.01 at 100 units gives 1 -
    /// exp(-1), about 63 % fog colour.
    /// </summary>
    const string Fragment = """
        #version 330
        //SKY
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 camPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            #ifdef SKY
            finalColor = vec4(texture(texture0, fragUv).rgb, 1.0);
            #else
            vec4 base = texture(texture0, fragUv) * colDiffuse;
            vec3 rgb = base.rgb * (ambient + sunColor * max(dot(normalize(fragNormal), -sunDir), 0.0));
            float fog = 1.0 - exp(-fogDensity * length(fragWorld - camPos));
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
            #endif
        }
        """;

    /// <summary>
    /// A uniform the GLSL compiler drops as unused, such as the light values in the sky variant,
    /// has location -1, and setting it does nothing.
    /// </summary>
    readonly int _sunDir, _sunColor, _ambient, _camPos, _fogColor, _fogDensity, _uvOffset, _uvScale;

    public FloorShader(bool sky = false, bool instanced = false)
    {
        // Sky wins if both flags are set; with neither, the marker vanishes and the #ifdef
        // branches stay out.
        string define = sky ? "#define SKY" : instanced ? "#define INSTANCED" : "";
        // Both stages get the same define, and it goes in below #version, which must remain the
        // first directive.
        Shader = Raylib.LoadShaderFromMemory(Vertex.Replace("//SKY", define).Replace("//PLACEMENT", Bramblehaul.Desktop.Rendering.InstancedDraw.PlacementAttribute).Replace("//PLACED", Bramblehaul.Desktop.Rendering.WorldShaderSource.PlacedVertex),
            Fragment.Replace("//SKY", define));
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _camPos = Raylib.GetShaderLocation(Shader, "camPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _uvOffset = Raylib.GetShaderLocation(Shader, "uvOffset");
        _uvScale = Raylib.GetShaderLocation(Shader, "uvScale");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Call once a frame before drawing with this shader, as FloorLoop.Begin does.
    /// </summary>
    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 camPos, Vector3 fogColor, float fogDensity)
    {
        Raylib.SetShaderValue(Shader, _sunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _camPos, camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The vertex stage scales, then offsets, then flips v: 0.25 with scale 1 and offset 0.5
    /// becomes 0.75, then 0.25.
    /// </summary>
    public void SetUv(Vector2 offset, Vector2 scale)
    {
        Raylib.SetShaderValue(Shader, _uvOffset, offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _uvScale, scale, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
