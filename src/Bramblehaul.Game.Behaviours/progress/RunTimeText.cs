using System.Globalization;

namespace Bramblehaul.Game.Progress;

/// <summary>A run's time as the result panels and level buttons show it: minutes, seconds and tenths ("1:33.5").</summary>
public static class RunTimeText
{
    public static string Format(float seconds)
    {
        // Tenths rounded once, so 59.96 reads "1:00.0", never "0:60.0".
        long tenths = (long)Math.Round(Math.Max(0.0, seconds) * 10.0, MidpointRounding.AwayFromZero);
        long minutes = tenths / 600;
        double rest = (tenths % 600) / 10.0;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + rest.ToString("00.0", CultureInfo.InvariantCulture);
    }
}
