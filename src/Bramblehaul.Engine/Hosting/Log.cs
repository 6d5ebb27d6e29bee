namespace Bramblehaul.Engine.Hosting;

/// <summary>The current runtime's log, for game code.</summary>
public static class Log
{
    public static void Line(string text) => Runtime.Current.Log.Line(text);
    public static void Line(object? value) => Runtime.Current.Log.Line(value?.ToString() ?? "Null");
}
