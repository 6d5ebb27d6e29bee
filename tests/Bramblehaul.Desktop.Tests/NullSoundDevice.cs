using System.Runtime.InteropServices;

namespace Bramblehaul.Desktop.Tests;

/// <summary>
/// Points the sound library at a device that takes samples and plays nothing, so the audio
/// back end runs for real on machines without a sound card (and stays quiet on those with one).
/// </summary>
public static class NullSoundDevice
{
    static readonly object Gate = new();
    static bool _done;

    public static void Use()
    {
        lock (Gate)
        {
            if (_done) return;
            _done = true;
            // One per process: two test runs on one machine must not rewrite each other's while ALSA reads it.
            var path = Path.Combine(Path.GetTempPath(), $"bramblehaul-null-asound-{Environment.ProcessId}.conf");
            File.WriteAllText(path, "pcm.!default {\n  type null\n}\nctl.!default {\n  type hw\n  card 0\n}\n");
            Set("ALSA_CONFIG_PATH", path);
        }
    }

    /// <summary>In this process and in the native environment the sound library reads.</summary>
    public static void Set(string name, string value)
    {
        setenv(name, value, 1);
        Environment.SetEnvironmentVariable(name, value);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);
}
