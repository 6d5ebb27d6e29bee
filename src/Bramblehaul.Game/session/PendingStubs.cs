using Bramblehaul.Engine.Scenes;

// Stand-ins for classes other parts of the game bring; removed as soon as the real ones land.
namespace Bramblehaul.Game.Session.Pending;

public sealed class LevelSelectionDemo : Behaviour
{
    public static LevelSelectionDemo instance = null!;
    public int CurrentLevel = 1;
    protected override void Awake() => instance = this;
}

public sealed class kw_AdsController : Behaviour
{
    public static kw_AdsController? Instance;
    protected override void Awake() => Instance = this;
    public void ShowBanner() => Engine.Hosting.Log.Line("hackyhack: ShowBanner");
    public void Pause() => Engine.Hosting.Log.Line("hackyhack: Pause");
    public void CompleteWin() => Engine.Hosting.Log.Line("hackyhack: CompleteWin");
    public void LevelFailed() => Engine.Hosting.Log.Line("hackyhack: LevelFailed");
}

public sealed class StoreManager : Behaviour
{
    public static StoreManager? instance;
    public static int truckcolor;
    protected override void Awake() => instance = this;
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

/// <summary>The per-level table until the catalogue lands.</summary>
public static class LevelCatalogue
{
    static readonly int[] TimeLimits = { 200, 230, 250, 280, 300, 270, 330, 340, 350, 480, 380, 390, 340, 350, 500,
                                         300, 310, 320, 350, 460, 470, 490, 500, 510, 520, 330, 340, 400, 500, 400 };
    static readonly int[] CargoSlots = { 0, 1, 2, 3, 4, 5, 1, 6, 0, 4, 6, 5, 0, 3, 1,
                                         3, 6, 5, 2, 4, 1, 5, 6, 0, 6, 6, 5, 0, 1, 3 };
    static readonly int[] Skyboxes = { 0, 1, 2, 0, 1, 2, 0, 1, 2, 0, 0, 2, 1, 0, 1,
                                       4, 3, 5, 4, 3, 5, 4, 3, 3, 5, 4, 3, 5, 3, 3 };

    public static bool IsLevel(int level) => level >= 1 && level <= 30;
    public static int TimeLimit(int level) => TimeLimits[level - 1];
    public static int CargoSlot(int level) => CargoSlots[level - 1];
    public static int Skybox(int level) => Skyboxes[level - 1];
    public static bool RatePrompt(int level) => level is 3 or 8 or 13 or 18 or 23 or 28;
    public static bool IsSecondMode(int level) => level >= 16;
    public static bool IsLastOfMode(int level) => level is 15 or 30;

    /// <summary>Progress and coins for a completed level.</summary>
    public static void RecordCompletion(int level)
    {
        var prefs = Engine.Hosting.Runtime.Current.Prefs;
        if (level >= prefs.GetInt("levels") && prefs.GetInt("mode") == 1) prefs.SetInt("levels", level);
        if (level >= prefs.GetInt("levels2") && prefs.GetInt("mode") == 2) prefs.SetInt("levels2", level);
        prefs.SetInt("TotalCash", prefs.GetInt("TotalCash") + 500);
    }
}
