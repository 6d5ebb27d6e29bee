using System.Runtime.InteropServices;

namespace Bramblehaul.Desktop.Tests;

/// <summary>
/// Keeps the sound library away from the machine's sound: its PulseAudio (PipeWire's too)
/// and JACK clients are pointed at servers that are not there, and ALSA, tried after
/// PulseAudio, at a device that takes samples and plays nothing. So the audio back end runs
/// for real on machines without a sound card and stays quiet beside a desktop's sound server.
/// </summary>
public static class NullSoundDevice
{
    static readonly object Gate = new();
    static bool _done;

    /// <summary>In this process and every child it starts.</summary>
    public static void Use()
    {
        lock (Gate)
        {
            if (_done) return;
            _done = true;
            // One per process: two test runs on one machine must not rewrite each other's while ALSA reads it.
            var path = Path.Combine(Path.GetTempPath(), $"bramblehaul-null-asound-{Environment.ProcessId}.conf");
            File.WriteAllText(path, "pcm.!default {\n  type null\n}\nctl.!default {\n  type hw\n  card 0\n}\n");
            foreach (var (name, value) in NoServers(path)) Set(name, value);
        }
    }

    /// <summary>
    /// The environment of a child that can open no sound device at all: no server, and an ALSA
    /// configuration in <paramref name="folder"/> that names no device.
    /// </summary>
    public static Dictionary<string, string?> Nowhere(string folder)
    {
        var config = Path.Combine(folder, "no-card.conf");
        File.WriteAllText(config, "pcm.!default {\n  type hw\n  card 42\n}\n");
        return NoServers(config).ToDictionary(p => p.name, p => (string?)p.value);
    }

    static IEnumerable<(string name, string value)> NoServers(string alsaConfig)
    {
        yield return ("ALSA_CONFIG_PATH", alsaConfig);
        // A server named by the environment is the only one tried: nothing is looked up or started.
        yield return ("PULSE_SERVER", "unix:/nonexistent/bramblehaul-no-pulse");
        yield return ("JACK_NO_START_SERVER", "1");
        yield return ("JACK_DEFAULT_SERVER", "bramblehaul-no-jack");
        yield return ("PIPEWIRE_REMOTE", "bramblehaul-no-pipewire");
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
