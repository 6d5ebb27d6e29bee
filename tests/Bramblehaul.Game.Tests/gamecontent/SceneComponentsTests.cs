/*
 * Loads the first scene, the main menu, the gameplay scene for each level of the catalogue and the
 * level editor on one headless runtime, and gathers the concrete type of each component found
 * there. The component types of the game assemblies that were not met must equal the listed ones,
 * so the test fails both for an unlisted component that no scene adds and for a listed one that
 * has come into use.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Progress;
using Xunit.Abstractions;

namespace Bramblehaul.Game.Tests.GameContent;

public sealed class SceneComponentsTests
{
    readonly ITestOutputHelper _out;

    public SceneComponentsTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void The_components_no_scene_adds_are_exactly_those_listed_as_left_out()
    {
        var used = new HashSet<Type>();
        using var runtime = new Runtime { RethrowErrors = true };
        var host = new HeadlessHost(runtime);
        GameScenes.Register(runtime);
        void Collect()
        {
            host.RunFrames(2);
            foreach (var root in runtime.Scenes.AllRoots())
                foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true)) used.Add(c.GetType());
        }
        runtime.Scenes.LoadImmediately(0);
        Collect();
        runtime.Scenes.LoadImmediately(GameScenes.MainMenu);
        Collect();
        for (int level = 1; level <= LevelCatalogue.LevelCount; level++)
        {
            // The gameplay scene is told its level through this static instance, so it has to be
            // set before the load.
            LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
            runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
            Collect();
        }
        // The level editor, on its start screen and with a level open.
        runtime.Scenes.LoadImmediately(Content.Editor.LevelEditorScene.Name);
        Collect();
        // The session is a service of the runtime, so a level opened here is still there when the
        // scene loads again.
        runtime.Services.Get<Content.Editor.EditorSession>().Open(new Content.Editor.LevelDocument(Content.Editor.BlankLevel.Make(), saved: false), "");
        runtime.Scenes.LoadImmediately(Content.Editor.LevelEditorScene.Name);
        Collect();
        var components = Automation.ScriptCall.GameAssemblies.SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !ComponentsLeftOut.MadeWhileRunning.Contains(t))
            .ToList();
        var leftOut = components.Where(t => !used.Contains(t)).Select(t => t.Name).OrderBy(n => n).ToList();
        _out.WriteLine(string.Join("\n", leftOut));
        Assert.Equal(ComponentsLeftOut.All.Keys.Select(t => t.Name).OrderBy(n => n), leftOut);
    }
}
