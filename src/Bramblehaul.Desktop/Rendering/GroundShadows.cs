using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// Shadows of what moves, drawn in the view itself: each caster's triangles flattened along
/// the sun's rays onto the ground under it and multiplied into the picture, so no frame
/// switches to a shadow target. Each pixel is darkened once however many triangles cover it
/// (a strict depth test against the depth they write, rounded so that overlaps tie), and
/// not where the still scenery's shadow already lies.
/// </summary>
public sealed unsafe class GroundShadows : IDisposable
{
    // Everything but the depth is worked out per vertex: the depth a pixel writes turns off
    // the driver's early depth test, so each covered pixel runs this program, the hidden too.
    const string Vertex = """
        #version 330
        //DEFINES
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 lightVP;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 camPos;
        uniform float fogDensity;
        uniform vec4 plane;
        uniform float shadowBias;
        #ifdef HARDWARE_COMPARE
        uniform sampler2DShadow shadowMap;
        float still(vec3 p) { return textureLod(shadowMap, p, 0.0); }
        #else
        uniform sampler2D shadowMap;
        float still(vec3 p) { return step(p.z, textureLod(shadowMap, p.xy, 0.0).r); }
        #endif
        out vec3 fragShade;
        void main()
        {
            vec3 w = (matModel * vec4(vertexPosition, 1.0)).xyz;
            // Along the sun's rays onto the plane, a hair above it; a grazing sun is held back.
            float t = (-plane.w - dot(plane.xyz, w)) / min(dot(plane.xyz, sunDir), -0.08);
            vec3 g = w + sunDir * t + plane.xyz * 0.03;
            vec3 p = (lightVP * vec4(g, 1.0)).xyz * 0.5 + 0.5;
            vec2 rim = abs(p.xy - 0.5);
            float fade = 1.0 - smoothstep(0.42, 0.5, max(rim.x, rim.y));
            // Where the still scenery shades the ground already, the sun is gone anyway.
            float lit = mix(1.0, still(vec3(p.xy, p.z - shadowBias)), fade);
            float lambert = max(dot(plane.xyz, -sunDir), 0.0);
            vec3 shade = ambient / max(ambient + sunColor * lambert, vec3(0.001));
            float fog = clamp(1.0 - exp(-fogDensity * length(g - camPos)), 0.0, 1.0);
            fragShade = mix(vec3(1.0), shade, lit * fade * (1.0 - fog));
            gl_Position = matProjection * matView * vec4(g, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragShade;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragShade, 1.0);
            // Rounded a little toward the eye: overlapping triangles on one plane tie, and the strict test refuses the second.
            gl_FragDepth = (floor(gl_FragCoord.z * 65536.0) - 2.0) / 65536.0;
        }
        """;

    // GL's blend factors and equation: the picture times the fragment's colour.
    const int Zero = 0, SrcColor = 0x0300, FuncAdd = 0x8006;

    readonly Shader _shader;
    readonly int _lightVP, _sunDir, _sunColor, _ambient, _camPos, _fogDensity, _plane, _shadowBias;
    Raylib_cs.Material _material;

    public GroundShadows(bool hardwareCompare, int shadowSlot)
    {
        var defines = hardwareCompare ? "#define HARDWARE_COMPARE\n" : "";
        _shader = Raylib.LoadShaderFromMemory(Vertex.Replace("//DEFINES", defines), Fragment);
        Ok = Raylib.IsShaderValid(_shader);
        _lightVP = Loc("lightVP");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambient = Loc("ambient");
        _camPos = Loc("camPos");
        _fogDensity = Loc("fogDensity");
        _plane = Loc("plane");
        _shadowBias = Loc("shadowBias");
        int map = Loc("shadowMap");
        if (map >= 0) Raylib.SetShaderValue(_shader, map, shadowSlot, ShaderUniformDataType.Int);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public bool Ok { get; }

    int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);
    }

    /// <summary>The frame's light and fog (raylib axes) and the still map the shadows give way to.</summary>
    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 camPos, float fogDensity, Matrix4x4 lightViewProjection, float bias)
    {
        Set(_sunDir, sunDir);
        Set(_sunColor, sunColor);
        Set(_ambient, ambient);
        Set(_camPos, camPos);
        if (_fogDensity >= 0) Raylib.SetShaderValue(_shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        if (_shadowBias >= 0) Raylib.SetShaderValue(_shader, _shadowBias, bias, ShaderUniformDataType.Float);
        if (_lightVP >= 0) Raylib.SetShaderValueMatrix(_shader, _lightVP, lightViewProjection);
    }

    /// <summary>Multiplies into the picture and compares strictly from here until <see cref="End"/>.</summary>
    public void Begin()
    {
        Rlgl.SetBlendFactors(Zero, SrcColor, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        GlDepthTest.UseLess();
    }

    /// <summary>One chunk flattened onto a plane (raylib axes, n·p + d = 0).</summary>
    public void Draw(Raylib_cs.Mesh chunk, Matrix4x4 model, Plane plane)
    {
        if (_plane >= 0) Raylib.SetShaderValue(_shader, _plane, new Vector4(plane.Normal, plane.D), ShaderUniformDataType.Vec4);
        Raylib.DrawMesh(chunk, _material, model);
    }

    public void End()
    {
        GlDepthTest.UseLessOrEqual();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
    }
}
