/*
 * Connects the keyboard driver to a runtime. Install registers AddTo with the gameplay additions
 * and fills two GameStart delegates, which write KeyboardBot's static switches only when invoked,
 * so installing alone does not engage the driver.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Gameplay;
using Bramblehaul.Game.Content.LevelBuild;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.KeyboardBot;

/// <summary>How --keyboard-bot reaches the keyboard driver.</summary>
public static class KeyboardBotStartHooks
{
    public static void Install(Runtime runtime)
    {
        runtime.Services.Get<GamePlayAdditions>().Add(AddTo);
        GameStart.EnableKeyboardBot = () => KeyboardBot.Engaged = true;
        GameStart.SetKeyboardBotSenses = (reaction, sight) =>
        {
            KeyboardBot.Reaction = reaction;
            KeyboardBot.Sight = sight;
        };
    }

    /// <summary>
    /// The goals array keeps the order loading, unloading, finish.
    /// </summary>
    static void AddTo(Scene scene, BuiltLevel level) =>
        new SceneObject("KeyboardBot").AddComponent(new KeyboardBot
        {
            route = level.Route,
            goals = new[] { level.Goals.Loading, level.Goals.Unloading, level.Goals.Finish },
        });
}
