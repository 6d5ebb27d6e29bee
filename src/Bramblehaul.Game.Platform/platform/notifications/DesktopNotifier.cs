using System.ComponentModel;
using System.Diagnostics;
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Platform.Notifications;

/// <summary>
/// The desktop's own notification command (notify-send), started directly without a
/// shell and only when it is installed.
/// </summary>
public static class DesktopNotifier
{
    const string Command = "notify-send";
    const string AppName = "Bramblehaul Cargo";

    public static bool IsAvailable => Find() != null;

    public static void Show(string title, string text, GameLog log)
    {
        var path = Find();
        if (path == null) return;
        var start = StartInfo(path, title, text);
        try
        {
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Line($"notifications: {path} could not be started ({e.Message}); the reminder was shown in the game only.");
        }
    }

    /// <summary>
    /// The command with the reminder's texts as plain arguments: no shell, and "--" before
    /// them, so a title such as "--urgency=critical" is shown, not taken as an option.
    /// </summary>
    static ProcessStartInfo StartInfo(string command, string title, string text)
    {
        var start = new ProcessStartInfo(command) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add("--app-name=" + AppName);
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(text);
        return start;
    }

    /// <summary>The command's full path on PATH, looked up afresh (a reminder is rare), or null.</summary>
    static string? Find()
    {
        if (OperatingSystem.IsWindows()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = System.IO.Path.Combine(dir, Command);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
