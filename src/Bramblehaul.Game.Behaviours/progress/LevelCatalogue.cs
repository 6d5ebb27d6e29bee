namespace Bramblehaul.Game.Progress;

/// <summary>
/// The thirty levels' own values: time limit, cargo slot, sky, rate prompt, and the
/// rules that split them into the summer mode (1 to 15) and the winter mode (16 to 30).
/// A level number outside 1..30 reads as the nearest level, so a gameplay scene started
/// before any level was chosen still has values to run with.
/// </summary>
public static class LevelCatalogue
{
    public const int LevelCount = 30;
    public const int FirstModeLastLevel = 15;
    public const int SecondModeFirstLevel = 16;
    public const int SecondModeLastLevel = 30;

    // Seconds of countdown, levels 1..30.
    static readonly int[] TimeLimits =
    {
        200, 230, 250, 280, 300, 270, 330, 340, 350, 480, 380, 390, 340, 350, 500,
        300, 310, 320, 350, 460, 470, 490, 500, 510, 520, 330, 340, 400, 500, 400,
    };

    // Cargo slot (of CargoKinds) carried and put back on the truck on respawn, levels 1..30.
    static readonly int[] CargoSlots =
    {
        0, 1, 2, 3, 4, 5, 1, 6, 0, 4, 6, 5, 0, 3, 1,
        3, 6, 5, 2, 4, 1, 5, 6, 0, 6, 6, 5, 0, 1, 3,
    };

    static readonly int[] RatePromptLevels = { 3, 8, 13, 18, 23, 28 };

    static int Clamp(int level) => Math.Clamp(level, 1, LevelCount);

    /// <summary>Child index of the level containers and of the level buttons: level − 1.</summary>
    public static int LevelIndex(int level) => Clamp(level) - 1;

    public static bool IsFirstMode(int level) => level <= FirstModeLastLevel;

    /// <summary>1 for levels up to 15, 2 from 16: the value "mode" holds for that level's mode.</summary>
    public static int ModeOf(int level) => IsFirstMode(level) ? 1 : 2;

    public static int TimeLimit(int level) => TimeLimits[Clamp(level) - 1];

    public static int CargoSlot(int level) => CargoSlots[Clamp(level) - 1];

    public static string CargoTag(int level) => CargoKinds.All[CargoSlot(level)].Tag;

    /// <summary>Slot of a stand's cargo tag, or -1 for a tag that names no cargo.</summary>
    public static int CargoSlotOfTag(string? tag) => CargoKinds.SlotOf(tag);

    /// <summary>
    /// Entry of the skyboxes list set at level start: the mode's default, then the
    /// per-level overrides in order (level 15 is in both summer lists and ends on entry 1).
    /// </summary>
    public static int Skybox(int level)
    {
        level = Clamp(level);
        int sky = DefaultSkybox(level);
        if (IsFirstMode(level))
        {
            if (level is 3 or 6 or 9 or 12 or 15) sky = 2;
            if (level is 2 or 5 or 8 or 13 or 15) sky = 1;
        }
        else
        {
            if (level is 16 or 19 or 22 or 26) sky = 4;
            if (level is 18 or 21 or 25 or 28) sky = 5;
        }
        return sky;
    }

    /// <summary>The mode's sky before the per-level rules: entry 0 in summer, 3 in winter.</summary>
    public static int DefaultSkybox(int level) => IsFirstMode(level) ? 0 : 3;

    /// <summary>Whether the rate panel opens at the start of the level.</summary>
    public static bool ShowsRatePrompt(int level) => Array.IndexOf(RatePromptLevels, level) >= 0;

    /// <summary>Exactly 15 and 30 end their mode: "next" goes back to the level selection.</summary>
    public static bool IsLastLevelOfMode(int level) => level == FirstModeLastLevel || level == SecondModeLastLevel;

    /// <summary>Entry of the scenery lists (env, NewTextures) for the level's mode: 0 summer, 1 winter.</summary>
    public static int SceneryIndex(int level) => IsFirstMode(level) ? 0 : 1;

    /// <summary>The winter levels switch the snowfall on; summer leaves it as the scene has it.</summary>
    public static bool HasSnowfall(int level) => !IsFirstMode(level);

    /// <summary>Terrain layer whose weights are moved onto the other: summer moves 1 onto 0, winter 0 onto 1.</summary>
    public static int TerrainLayerFrom(int level) => IsFirstMode(level) ? 1 : 0;

    /// <summary>Terrain layer that receives the weights.</summary>
    public static int TerrainLayerTo(int level) => IsFirstMode(level) ? 0 : 1;
}
