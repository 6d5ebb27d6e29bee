using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Platform;

/// <summary>The device's local date; scripts and tests set it for the running game to play a day forward.</summary>
public static class LocalDate
{
    sealed class Setting
    {
        public DateTime? Override;
    }

    static Setting Run => Runtime.Current.Services.Get<Setting>();

    public static DateTime Today
    {
        get => Run.Override ?? DateTime.Now.Date;
        set => Run.Override = value.Date;
    }

    /// <summary>Back to the real clock.</summary>
    public static void Reset() => Run.Override = null;
}
