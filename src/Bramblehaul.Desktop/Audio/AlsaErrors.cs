using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bramblehaul.Desktop.Audio;

/// <summary>
/// Keeps the sound library's own complaints off the terminal: without a sound card ALSA
/// prints some thirty lines while the audio device is looked for. The game says once, in
/// its own words, that it plays silently.
/// </summary>
public static unsafe class AlsaErrors
{
    // ALSA keeps one handler for the whole process, so this flag is the process's, not a run's.
    static bool _done;

    /// <summary>Call before the audio device opens; where there is no ALSA it does nothing.</summary>
    public static void Silence()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No ALSA here: the sound library will not load it either, so there is nothing to hush.
        }
    }

    // ALSA's handler is variadic; the extra arguments sit where a fixed-argument callee never looks.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
