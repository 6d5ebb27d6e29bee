using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D view: sun and ambient light, exponential fog into the sky's
/// horizon, the two-layer terrain blend, the sky gradient with its sun disc, and glows.
/// </summary>
public sealed class WorldShader : IDisposable
{
    public const int ModeLit = 0, ModeUnlit = 1, ModeTerrain = 2, ModeSky = 3, ModeGlow = 4;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        uniform int mode;
        out vec3 fragWorld;
        out vec3 fragLocal;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragLocal = vertexPosition;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            // Texture rows run top to bottom while v runs up, as in the engine's meshes.
            vec2 uv = vertexTexCoord * uvScale + uvOffset;
            fragUv = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // The sky sits on the far plane and is drawn after the ground, so only the pixels
            // nothing covers pay for its gradient.
            if (mode == 3) gl_Position.z = gl_Position.w * 0.99999;
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragLocal;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 colDiffuse;
        uniform int mode;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 camPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 skySun;
        uniform float sunSize;
        uniform float terrainSize;
        uniform float terrainTile;
        out vec4 finalColor;

        vec3 sky(vec3 d)
        {
            // Both halves leave the horizon colour smoothly, so the horizon shows no seam.
            vec3 c = d.y >= 0.0 ? mix(skyHorizon, skyZenith, 1.0 - exp(-d.y * 3.0)) : mix(skyHorizon, skyGround, 1.0 - exp(d.y * 10.0));
            float s = dot(d, -sunDir);
            float disc = smoothstep(cos(sunSize * 1.15), cos(sunSize), s);
            float halo = pow(max(s, 0.0), 64.0) * 0.35;
            return c + skySun * (disc + halo);
        }

        void main()
        {
            if (mode == 3) { finalColor = vec4(sky(normalize(fragLocal)), 1.0); return; }
            vec4 base;
            if (mode == 2)
            {
                vec4 w = texture(texture2, fragLocal.xz / terrainSize);
                vec2 tuv = fragLocal.xz / terrainTile;
                float total = max(w.r + w.g, 0.0001);
                base = mix(texture(texture0, tuv), texture(texture1, tuv), w.g / total) * colDiffuse;
            }
            else base = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (mode == 0 || mode == 2)
            {
                float lambert = max(dot(normalize(fragNormal), -sunDir), 0.0);
                rgb *= ambient + sunColor * lambert;
            }
            float dist = length(fragWorld - camPos);
            float fog = 1.0 - exp(-fogDensity * dist);
            finalColor = vec4(mix(rgb, fogColor, clamp(fog, 0.0, 1.0)), base.a);
        }
        """;

    readonly int _mode, _uvOffset, _uvScale, _sunDir, _sunColor, _ambient, _camPos, _fogColor, _fogDensity,
        _zenith, _horizon, _ground, _skySun, _sunSize, _terrainSize, _terrainTile;
    int _currentMode = -1;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Ok = Raylib.IsShaderValid(Shader);
        _mode = Loc("mode");
        _uvOffset = Loc("uvOffset");
        _uvScale = Loc("uvScale");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambient = Loc("ambient");
        _camPos = Loc("camPos");
        _fogColor = Loc("fogColor");
        _fogDensity = Loc("fogDensity");
        _zenith = Loc("skyZenith");
        _horizon = Loc("skyHorizon");
        _ground = Loc("skyGround");
        _skySun = Loc("skySun");
        _sunSize = Loc("sunSize");
        _terrainSize = Loc("terrainSize");
        _terrainTile = Loc("terrainTile");
    }

    public Shader Shader { get; }
    /// <summary>False when the GL driver refused the shader; the renderer then draws nothing in 3D.</summary>
    public bool Ok { get; }

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetMode(int mode)
    {
        if (mode == _currentMode) return;
        _currentMode = mode;
        Raylib.SetShaderValue(Shader, _mode, mode, ShaderUniformDataType.Int);
    }

    public void SetUv(Vector2 offset, Vector2 scale)
    {
        Raylib.SetShaderValue(Shader, _uvOffset, offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _uvScale, scale, ShaderUniformDataType.Vec2);
    }

    public void SetTerrain(float size, float tile)
    {
        Raylib.SetShaderValue(Shader, _terrainSize, size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _terrainTile, tile, ShaderUniformDataType.Float);
    }

    /// <summary>Per-frame light, fog and sky; directions and positions already in raylib axes.</summary>
    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 camPos, Vector3 fogColor, float fogDensity,
        Vector3 zenith, Vector3 horizon, Vector3 ground, Vector3 skySun, float sunSize)
    {
        _currentMode = -1;
        Raylib.SetShaderValue(Shader, _sunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _camPos, camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _zenith, zenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _horizon, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ground, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skySun, skySun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunSize, sunSize, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
