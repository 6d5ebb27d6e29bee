using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Trucks;

/// <summary>Which body each truck of the store is drawn with, in store order.</summary>
public static class TruckStyles
{
    static readonly TruckStyle[] ByIndex = { TruckStyle.Pickup, TruckStyle.Flatbed, TruckStyle.Tipper, TruckStyle.OffRoad, TruckStyle.Heavy };

    public static TruckStyle For(TruckSpec s)
    {
        int i = Array.IndexOf(TruckSpecs.All, s);
        return i >= 0 && i < ByIndex.Length ? ByIndex[i] : TruckStyle.Flatbed;
    }
}
