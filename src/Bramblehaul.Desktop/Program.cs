/*
 * Starts the game and returns its exit code, using a message box for errors on Windows without
 * standard error.
 */
using Bramblehaul.Desktop.Window;

namespace Bramblehaul.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows() && MessageBox.NoStandardError) return NoConsoleRun.Run(args, Console.Out, MessageBox.ShowError);
        return GameProgram.Run(args, Console.Out, Console.Error);
    }
}
