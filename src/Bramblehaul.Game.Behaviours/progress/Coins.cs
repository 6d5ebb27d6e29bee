using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Game.Progress;

/// <summary>
/// Coin arithmetic that stops at the 32-bit limits instead of wrapping: a player who
/// collects past int.MaxValue keeps int.MaxValue coins, never a negative balance.
/// </summary>
public static class Coins
{
    /// <summary>balance + amount, held within int.MinValue..int.MaxValue.</summary>
    public static int Add(int balance, int amount) => Clamp((long)balance + amount);

    /// <summary>Adds to the stored "TotalCash" and writes it back at once; returns the new balance.</summary>
    public static int AddToStored(int amount)
    {
        int total = Add(Prefs.GetInt(PrefKeys.TotalCash), amount);
        Prefs.SetInt(PrefKeys.TotalCash, total);
        return total;
    }

    /// <summary>A float balance (the store's mirror) rounded to the nearest whole coin, within int range.</summary>
    public static int Round(float balance) => FromDouble(Math.Round((double)balance, MidpointRounding.ToEven));

    /// <summary>A float balance truncated toward zero, within int range.</summary>
    public static int Truncate(float balance) => FromDouble(Math.Truncate((double)balance));

    static int FromDouble(double d)
    {
        if (double.IsNaN(d)) return 0;
        if (d >= int.MaxValue) return int.MaxValue;
        if (d <= int.MinValue) return int.MinValue;
        return (int)d;
    }

    static int Clamp(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
