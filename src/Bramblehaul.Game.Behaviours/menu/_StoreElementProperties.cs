using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Menu;

/// <summary>One truck of the store: its name, its price in whole coins and its showroom model.</summary>
public sealed class _StoreElementProperties
{
    public string _Name = "";
    public long _Price;
    public SceneObject? _Element;
}
