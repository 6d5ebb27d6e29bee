/*
 * Three behaviours that publish themselves through a static instance field in Awake, so callers
 * reach them without searching the scene; a later Awake replaces the earlier object.
 */
using Bramblehaul.Engine.Scenes;

// Stand-ins for classes other parts of the game bring; removed as soon as the real ones land.
namespace Bramblehaul.Game.Session.Pending;

public sealed class LevelSelectionDemo : Behaviour
{
    /// <summary>
    /// Null until Awake has run, despite the non-nullable type, so read it only after that.
    /// </summary>
    public static LevelSelectionDemo instance = null!;
    public int CurrentLevel = 1;
    protected override void Awake() => instance = this;
}

public sealed class StoreManager : Behaviour
{
    public static StoreManager? instance;
    public static int truckcolor;
    protected override void Awake() => instance = this;
    /// <summary>
    /// The store calls only write a log line and change no state.
    /// </summary>
    public void RewardForWatchVideo2() => Engine.Hosting.Log.Line("store: RewardForWatchVideo2");
    public void UnLockAllLevels() => Engine.Hosting.Log.Line("store: UnLockAllLevels");
    public void UnlockAllTruck() => Engine.Hosting.Log.Line("store: UnlockAllTruck");
}

public sealed class MenuManager : Behaviour
{
    public static MenuManager? instance;
    public SceneObject? ShopPanel;
    protected override void Awake() => instance = this;
}
