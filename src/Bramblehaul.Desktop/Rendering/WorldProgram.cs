/*
 * Compiles the shared world shader source under a given list of defines and feeds the resulting
 * program its values. The constructor looks the uniforms up by name once, and the setters then
 * write through the stored locations. SetUv also remembers the texture mapping it last sent, and
 * SetFrame forgets it, so a new frame's first draw sends it afresh. WorldShader holds one instance
 * per variant and disposes them together.
 */
using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>One compiled variant of the world shader and its uniform locations.</summary>
public sealed class WorldProgram : IDisposable
{
    readonly int _uvOffset, _uvScale, _sunDir, _sunColor, _ambient, _camPos, _fogColor, _fogDensity, _skyVeil, _time,
        _lightVP, _shadowTexel, _shadowBias, _shadowOffset, _ground, _groundY;
    /// <summary>
    /// The mapping last sent to this program. NaN equals nothing, itself included, so the first
    /// comparison in SetUv always differs and both values go out.
    /// </summary>
    Vector2 _offset = new(float.NaN), _scale = new(float.NaN);

    public WorldProgram(params string[] defines)
    {
        // One line per define: "LIT" and "SHADOWS" give "#define LIT" and "#define SHADOWS". They
        // replace a marker below the #version line, which GLSL wants ahead of any other directive.
        // Both stages get the same list, so their in and out variables match.
        var head = string.Concat(defines.Select(d => $"#define {d}\n"));
        Shader = Raylib.LoadShaderFromMemory(WorldShaderSource.VertexSource.Replace("//DEFINES", head), WorldShaderSource.Fragment.Replace("//DEFINES", head));
        Ok = Raylib.IsShaderValid(Shader);
        _uvOffset = Loc("uvOffset");
        _uvScale = Loc("uvScale");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambient = Loc("ambient");
        _camPos = Loc("camPos");
        _fogColor = Loc("fogColor");
        _fogDensity = Loc("fogDensity");
        _skyVeil = Loc("skyVeil");
        _time = Loc("time");
        _lightVP = Loc("lightVP");
        _shadowTexel = Loc("shadowTexel");
        _shadowBias = Loc("shadowBias");
        _shadowOffset = Loc("shadowOffset");
        _ground = Loc("ground");
        _groundY = Loc("groundY");
        ShadowMap = Loc("shadowMap");
        GroundHeights = Loc("groundHeights");
    }

    public Shader Shader { get; }
    public bool Ok { get; }
    public int ShadowMap { get; }
    public int GroundHeights { get; }

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    // raylib skips a location of -1, so each program takes only the values its code reads.
    void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    void Set(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    void Set(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4); }

    /// <summary>
    /// Takes a sampler's location and a texture unit number, not a texture id; WorldShader calls it
    /// once per sampler after compiling.
    /// </summary>
    public void SetInt(int loc, int v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Offset and scale are compared apart, so a draw that only scrolls its texture sends one
    /// value, and one with the same mapping as the last sends none.
    /// </summary>
    public void SetUv(Vector2 offset, Vector2 scale)
    {
        if (offset != _offset)
        {
            _offset = offset;
            Set(_uvOffset, offset);
        }
        if (scale != _scale)
        {
            _scale = scale;
            Set(_uvScale, scale);
        }
    }

    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 camPos, Vector3 fogColor, float fogDensity, float skyVeil, float time)
    {
        _offset = _scale = new Vector2(float.NaN);
        Set(_sunDir, sunDir);
        Set(_sunColor, sunColor);
        Set(_ambient, ambient);
        Set(_camPos, camPos);
        Set(_fogColor, fogColor);
        Set(_fogDensity, fogDensity);
        Set(_skyVeil, skyVeil);
        Set(_time, time);
    }

    public void SetShadows(Matrix4x4 lightViewProjection, float texel, float bias, float normalOffset)
    {
        // A matrix has its own raylib call, so the check for a location of -1 that the Set
        // overloads make is repeated here.
        if (_lightVP >= 0) Raylib.SetShaderValueMatrix(Shader, _lightVP, lightViewProjection);
        Set(_shadowTexel, texel);
        Set(_shadowBias, bias);
        Set(_shadowOffset, normalOffset);
    }

    public void SetGround(Vector4 ground, float groundY)
    {
        Set(_ground, ground);
        Set(_groundY, groundY);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
