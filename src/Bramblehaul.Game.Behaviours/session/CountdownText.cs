namespace Bramblehaul.Game.Session;

/// <summary>How the level countdown reads: whole seconds, minutes, ":" and two-digit seconds.</summary>
public static class CountdownText
{
    /// <summary>Seconds left rounded once, halves away from zero, so the label never reads "3:60".</summary>
    public static int WholeSeconds(float remaining) => (int)MathF.Round(MathF.Max(0f, remaining), MidpointRounding.AwayFromZero);

    public static string Format(int wholeSeconds) => $"{wholeSeconds / 60}:{wholeSeconds % 60:00}";

    public static string Format(float remaining) => Format(WholeSeconds(remaining));
}
