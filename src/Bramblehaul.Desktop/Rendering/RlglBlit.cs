using System.Runtime.InteropServices;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// raylib's framebuffer blit with its arguments, which the binding leaves out. raylib hands
/// them to glBlitFramebuffer as they are, so its "width" and "height" are in truth the far corner.
/// </summary>
public static class RlglBlit
{
    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    /// <summary>Copies texels [x0, x1) by [y0, y1) of the read framebuffer into the same place of the draw framebuffer.</summary>
    public static void Rect(int x0, int y0, int x1, int y1, int bufferMask) => Blit(x0, y0, x1, y1, x0, y0, x1, y1, bufferMask);
}
