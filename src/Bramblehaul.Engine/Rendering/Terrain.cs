using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Rendering;

/// <summary>Places terrain data in the scene at its object's position.</summary>
public sealed class Terrain : Component
{
    public TerrainData? terrainData;

    /// <summary>World height of the ground under a world x/z, or the object's height outside.</summary>
    public float SampleHeight(System.Numerics.Vector3 world)
    {
        var p = Transform.Position;
        return terrainData == null ? p.Y : p.Y + terrainData.SampleHeight(world.X - p.X, world.Z - p.Z);
    }
}
