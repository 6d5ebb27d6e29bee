using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>
/// The three level containers with one child per level, child L-1 for level L, all waiting
/// inactive for the level set-up. Only the running level's children get content: the other
/// twenty-nine stay empty so the scene builds quickly.
/// </summary>
public sealed class LevelContainers
{
    public LevelContainers(int level)
    {
        LevelsData = Container("LevelsData", "Level");
        RespawnPoints = Container("RespawnPoints", "Respawn points");
        playerpositions = Container("playerpositions", "Start");
        Content = LevelsData.GetChild(level - 1);
        Respawns = RespawnPoints.GetChild(level - 1);
        Start = playerpositions.GetChild(level - 1);
    }

    public SceneObject LevelsData { get; }
    public SceneObject RespawnPoints { get; }
    public SceneObject playerpositions { get; }
    public SceneObject Content { get; }
    public SceneObject Respawns { get; }
    public SceneObject Start { get; }

    static SceneObject Container(string name, string child)
    {
        var root = new SceneObject(name);
        for (int i = 1; i <= LevelCatalogue.LevelCount; i++) root.AddChild($"{child} {i}").SetActive(false);
        return root;
    }
}
