using System.ComponentModel;
using System.Diagnostics;
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Platform.Web;

/// <summary>
/// Opens a web address with the desktop's own opener (xdg-open, open or explorer). Only
/// http and https addresses are opened; the address goes to the opener as one argument,
/// never through a shell.
/// </summary>
public static class WebAddress
{
    sealed class Opener
    {
        public Action<ProcessStartInfo> Launch = StartOpener;
    }

    /// <summary>Starts the running game's opener; tests replace it to see the call instead.</summary>
    public static Action<ProcessStartInfo> Launch
    {
        get => Runtime.Current.Services.Get<Opener>().Launch;
        set => Runtime.Current.Services.Get<Opener>().Launch = value;
    }

    /// <summary>Opens the address; false when it was refused or could not be handed over.</summary>
    public static bool Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Line($"Not opening \"{address}\": only http and https addresses are opened.");
            return false;
        }
        var start = OpenerFor(uri.AbsoluteUri);
        if (Launch == StartOpener && !HasDesktop())
        {
            Log.Line($"Not opening {uri.AbsoluteUri}: there is no desktop session to open it in; open it in a web browser yourself.");
            return false;
        }
        Log.Line($"Opening {uri.AbsoluteUri} with {start.FileName}.");
        try
        {
            Launch(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Line($"Could not open {uri.AbsoluteUri} ({start.FileName}: {e.Message}); open it in a web browser yourself.");
            return false;
        }
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (parsed.Host.Length == 0) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The opener of this desktop, with the address as its only argument.</summary>
    public static ProcessStartInfo OpenerFor(string address)
    {
        string program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(address);
        return start;
    }

    // On Linux and BSD the opener needs a graphical session; elsewhere there always is one.
    static bool HasDesktop()
        => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    static void StartOpener(ProcessStartInfo start)
    {
        // The opener hands the address to the browser and ends; the game does not wait for it.
        using var process = Process.Start(start);
    }
}
