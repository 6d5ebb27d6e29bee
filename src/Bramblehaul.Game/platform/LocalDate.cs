namespace Bramblehaul.Game.Platform;

/// <summary>The device's local date; scripts and tests set it to play a day forward.</summary>
public static class LocalDate
{
    static DateTime? _override;

    public static DateTime Today
    {
        get => _override ?? DateTime.Now.Date;
        set => _override = value.Date;
    }

    /// <summary>Back to the real clock.</summary>
    public static void Reset() => _override = null;
}
