/*
 * Feeds small in-memory sources to NamespaceGraph and checks which edges and cycles come back.
 * Each planted string becomes a file of its own and is bound against the same references as the
 * game's sources, so the graph code runs here as it does on the real tree.
 */
namespace Bramblehaul.Architecture.Tests;

/// <summary>The reader sees what a compiled assembly hides: a const, a nameof, a using line.</summary>
public sealed class NamespaceGraphTests
{
    /// <summary>
    /// The index keeps the file names apart: planted0.cs, planted1.cs and so on.
    /// </summary>
    static NamespaceGraph Read(params string[] sources)
        => NamespaceGraph.FromSources(sources.Select((s, i) => ($"planted{i}.cs", s)), SourceTree.References);

    const string Low = "namespace Low { public static class Names { public const string Menu = \"MainMenu\"; public const int Count = 30; } }";

    [Theory]
    [InlineData("const", "namespace High { static class User { const string Scene = Low.Names.Menu; } }")]
    [InlineData("const in a switch", "namespace High { static class User { static int Of(string s) { switch (s) { case Low.Names.Menu: return 1; default: return 0; } } } }")]
    [InlineData("nameof", "namespace High { static class User { static readonly string N = nameof(Low.Names.Count); } }")]
    [InlineData("using line", "using Low;\nnamespace High { static class User { } }")]
    [InlineData("using line above a file-scoped namespace", "using Low;\nnamespace High;\nstatic class User { }")]
    [InlineData("alias", "using N = Low.Names;\nnamespace High;\nstatic class User { }")]
    public void An_edge_shows_whatever_names_the_other_namespace(string what, string user)
    {
        var graph = Read(Low, user);
        Assert.True(graph.EdgesFrom("High").Contains("Low"), what + " left no edge");
        // Edges have a direction: High naming Low must not also record Low as naming High.
        Assert.Empty(graph.EdgesFrom("Low"));
    }

    [Fact]
    public void A_planted_cycle_is_found_and_one_way_edges_are_not()
    {
        // A names B, B names C through nameof and C names A, which closes the loop. D names A but
        // nothing names D, so it forms a group of one and is left out.
        var graph = Read(
            "namespace A { public static class One { public const int V = B.Two.V + 1; } }",
            "namespace B { public static class Two { public const int V = 1; public static readonly string N = nameof(C.Three); } }",
            "namespace C { public static class Three { public static readonly string N = nameof(A.One); } }",
            "namespace D { public static class Four { public const int V = A.One.V; } }");
        var cycle = Assert.Single(graph.Cycles());
        // Order matters in this comparison; it holds because Cycles sorts the names inside a
        // group.
        Assert.Equal(new[] { "A", "B", "C" }, cycle);
    }

    [Fact]
    public void Names_inside_one_namespace_and_of_the_framework_make_no_edge()
    {
        // Two.W binds to a type in A itself, so source and target are equal and no edge is added;
        // List is not declared in the sources, so it is passed over.
        var graph = Read("namespace A { public static class One { public const int V = Two.W; static readonly List<int> L = new(); } public static class Two { public const int W = 2; } }");
        Assert.Empty(graph.EdgesFrom("A"));
        Assert.Empty(graph.Cycles());
    }
}
