using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Cameras;
using Bramblehaul.Game.Links;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Scenery;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content;

/// <summary>
/// The components the game has but no scene of it adds, each with the reason: the one place
/// that says so. A test builds every scene and level and holds these lists to what it finds.
/// </summary>
public static class ComponentsLeftOut
{
    public static readonly IReadOnlyDictionary<Type, string> All = new Dictionary<Type, string>
    {
        [typeof(AudioController)] = "its two switches \"IsMusicAuio\" and \"IsSoundAuio\" are never written, so they read 0 and it would mute every sound; the volume settings set what is heard",
        [typeof(DestroyScript)] = "no level file places an object that removes itself when the truck touches it",
        [typeof(ForStopZRotation)] = "road traffic keeps itself level along the road, so no level needs a volume that resets a vehicle's roll",
        [typeof(kw_EnvirementManager)] = "the level builder gives roads and scenery their summer or winter look from the level file as it builds them",
        [typeof(kw_LevelManager)] = "a component with no behaviour: there is nothing for a scene to use it for",
        [typeof(kw_WatchVideo)] = "no scene has a bare watch-video button; rewarded videos are offered through the menu's offers and the session's panels",
        [typeof(LevelSelection)] = "the older ten-level picker: the mode and level panels of the level selection replace it",
        [typeof(MyAdmobScript)] = "all of its state and operations are class-wide, so callers use it without a component in a scene",
        [typeof(Rotation)] = "the automatic orbit camera; the showroom's camera is turned by dragging instead",
        [typeof(SocialMedia_Sharing)] = "the menu's share button is bound to the menu manager's share operation, which shares nothing; no scene object carries the sharing component",
    };

    /// <summary>Components no scene builder adds because the game makes them while it runs, when they are needed.</summary>
    public static readonly IReadOnlyList<Type> MadeWhileRunning = new[]
    {
        typeof(Platform.Toast), typeof(Platform.Ads.HouseAdStage), typeof(Platform.Ads.HouseAdCard), typeof(Gameplay.BackToMenu),
        typeof(Editor.TestDriveBack),
    };
}
