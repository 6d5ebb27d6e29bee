namespace Bramblehaul.Engine.Rendering;

/// <summary>A picture for widgets: a texture, drawn whole.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Border in texture pixels kept unscaled when the sprite is stretched (rounded panels).</summary>
    public int Border { get; init; }
    public override string ToString() => Name;
}
