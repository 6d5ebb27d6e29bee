namespace Bramblehaul.Game.Content.Trucks;

/// <summary>The body a truck of the store is drawn with; each has its own cab, bed and stance.</summary>
public enum TruckStyle
{
    /// <summary>A light pickup: bonnet, sloped windscreen, painted bed sides and tailgate.</summary>
    Pickup,
    /// <summary>A cab-over with a flat deck, stake posts and a ladder headboard.</summary>
    Flatbed,
    /// <summary>A cab-over with a tipper body of sloped painted sides and its lifting ram.</summary>
    Tipper,
    /// <summary>A tall boxy six-wheeler with a bull bar, roof lamps, snorkel and spare wheel.</summary>
    OffRoad,
    /// <summary>A long-nosed heavy three-axle with a big grille, twin stacks and dropsides.</summary>
    Heavy,
}
