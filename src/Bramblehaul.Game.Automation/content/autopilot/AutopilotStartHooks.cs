/*
 * Connects the autopilot to the game: Install registers AddTo, which puts an Autopilot component
 * on a new scene object with the built level's route and goals, while the two GameStart delegates
 * only flip Autopilot.Engaged, so switching it on or off adds or removes no component.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Gameplay;
using Bramblehaul.Game.Content.LevelBuild;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.Autopilot;

/// <summary>How --autopilot and the "drive autopilot" script step reach the autopilot.</summary>
public static class AutopilotStartHooks
{
    public static void Install(Runtime runtime)
    {
        runtime.Services.Get<GamePlayAdditions>().Add(AddTo);
        GameStart.EnableAutopilot = () => Autopilot.Engaged = true;
        GameStart.DisableAutopilot = () => Autopilot.Engaged = false;
    }

    static void AddTo(Scene scene, BuiltLevel level) =>
        new SceneObject("Autopilot").AddComponent(new Autopilot
        {
            route = level.Route,
            goals = new[] { level.Goals.Loading, level.Goals.Unloading, level.Goals.Finish },
        });
}
