using System.Runtime.InteropServices;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The system's OpenGL library, for the few GL 1.1 calls raylib does not wrap. They act on
/// the window's current context, which raylib made current on this thread.
/// </summary>
public static class GlLibrary
{
    static readonly IntPtr Handle = Load();

    static IntPtr Load()
    {
        foreach (var name in Names())
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return IntPtr.Zero;
    }

    static string[] Names()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
    }

    /// <summary>A GL function's address, or zero when the library or the function is missing.</summary>
    public static IntPtr Function(string name)
        => Handle != IntPtr.Zero && NativeLibrary.TryGetExport(Handle, name, out var f) ? f : IntPtr.Zero;
}
