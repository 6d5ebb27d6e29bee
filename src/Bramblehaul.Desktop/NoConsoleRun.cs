namespace Bramblehaul.Desktop;

/// <summary>
/// The program started with nowhere to write errors (a Windows GUI program from Explorer):
/// what a start that fails would say on standard error is shown to the player instead.
/// </summary>
public static class NoConsoleRun
{
    public static int Run(string[] args, TextWriter stdout, Action<string> show)
    {
        var said = new StringWriter();
        int code;
        try
        {
            code = GameProgram.Run(args, stdout, said);
        }
        catch (Exception e)
        {
            // Nothing else would show it: the runtime's own report goes to the missing console.
            said.WriteLine($"the game could not start: {e.GetType().Name}: {e.Message}");
            code = 1;
        }
        var text = said.ToString().Trim();
        // Exit 3 is a failed level, not an error; the already-running notice has its own window.
        if (code is 1 or 2 && text.Length > 0 && !text.StartsWith(GameProgram.AlreadyRunningText, StringComparison.Ordinal)) show(text);
        return code;
    }
}
