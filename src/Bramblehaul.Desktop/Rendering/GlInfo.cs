using System.Runtime.InteropServices;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>What the GL driver says about itself, read once the window is open.</summary>
public static unsafe class GlInfo
{
    const uint RendererName = 0x1F01;

    /// <summary>GL_RENDERER (such as "llvmpipe (LLVM 15.0.7, 256 bits)"), or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        var f = GlLibrary.Function("glGetString");
        if (f == IntPtr.Zero) return null;
        var text = ((delegate* unmanaged<uint, byte*>)f)(RendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>Threads Mesa's software renderer draws with: LP_NUM_THREADS when set, else one per processor (at most 32).</summary>
    public static int SoftwareThreads()
    {
        var set = Environment.GetEnvironmentVariable("LP_NUM_THREADS");
        if (int.TryParse(set, out int n) && n > 0) return n;
        return Math.Min(32, Environment.ProcessorCount);
    }
}
