namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// Turns on the driver's own depth comparison with bilinear filtering for a depth texture, so
/// one shadow-map look-up already blends four texels. raylib has no call for it; the two GL
/// 1.1 functions come straight from the system's GL library (<see cref="GlLibrary"/>). Where that library cannot be
/// found the shader compares in its own code instead.
/// </summary>
public static unsafe class GlDepthCompare
{
    const uint Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    const uint CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;

    static readonly delegate* unmanaged<uint, uint, void> BindTexture;
    static readonly delegate* unmanaged<uint, uint, int, void> TexParameteri;

    static GlDepthCompare()
    {
        var bind = GlLibrary.Function("glBindTexture");
        var param = GlLibrary.Function("glTexParameteri");
        if (bind == IntPtr.Zero || param == IntPtr.Zero) return;
        BindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        TexParameteri = (delegate* unmanaged<uint, uint, int, void>)param;
    }

    public static bool Available => BindTexture != null && TexParameteri != null;

    /// <summary>Sets comparison and bilinear filtering on a depth texture; false when the GL functions are missing.</summary>
    public static bool Enable(uint texture)
    {
        if (!Available) return false;
        BindTexture(Texture2D, texture);
        TexParameteri(Texture2D, CompareMode, (int)CompareRefToTexture);
        TexParameteri(Texture2D, CompareFunc, (int)Lequal);
        TexParameteri(Texture2D, MinFilter, (int)Linear);
        TexParameteri(Texture2D, MagFilter, (int)Linear);
        BindTexture(Texture2D, 0);
        return true;
    }
}
