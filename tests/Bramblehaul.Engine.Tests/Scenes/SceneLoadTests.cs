/*
 * Checks how the engine changes scenes: when a load takes effect, what it removes, what it carries
 * over and what it saves. The constructor registers three scenes, and their order gives them the
 * indexes 0, 1 and 2 used below. Tests load a first scene at once, then ask for a change and run
 * frames on a headless host. Recorder components write their callbacks to the shared _calls list,
 * which some tests clear to look at later frames alone.
 */
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests.Scenes;

public class SceneLoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the game, the call list and
    /// the build counter start afresh.
    /// </summary>
    readonly TestGame _game = new();
    readonly List<string> _calls = new();
    int _menuBuilds;

    public SceneLoadTests()
    {
        _game.AddScene("Splash", () => new SceneObject("SplashThing"));
        _game.AddScene("MainMenu", () =>
        {
            // Counts runs of the build lambda, so the reload test can tell a rebuilt scene from
            // one that was merely reset.
            _menuBuilds++;
            new SceneObject("Menu").AddComponent(new Recorder { Calls = _calls });
        });
        _game.AddScene("GamePlay", () => new SceneObject("Game").AddComponent(new Recorder { Calls = _calls }));
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Loading_by_index_or_name_replaces_the_scene_at_the_end_of_the_frame()
    {
        _game.Runtime.Scenes.LoadImmediately(0);
        // Load only queues the change: Splash is still active on the next line and gives way once
        // the frame has run.
        _game.Runtime.Scenes.Load(1);
        Assert.Equal("Splash", _game.Runtime.Scenes.Active.Name);
        _game.Frames(1);
        Assert.Equal("MainMenu", _game.Runtime.Scenes.Active.Name);
        Assert.Equal(1, _game.Runtime.Scenes.Active.BuildIndex);
        Assert.Null(SceneObject.Find("SplashThing"));

        _game.Runtime.Scenes.Load("GamePlay");
        _game.Frames(1);
        Assert.Equal("GamePlay", _game.Runtime.Scenes.Active.Name);
        Assert.NotNull(SceneObject.Find("Game"));
        Assert.Contains("Menu.OnDestroy", _calls);
    }

    /// <summary>
    /// The name "mainmenu" differs from a registered one by case alone, so this also fixes that
    /// names are matched case-sensitively.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("mainmenu")]
    public void Loading_a_scene_not_in_the_build_list_logs_it_and_stays(string name)
    {
        _game.Runtime.Scenes.LoadImmediately(1);
        _game.Runtime.Scenes.Load(name);
        // Valid indexes are 0 to 2. Both refused loads must leave their own log line and the
        // active scene untouched.
        _game.Runtime.Scenes.Load(7);
        _game.Frames(1);
        Assert.Equal("MainMenu", _game.Runtime.Scenes.Active.Name);
        Assert.Contains(_game.Runtime.Log.Recent, l => l.Contains($"Scene '{name}' is not in the build list."));
        Assert.Contains(_game.Runtime.Log.Recent, l => l.Contains("Scene 7 is not in the build list."));
    }

    [Fact]
    public void A_background_load_completes_at_a_later_frame()
    {
        _game.Runtime.Scenes.LoadImmediately(1);
        var op = _game.Runtime.Scenes.LoadInBackground("GamePlay");
        _game.Frames(1);
        Assert.False(op.IsDone);
        Assert.Equal("MainMenu", _game.Runtime.Scenes.Active.Name);
        Assert.NotNull(SceneObject.Find("Menu"));

        // FramesUntil returns -1 if the load never finishes, which the range below rejects.
        int frames = _game.FramesUntil(() => op.IsDone, 10);
        Assert.InRange(frames, 1, 10);
        Assert.Equal("GamePlay", _game.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void Reloading_builds_the_active_scene_afresh()
    {
        _game.Runtime.Scenes.LoadImmediately(1);
        var first = SceneObject.Find("Menu")!;
        _game.Frames(1);
        _game.Runtime.Scenes.Reload();
        _game.Frames(1);

        var second = SceneObject.Find("Menu")!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        // One build comes from LoadImmediately and one from Reload.
        Assert.Equal(2, _menuBuilds);
        Assert.Equal("MainMenu", _game.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_with_its_children_and_keeps_running()
    {
        _game.Runtime.Scenes.LoadImmediately(0);
        var keeper = new SceneObject("Ads");
        var rec = keeper.AddComponent(new Recorder { Calls = _calls });
        SceneObject.KeepAcrossLoads(keeper);
        // Added after the keeper was marked, so the child must come under the keeping without a
        // call of its own.
        var laterChild = keeper.AddChild("Banner");

        _game.Runtime.Scenes.Load(1);
        _game.Frames(1);
        _game.Runtime.Scenes.Load(2);
        _game.Frames(1);
        // Cleared after both loads, so the Update found below was made in the frame that follows
        // them.
        _calls.Clear();
        _game.Frames(1);

        Assert.True(keeper.IsAlive);
        Assert.True(laterChild.IsAlive);
        Assert.Same(keeper, SceneObject.Find("Ads"));
        Assert.Same(laterChild, SceneObject.Find("Banner"));
        Assert.Contains("Ads.Update", _calls);
        Assert.DoesNotContain(_calls, c => c == "Ads.OnDestroy");
    }

    [Fact]
    public void A_child_added_to_a_kept_object_is_kept_with_it()
    {
        _game.Runtime.Scenes.LoadImmediately(0);
        var keeper = new SceneObject("Keeper");
        SceneObject.KeepAcrossLoads(keeper);
        var child = keeper.AddChild("Child");
        Assert.Same(keeper.Scene, child.Scene);
    }

    [Fact]
    public void Behaviours_of_the_old_scene_get_no_more_frame_calls()
    {
        _game.Runtime.Scenes.LoadImmediately(1);
        _game.Frames(1);
        _game.Runtime.Scenes.Load(2);
        _game.Frames(1);
        // Drops what Menu recorded up to and during its unloading; its OnDestroy entry would
        // otherwise match the "Menu." check.
        _calls.Clear();
        _game.Frames(2);
        Assert.DoesNotContain(_calls, c => c.StartsWith("Menu."));
        Assert.Contains("Game.Update", _calls);
    }

    [Fact]
    public void A_load_saves_changed_preferences()
    {
        _game.Runtime.Scenes.LoadImmediately(1);
        _game.Runtime.Prefs.SetInt("x", 1);
        Assert.True(_game.Runtime.Prefs.IsDirty);
        // No frame runs between the two checks, so it is the load itself that clears the dirty
        // flag.
        _game.Runtime.Scenes.LoadImmediately(2);
        Assert.False(_game.Runtime.Prefs.IsDirty);
    }
}
