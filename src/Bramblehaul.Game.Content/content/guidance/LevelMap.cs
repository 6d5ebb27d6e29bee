using System.Numerics;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Content.Guidance;

/// <summary>
/// A level's map picture and where it lies in the world: a square of ground, north (+z) up
/// and east (+x) right, painted once when the level is built.
/// </summary>
public sealed class LevelMap
{
    public LevelMap(Texture texture, Vector2 min, float size)
    {
        Texture = texture;
        Sprite = new Sprite(texture.Name, texture);
        Min = min;
        Size = size;
    }

    public Texture Texture { get; }
    public Sprite Sprite { get; }
    /// <summary>World x and z of the map's south-west corner, metres.</summary>
    public Vector2 Min { get; }
    /// <summary>Metres across the map, both ways.</summary>
    public float Size { get; }

    /// <summary>Place on the picture as fractions of it, (0,0) top left.</summary>
    public Vector2 ToUv(Vector3 world) => new((world.X - Min.X) / Size, 1f - (world.Z - Min.Y) / Size);
}
