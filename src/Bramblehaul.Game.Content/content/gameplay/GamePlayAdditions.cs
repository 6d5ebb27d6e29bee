using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.LevelBuild;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>
/// What a higher layer adds to a game play scene being built (the autopilot, the keyboard driver),
/// kept per run: the automation installs itself here, so the content never names it.
/// </summary>
public sealed class GamePlayAdditions
{
    readonly List<Action<Scene, BuiltLevel>> _adds = new();

    /// <summary>Adds a step once; installing twice (a second scene registration) keeps one.</summary>
    public void Add(Action<Scene, BuiltLevel> add)
    {
        if (!_adds.Contains(add)) _adds.Add(add);
    }

    public void AddTo(Scene scene, BuiltLevel level)
    {
        foreach (var add in _adds) add(scene, level);
    }
}
