/*
 * Loads the gameplay scene for a chosen level and reads back through GameManager what it shows:
 * the triangles of the snow meshes and the labels of the level description. Both tests go through
 * Start, which sets the level before loading the scene and then runs two frames. One test loads
 * three levels in turn on the same runtime.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.GameContent;

/// <summary>A winter level's weather as the gameplay scene shows it.</summary>
public sealed class WeatherSceneTests : IDisposable
{
    readonly Runtime _runtime = new() { RethrowErrors = true };
    readonly HeadlessHost _host;

    public WeatherSceneTests()
    {
        _host = new HeadlessHost(_runtime);
        GameScenes.Register(_runtime);
    }

    public void Dispose() => _runtime.Dispose();

    void Start(int level)
    {
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        _runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        _host.RunFrames(2);
    }

    int Flakes(int level)
    {
        Start(level);
        // Looked up after Start, so that the snow belongs to the level just loaded.
        var snow = GameManager.instance.SnowParticles!;
        Assert.True(snow.ActiveSelf, "the level set-up switches the snowfall on in every winter level");
        int triangles = 0;
        // Triangles serve as the measure of flakes, and a renderer without a mesh adds zero.
        foreach (var r in snow.GetComponentsInChildren<MeshRenderer>()) triangles += r.mesh?.TriangleCount ?? 0;
        return triangles;
    }

    [Fact]
    public void A_clear_winter_level_has_no_snowfall_and_a_blizzard_has_far_more_flakes_than_snowfall()
    {
        int clear = Flakes(17), snowfall = Flakes(16), blizzard = Flakes(23);
        Assert.Equal(0, clear);
        Assert.True(snowfall > 0);
        Assert.True(blizzard >= 2 * snowfall, $"blizzard {blizzard} triangles against snowfall {snowfall}");
    }

    [Theory]
    [InlineData(23, "Level 23: Blizzard Ridge (Blizzard)")]
    [InlineData(16, "Level 16: First Snow (Snow)")]
    [InlineData(1, "Level 1: Clover Hill")]
    public void The_level_description_names_the_weather(int level, string title)
    {
        Start(level);
        var labels = GameManager.instance.levelDescriptionPanel!.GetComponentsInChildren<Engine.Widgets.Label>(includeInactive: true);
        // The whole text has to match, so level 1 passes only without a weather in brackets.
        Assert.Contains(labels, l => l.text == title);
    }
}
