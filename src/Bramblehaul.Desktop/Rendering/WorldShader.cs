using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The world shader as one program per kind of surface (see <see cref="WorldShaderSource"/>):
/// lit, lit with the sun's shadow map, unlit (glows too), sky and water. Frame values go to
/// every program; the mode picks the one a draw uses.
/// </summary>
public sealed class WorldShader : IDisposable
{
    public const int ModeLit = 0, ModeUnlit = 1, ModeSky = 3, ModeGlow = 4, ModeWater = 5, ModeFading = 6;
    /// <summary>Texture units of the shadow map and the ground's heights, above the ones raylib's materials use.</summary>
    public const int ShadowSlot = 10, HeightSlot = 11;

    readonly WorldProgram _lit, _shadowed, _unlit, _sky, _water, _fading, _litInstanced, _shadowedInstanced;
    readonly WorldProgram[] _all;
    bool _shadows;
    WorldProgram _current;

    /// <param name="hardwareCompare">The shadow map compares depths itself (see <see cref="GlDepthCompare"/>).</param>
    public WorldShader(bool hardwareCompare)
    {
        HardwareCompare = hardwareCompare;
        _lit = new WorldProgram("LIT");
        _shadowed = new WorldProgram("LIT", "SHADOWS", hardwareCompare ? "HARDWARE_COMPARE" : "SOFTWARE_COMPARE");
        _unlit = new WorldProgram("UNLIT");
        _sky = new WorldProgram("SKY");
        _water = new WorldProgram("WATER");
        _fading = new WorldProgram("UNLIT", "NEAR_FADE");
        // Scenery of shared shapes is lit: only lit surfaces have instanced programs.
        _litInstanced = new WorldProgram("LIT", "INSTANCED");
        _shadowedInstanced = new WorldProgram("LIT", "INSTANCED", "SHADOWS", hardwareCompare ? "HARDWARE_COMPARE" : "SOFTWARE_COMPARE");
        _all = new[] { _lit, _shadowed, _unlit, _sky, _water, _fading, _litInstanced, _shadowedInstanced };
        _current = _lit;
        Ok = _all.All(p => p.Ok);
        _shadowed.SetInt(_shadowed.ShadowMap, ShadowSlot);
        _shadowedInstanced.SetInt(_shadowedInstanced.ShadowMap, ShadowSlot);
        _water.SetInt(_water.GroundHeights, HeightSlot);
    }

    /// <summary>False when the GL driver refused a program; the renderer then draws nothing in 3D.</summary>
    public bool Ok { get; }
    public bool HardwareCompare { get; }
    /// <summary>The program of the current mode, for the material of the next draw.</summary>
    public Shader Current => _current.Shader;

    /// <param name="shadowed">For lit surfaces: read the sun's shadow map (when shadows are on this frame).</param>
    /// <param name="instanced">For lit surfaces: shared shapes drawn once per placement.</param>
    public void SetMode(int mode, bool shadowed, bool instanced = false)
    {
        _current = mode switch
        {
            ModeSky => _sky,
            ModeWater => _water,
            ModeFading => _fading,
            ModeUnlit or ModeGlow => _unlit,
            _ when instanced => _shadows && shadowed ? _shadowedInstanced : _litInstanced,
            _ => _shadows && shadowed ? _shadowed : _lit,
        };
    }

    /// <summary>Whether a mode has an instanced program.</summary>
    public static bool Instances(int mode) => mode == ModeLit;

    public void SetUv(Vector2 offset, Vector2 scale)
    {
        UvOffset = offset;
        UvScale = scale;
        _current.SetUv(offset, scale);
    }

    /// <summary>The texture mapping last set, for the draw log.</summary>
    public Vector2 UvOffset { get; private set; }
    public Vector2 UvScale { get; private set; } = Vector2.One;

    /// <summary>Per-frame light, fog and sky; directions and positions already in raylib axes.</summary>
    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 camPos, Vector3 fogColor, float fogDensity, float skyVeil, float time)
    {
        foreach (var p in _all) p.SetFrame(sunDir, sunColor, ambient, camPos, fogColor, fogDensity, skyVeil, time);
    }

    /// <summary>
    /// The sun's view and projection (raylib's layout), a shadow-map texel in map coordinates
    /// and in depth, and the push along the normal in metres; off draws lit surfaces without.
    /// </summary>
    public void SetShadows(bool on, Matrix4x4 lightViewProjection, float texel, float bias, float normalOffset)
    {
        _shadows = on;
        if (!on) return;
        _shadowed.SetShadows(lightViewProjection, texel, bias, normalOffset);
        _shadowedInstanced.SetShadows(lightViewProjection, texel, bias, normalOffset);
    }

    /// <summary>
    /// Where the ground's height texture lies: terrain origin (engine x, z), metres to texture
    /// coordinates, half a sample; and the terrain's own height.
    /// </summary>
    public void SetGround(Vector4 ground, float groundY) => _water.SetGround(ground, groundY);

    public void Dispose()
    {
        foreach (var p in _all) p.Dispose();
    }
}
