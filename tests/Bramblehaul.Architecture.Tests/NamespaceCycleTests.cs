namespace Bramblehaul.Architecture.Tests;

/// <summary>No two namespaces of the game reach each other, measured from the source across all its projects.</summary>
public sealed class NamespaceCycleTests
{
    static readonly Lazy<NamespaceGraph> Game = new(() => NamespaceGraph.FromFiles(SourceTree.GameSources, SourceTree.References));

    [Fact]
    public void The_game_has_the_namespaces_of_its_layers()
    {
        // A graph read from no files (a wrong root, a moved folder) would find no cycle either.
        foreach (var ns in new[] { "Bramblehaul.Game.Kit", "Bramblehaul.Game.Session", "Bramblehaul.Game.Content.Gameplay", "Bramblehaul.Game.Automation" })
            Assert.Contains(ns, Game.Value.Namespaces);
        Assert.Contains("Bramblehaul.Game.Progress", Game.Value.EdgesFrom("Bramblehaul.Game.Session"));
    }

    [Fact]
    public void No_namespace_of_the_game_is_in_a_cycle()
    {
        var graph = Game.Value;
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, "namespaces that reach each other:\n" + string.Join("\n", cycles.Select(c => Describe(graph, c))));
    }

    [Fact]
    public void A_const_planted_in_the_session_naming_the_menu_makes_a_cycle()
    {
        // The menu fills the session's hooks, so a session name of the menu closes a loop; a const leaves no trace in the assembly.
        const string planted = "namespace Bramblehaul.Game.Session { static class Planted { const int N = Bramblehaul.Game.Menu.LevelSelectionDemo.LevelsPerMode; } }";
        var sources = SourceTree.GameSources.Select(f => (f, File.ReadAllText(f))).Append(("Planted.cs", planted));
        var cycles = NamespaceGraph.FromSources(sources, SourceTree.References).Cycles();
        var cycle = Assert.Single(cycles);
        Assert.Contains("Bramblehaul.Game.Session", cycle);
        Assert.Contains("Bramblehaul.Game.Menu", cycle);
    }

    static string Describe(NamespaceGraph graph, IReadOnlyList<string> cycle)
    {
        var inside = cycle.ToHashSet(StringComparer.Ordinal);
        var edges = cycle.SelectMany(from => graph.EdgesFrom(from).Where(inside.Contains).Select(to => $"  {from} -> {to} ({graph.Example(from, to)})"));
        return string.Join(", ", cycle) + "\n" + string.Join("\n", edges);
    }
}
