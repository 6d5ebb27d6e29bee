using System.Reflection;
using NetArchTest.Rules;

namespace Bramblehaul.Desktop.Tests;

/// <summary>The arrows between the projects point one way: Desktop, then Game, then Engine; only Desktop knows Raylib.</summary>
public sealed class ArchitectureTests
{
    static readonly Assembly Engine = typeof(Bramblehaul.Engine.Hosting.Runtime).Assembly;
    static readonly Assembly Game = typeof(Bramblehaul.Game.Content.GameScenes).Assembly;

    public static TheoryData<string, string, string> Forbidden => new()
    {
        { "Engine", "Bramblehaul.Game", "the engine knows no game class" },
        { "Engine", "Bramblehaul.Desktop", "the engine runs without the program" },
        { "Engine", "Raylib_cs", "only the program talks to Raylib" },
        { "Game", "Bramblehaul.Desktop", "the game runs without the program" },
        { "Game", "Raylib_cs", "only the program talks to Raylib" },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_project_never_uses_one_above_it(string project, string forbidden, string why)
    {
        var result = Types.InAssembly(project == "Engine" ? Engine : Game).ShouldNot().HaveDependencyOn(forbidden).GetResult();
        Assert.True(result.IsSuccessful, $"{why}: {string.Join(", ", result.FailingTypeNames ?? Array.Empty<string>())} use {forbidden}");
    }

    [Fact]
    public void The_engine_names_no_game_thing()
    {
        var words = new[] { "Truck", "Cargo", "Coin", "Ghost", "Replay", "Trafic", "Traffic", "Gantry", "Autopilot" };
        var named = Types.InAssembly(Engine).GetTypes()
            .Where(t => words.Any(w => t.Name.Contains(w, StringComparison.Ordinal)))
            .Select(t => t.FullName).ToList();
        Assert.True(named.Count == 0, "engine types named after the game: " + string.Join(", ", named));
    }
}
