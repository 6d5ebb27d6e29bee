namespace Bramblehaul.Desktop.Cli;

/// <summary>A bad command line: the message is the one line shown before exiting with status 2.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
