/*
 * Loads a scene in a headless runtime and looks up by reflection the operation behind each button
 * binding, without pressing anything. The constructor registers the scenes; the test then picks
 * the level, loads the scene, runs one frame and walks the onClick calls of its buttons. Bindings
 * that resolve to nothing are collected, so that one failure names them together.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Tests.GameContent;

/// <summary>Button bindings name their operations as text; a typo would only show as a log line at click time.</summary>
public sealed class ButtonBindingTests : IDisposable
{
    readonly Runtime _runtime = new() { RethrowErrors = true };
    readonly HeadlessHost _host;

    public ButtonBindingTests()
    {
        _host = new HeadlessHost(_runtime);
        GameScenes.Register(_runtime);
    }

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(GameScenes.MainMenu, 1)]
    [InlineData(GameScenes.GamePlay, 1)]
    [InlineData(GameScenes.GamePlay, 16)]
    public void Every_button_of_the_scene_calls_a_public_operation_that_exists(string scene, int level)
    {
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        _runtime.Scenes.LoadImmediately(scene);
        _host.RunFrames(1);
        var buttons = SceneObject.FindObjectsOfType<Button>(includeInactive: true);
        Assert.NotEmpty(buttons);
        var broken = new List<string>();
        int calls = 0;
        foreach (var b in buttons)
            foreach (var call in b.onClick)
            {
                calls++;
                var type = call.Target.GetType();
                // A call without an argument is resolved by the scheduler's own lookup. One with
                // an argument needs a public method whose single parameter accepts the argument's
                // runtime type, so a right name with a wrong type is also reported.
                var method = call.Argument == null
                    ? Scheduler.ResolveMethod(type, call.Method)
                    : type.GetMethod(call.Method, new[] { call.Argument.GetType() });
                if (method == null) broken.Add($"{b.SceneObject.Name}: {type.Name}.{call.Method}({call.Argument})");
            }
        // Without this count, a scene whose buttons had no bindings would pass with an empty list.
        Assert.True(calls > 0, "the scene binds no button");
        Assert.True(broken.Count == 0, "bindings with no such operation: " + string.Join(", ", broken));
    }
}
