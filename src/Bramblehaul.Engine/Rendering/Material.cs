using System.Numerics;

namespace Bramblehaul.Engine.Rendering;

/// <summary>Colour, main texture and named texture offsets ("_MainTex") of drawn surfaces.</summary>
public sealed class Material
{
    public const string MainTexName = "_MainTex";
    readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector2> _scales = new(StringComparer.Ordinal);

    public Material(string name, Color color, Texture? mainTexture = null)
    {
        Name = name;
        color_ = color;
        mainTexture_ = mainTexture;
    }

    Color color_;
    Texture? mainTexture_;

    public string Name { get; }
    public Color color
    {
        get => color_;
        set { color_ = value; Version++; }
    }
    public Texture? mainTexture
    {
        get => mainTexture_;
        set { mainTexture_ = value; Version++; }
    }
    /// <summary>Unlit surfaces (sky, glowing lamps, goal markers) ignore the sun.</summary>
    public bool Unlit { get; set; }
    public bool Transparent { get; set; }
    /// <summary>Drawn as water: darker with depth over the ground beneath, a moving surface and a shoreline.</summary>
    public bool Water { get; set; }
    /// <summary>An unlit see-through surface (falling snow, a ghost) that fades out within a few metres of the eye instead of filling the view.</summary>
    public bool FadesNearEye { get; set; }
    public int Version { get; private set; }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset(MainTexName);
        set => SetTextureOffset(MainTexName, value);
    }

    public Vector2 GetTextureOffset(string name) => _offsets.TryGetValue(name, out var v) ? v : Vector2.Zero;
    public void SetTextureOffset(string name, Vector2 offset) => _offsets[name] = offset;
    public Vector2 GetTextureScale(string name) => _scales.TryGetValue(name, out var v) ? v : Vector2.One;
    public void SetTextureScale(string name, Vector2 scale) => _scales[name] = scale;
    public override string ToString() => Name;
}
