/*
 * Checks the compiled assemblies with NetArchTest for dependencies that point upwards. One theory
 * takes the engine and the game as wholes and tests them against forbidden names; another walks
 * the table of game layers and tests each layer against the namespaces of those above it. The
 * layer check is only as complete as its inputs, so two further tests compare the table with the
 * namespaces found and the assembly list with the expected projects. A last one looks for game
 * words in the engine's type names.
 */
using System.Reflection;
using NetArchTest.Rules;

namespace Bramblehaul.Desktop.Tests;

/// <summary>
/// The arrows between the projects point one way: Desktop, then the game's layer projects, then
/// Engine; only Desktop knows Raylib. Inside the game they point down its layers, from the
/// automation to the kit. (The compiled references; the tests in Bramblehaul.Architecture.Tests
/// read the source, where a const or a nameof shows too.)
/// </summary>
public sealed class ArchitectureTests
{
    static readonly Assembly Engine = typeof(Bramblehaul.Engine.Hosting.Runtime).Assembly;
    static readonly Assembly[] Game = Bramblehaul.Game.Automation.ScriptCall.GameAssemblies.ToArray();

    /// <summary>
    /// Each row holds the project to inspect, the name it must not depend on and the reason shown
    /// on failure.
    /// </summary>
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
        // Only the exact text "Engine" selects the engine assembly; any other value in the first
        // column runs the rule over the game's assemblies.
        var result = (project == "Engine" ? Types.InAssembly(Engine) : Types.InAssemblies(Game)).ShouldNot().HaveDependencyOn(forbidden).GetResult();
        // The message is built even when the rule holds, and the list of failing types can be null
        // then, hence the empty array.
        Assert.True(result.IsSuccessful, $"{why}: {string.Join(", ", result.FailingTypeNames ?? Array.Empty<string>())} use {forbidden}");
    }

    /// <summary>The game's layers from the bottom up; each may use only those below it (and itself).</summary>
    static readonly (string Layer, string[] Namespaces)[] GameLayers =
    {
        ("kit", new[] { "Bramblehaul.Game.Kit" }),
        ("controls", new[] { "Bramblehaul.Game.Controls" }),
        ("platform stand-ins", new[] { "Bramblehaul.Game.Platform" }),
        ("behaviours", new[]
        {
            "Bramblehaul.Game.Vehicle", "Bramblehaul.Game.Scenes", "Bramblehaul.Game.Progress", "Bramblehaul.Game.Session", "Bramblehaul.Game.Cameras", "Bramblehaul.Game.Scenery",
            "Bramblehaul.Game.Menu", "Bramblehaul.Game.Ads", "Bramblehaul.Game.Links", "Bramblehaul.Game.Services",
            "Bramblehaul.Game.Replay", "Bramblehaul.Game.Settings",
        }),
        ("content and automation", new[] { "Bramblehaul.Game.Content", "Bramblehaul.Game.Automation" }),
    };

    /// <summary>
    /// The top layer is dropped because nothing lies above it, so the five entries of the table
    /// give four cases.
    /// </summary>
    public static TheoryData<string> LayersWithOthersAbove => new(GameLayers.Take(GameLayers.Length - 1).Select(l => l.Layer));

    [Theory]
    [MemberData(nameof(LayersWithOthersAbove))]
    public void A_layer_of_the_game_never_uses_one_above_it(string layer)
    {
        int at = Array.FindIndex(GameLayers, l => l.Layer == layer);
        var above = GameLayers.Skip(at + 1).SelectMany(l => l.Namespaces).ToArray();
        // Failures are gathered over all namespaces of the layer before the assert, so one run
        // names every offending type.
        var failing = new List<string>();
        foreach (var ns in GameLayers[at].Namespaces)
        {
            var result = Types.InAssemblies(Game).That().ResideInNamespace(ns).ShouldNot().HaveDependencyOnAny(above).GetResult();
            failing.AddRange(result.FailingTypeNames ?? Array.Empty<string>());
        }
        Assert.True(failing.Count == 0, $"{layer} uses a layer above it: {string.Join(", ", failing)}");
    }

    /// <summary>
    /// A namespace absent from the table would be checked by no layer rule, so a new one has to be
    /// entered there before this passes.
    /// </summary>
    [Fact]
    public void Every_namespace_of_the_game_sits_in_a_layer()
    {
        // The added dot keeps the match on whole name parts: Bramblehaul.Game.Content.Gameplay
        // belongs to Bramblehaul.Game.Content, while a name like Bramblehaul.Game.Contents would
        // not. Types without a namespace are skipped.
        var loose = Types.InAssemblies(Game).GetTypes()
            .Select(t => t.Namespace ?? "")
            .Where(ns => ns.Length > 0)
            .Distinct()
            .Where(ns => !GameLayers.SelectMany(l => l.Namespaces).Any(l => ns == l || ns.StartsWith(l + ".", StringComparison.Ordinal)))
            .ToList();
        Assert.True(loose.Count == 0, "namespaces in no layer: " + string.Join(", ", loose));
    }

    [Fact]
    public void The_game_is_all_its_layer_projects()
    {
        var names = Game.Select(a => a.GetName().Name).OrderBy(n => n, StringComparer.Ordinal);
        // The names found are sorted ordinally, so the expected list has to stay in alphabetical
        // order, not in the order of the layers.
        Assert.Equal(new[] { "Automation", "Behaviours", "Content", "Controls", "Kit", "Platform" }.Select(l => "Bramblehaul.Game." + l), names);
    }

    [Fact]
    public void The_engine_names_no_game_thing()
    {
        var words = new[] { "Truck", "Cargo", "Coin", "Ghost", "Replay", "Trafic", "Traffic", "Gantry", "Autopilot" };
        // Looks at simple type names only, so a game word in a namespace or a member does not
        // count here.
        var named = Types.InAssembly(Engine).GetTypes()
            .Where(t => words.Any(w => t.Name.Contains(w, StringComparison.Ordinal)))
            .Select(t => t.FullName).ToList();
        Assert.True(named.Count == 0, "engine types named after the game: " + string.Join(", ", named));
    }
}
