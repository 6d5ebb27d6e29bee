using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Scenery;

/// <summary>Folds one terrain paint layer into the other by the level's mode: grass for summer, snow for winter.</summary>
public sealed class TerrainTextureChanger : Behaviour
{
    public Terrain? terrain;

    protected override void Start()
    {
        Log.Line("enter in start");
        int level = PlayedLevel.Number;
        UpdateTerrainTexture(terrain?.terrainData, LevelCatalogue.TerrainLayerFrom(level), LevelCatalogue.TerrainLayerTo(level));
        if (!LevelCatalogue.IsFirstMode(level)) Log.Line("terain texture changed");
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) UpdateTerrainTexture(terrain?.terrainData, 0, 1);
    }

    /// <summary>Moves the paint of one layer onto another; where both had paint the stronger weight wins.</summary>
    public void UpdateTerrainTexture(TerrainData? data, int textureNumberFrom, int textureNumberTo)
    {
        if (data == null) return;
        var maps = data.GetAlphamaps(0, 0, data.alphamapWidth, data.alphamapHeight);
        for (int j = 0; j < maps.GetLength(0); j++)
            for (int i = 0; i < maps.GetLength(1); i++)
            {
                float w = MathF.Max(maps[j, i, textureNumberFrom], maps[j, i, textureNumberTo]);
                maps[j, i, textureNumberTo] = w;
                maps[j, i, textureNumberFrom] = 0f;
            }
        data.SetAlphamaps(0, 0, maps);
    }
}
