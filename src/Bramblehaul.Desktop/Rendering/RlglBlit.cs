using System.Runtime.InteropServices;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>raylib's framebuffer blit with its arguments, which the binding leaves out.</summary>
public static class RlglBlit
{
    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Copies a square of the read framebuffer into the draw framebuffer, texel for texel.</summary>
    public static void Square(int size, int bufferMask) => Blit(0, 0, size, size, 0, 0, size, size, bufferMask);
}
