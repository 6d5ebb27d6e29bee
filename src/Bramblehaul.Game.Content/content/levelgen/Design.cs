using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.LevelGen;

public enum Theme { Hills, Farmland, Forest, River, Snowfield, FrozenLake, Pass }

/// <summary>
/// What makes one level different: its land, its length and how hard it drives. The time limit
/// (which sets the route's length) and the cargo are the game's own, read from its catalogue.
/// </summary>
public sealed record Design(int Level, string Name, string Description, Theme Theme, int Rivers)
{
    /// <summary>
    /// A design of its own seed (the level of the day): its random streams come from the seed
    /// instead of the level number, it is laid out in portable trigonometry, and its file
    /// carries its time limit. Null for the thirty built-in levels.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>The file name it is written under; the built-in levels' "level-NN.json" when null.</summary>
    public string? FileName { get; init; }
    /// <summary>Weather chosen for the design instead of the built-in level's.</summary>
    public Weather? WeatherChoice { get; init; }

    public int TimeLimit => LevelCatalogue.TimeLimit(Level);
    public string Cargo => LevelCatalogue.CargoTag(Level);
    public bool Winter => !LevelCatalogue.IsFirstMode(Level);
    /// <summary>0 for the first level of a mode, 1 for the last.</summary>
    public float Difficulty => Winter
        ? (Level - LevelCatalogue.SecondModeFirstLevel) / (float)(LevelCatalogue.SecondModeLastLevel - LevelCatalogue.SecondModeFirstLevel)
        : (Level - 1) / (float)(LevelCatalogue.FirstModeLastLevel - 1);

    /// <summary>
    /// The level's weather. The skies the levels already pick match:
    /// summer dusk levels get a sunset, overcast ones haze; blizzards fall on storm-sky passes
    /// and on Blizzard Ridge; clear winter levels are the dusk ones and the frozen lakes in sun.
    /// </summary>
    public Weather Weather => WeatherChoice ?? Level switch
    {
        2 or 5 or 8 or 13 or 15 => Weather.Sunset,
        3 or 6 or 9 or 12 => Weather.Haze,
        21 or 23 or 25 => Weather.Blizzard,
        16 or 18 or 20 or 24 or 27 or 28 or 30 => Weather.Snowfall,
        _ => Weather.Clear,
    };

    public static readonly Design[] All =
    {
        new(1, "Clover Hill", "Pick up timber at the sawmill yard and bring it over the green hills to the village.", Theme.Hills, 0),
        new(2, "Orchard Lane", "Crates of apples from the orchard to the market barn across the fields.", Theme.Farmland, 0),
        new(3, "Millbrook Ford", "Cement for the new mill. The brook is crossed by a timber bridge.", Theme.River, 1),
        new(4, "Beechwood Track", "Oil drums through the beech forest to the forester's lodge.", Theme.Forest, 0),
        new(5, "Two Rivers", "Spare wheels for the tractor depot, over two rivers.", Theme.River, 2),
        new(6, "Haymeadow Dash", "A short run with stone blocks for the farm wall. Mind the crossing traffic.", Theme.Farmland, 0),
        new(7, "Foxglove Forest", "Crates for the camp site, deep in the woods and over the forest stream.", Theme.Forest, 1),
        new(8, "Willow Bends", "Barrels for the brewery along the winding river road.", Theme.River, 2),
        new(9, "High Pasture", "Timber for the shepherd's hut up on the steep pastures.", Theme.Hills, 1),
        new(10, "Valley Tour", "A long haul of wheels through the whole valley, farms, woods and rivers.", Theme.River, 2),
        new(11, "Oakridge Run", "Barrels over the oak ridge; the bends tighten near the top.", Theme.Forest, 1),
        new(12, "Ferry Fields", "Stone blocks for the ferry landing, over narrow bridges.", Theme.River, 2),
        new(13, "Windmill Rise", "Timber for the windmill on the rise, through busy farm crossings.", Theme.Farmland, 1),
        new(14, "Badger Woods", "Oil drums through the dense woods, with sharp bends and a narrow bridge.", Theme.Forest, 1),
        new(15, "Summer's End", "The last summer haul: crates across the whole county before dusk.", Theme.River, 3),
        new(16, "First Snow", "Oil drums for the ski hut across the fresh snowfields.", Theme.Snowfield, 0),
        new(17, "Frostmere", "Barrels past the frozen lake; keep off the open water.", Theme.FrozenLake, 0),
        new(18, "Pinecrest Pass", "Stone blocks over the first mountain pass.", Theme.Pass, 0),
        new(19, "Icebrook", "Cement for the dam, over the half-frozen brook.", Theme.Snowfield, 1),
        new(20, "Glacier Road", "A long haul of wheels along the glacier valley and its lakes.", Theme.FrozenLake, 1),
        new(21, "Ravenfell", "Crates over the Ravenfell pass, steep and winding.", Theme.Pass, 1),
        new(22, "Silver Lakes", "Stone blocks between the silver lakes and their open channels.", Theme.FrozenLake, 2),
        new(23, "Blizzard Ridge", "Barrels along the ridge road in driving snow.", Theme.Pass, 1),
        new(24, "Timberline", "Timber from the high forest down to the valley mill.", Theme.Snowfield, 2),
        new(25, "Long Winter", "The long road: barrels over passes, lakes and rivers.", Theme.Pass, 2),
        new(26, "Hoarfrost Hop", "A short, quick run with barrels across the icy flats.", Theme.FrozenLake, 1),
        new(27, "Eagle Col", "Stone blocks up to the col, with narrow bridges.", Theme.Pass, 1),
        new(28, "Frozen Falls", "Timber past the frozen falls and the open pools below.", Theme.FrozenLake, 2),
        new(29, "Northern Lights", "Crates far north, through forest, lakes and a high pass.", Theme.Pass, 2),
        new(30, "Summit Run", "The last haul of winter: oil drums over the highest pass.", Theme.Pass, 2),
    };
}
