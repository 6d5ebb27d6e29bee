using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// How ground, road and other repeating textures are filtered: mipmaps read trilinearly, and
/// anisotropically at a slant where the quality allows, so the distant road does not smear.
/// </summary>
public sealed class TextureFiltering
{
    /// <summary>rlgl's RL_TEXTURE_FILTER_ANISOTROPIC parameter.</summary>
    const int AnisotropicFilter = 0x3000;

    /// <summary>0 for none, else 2 to 16 samples along the slant.</summary>
    public int Anisotropy { get; set; }

    public void Apply(Texture2D t)
    {
        if (t.Mipmaps <= 1)
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            return;
        }
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        // Only the anisotropy level changes here, the trilinear minification stays.
        if (Anisotropy >= 2) Rlgl.TextureParameters(t.Id, AnisotropicFilter, Math.Min(16, Anisotropy));
    }
}
