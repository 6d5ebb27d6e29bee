using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Scenery;

/// <summary>A marker component scenes carry; it has no behaviour of its own.</summary>
public sealed class kw_LevelManager : Behaviour
{
}
