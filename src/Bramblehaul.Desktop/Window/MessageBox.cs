using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Bramblehaul.Desktop.Window;

/// <summary>Windows' own message box, for what a program without a console has to say.</summary>
[SupportedOSPlatform("windows")]
public static partial class MessageBox
{
    const uint Ok = 0x0, IconError = 0x10;
    const int StdError = -12;

    /// <summary>True when standard error goes nowhere: a GUI program started from Explorer or a shortcut.</summary>
    public static bool NoStandardError => GetStdHandle(StdError) is 0 or -1;

    public static void ShowError(string text) => MessageBoxW(0, text, WindowHost.Title, Ok | IconError);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
