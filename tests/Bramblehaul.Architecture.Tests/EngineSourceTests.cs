/*
 * Parses the engine project's C# files into syntax trees and fails when a dotted name or a
 * declared type name points to the game. Two scanners do the work: each takes one tree and returns
 * "file: name" strings, so a failed test says where to look. The trees of the real engine are
 * built on first use and shared by the tests that need them. A separate theory runs the same
 * scanners over small planted sources, which shows that an empty result means a clean engine and
 * not a blind scanner.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Bramblehaul.Architecture.Tests;

/// <summary>The engine, read from its source, knows nothing of the game: no name of it, no class named after it.</summary>
public sealed class EngineSourceTests
{
    /// <summary>
    /// The path is handed to the parser because the scanners take the file name in their messages
    /// from the tree's FilePath.
    /// </summary>
    static readonly Lazy<List<SyntaxTree>> Engine = new(() => SourceTree.SourcesOf("Bramblehaul.Engine")
        .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), path: f)).ToList());

    /// <summary>
    /// Matched as case-sensitive parts of a type name, so "CargoHook" hits through "Cargo", and a
    /// name such as "Coincidence" would hit through "Coin".
    /// </summary>
    static readonly string[] GameWords = { "Truck", "Cargo", "Coin", "Ghost", "Replay", "Trafic", "Traffic", "Gantry", "Autopilot" };

    /// <summary>Qualified names and using lines that name a game namespace (comments do not count).</summary>
    static IEnumerable<string> GameNames(SyntaxTree tree)
        => tree.GetRoot().DescendantNodes().OfType<IdentifierNameSyntax>()
            .Where(n => n.Identifier.Text == "Bramblehaul")
            .Select(n => Outermost(n).ToString().Replace("global::", ""))
            .Where(n => n.StartsWith("Bramblehaul.Game", StringComparison.Ordinal) || n.StartsWith("Bramblehaul.Desktop", StringComparison.Ordinal))
            .Select(n => $"{Path.GetFileName(tree.FilePath)}: {n}");

    /// <summary>The whole dotted name a part belongs to, in a type (Qualified) or an expression (member access).</summary>
    static SyntaxNode Outermost(SyntaxNode n)
    {
        while (n.Parent is QualifiedNameSyntax or AliasQualifiedNameSyntax or MemberAccessExpressionSyntax) n = n.Parent;
        // For global::Bramblehaul.Game.Kit.Theme.Size the climb starts at the Bramblehaul part and
        // ends at the whole expression; the caller then strips "global::" so that its prefix test
        // can match.
        return n;
    }

    /// <summary>
    /// Covers classes, structs, interfaces, records and enums, nested ones too, but not delegates,
    /// whose declarations have another base type in Roslyn.
    /// </summary>
    static IEnumerable<string> GameTypeNames(SyntaxTree tree)
        => tree.GetRoot().DescendantNodes().OfType<BaseTypeDeclarationSyntax>()
            .Select(t => t.Identifier.Text)
            .Where(name => GameWords.Any(w => name.Contains(w, StringComparison.Ordinal)))
            .Select(name => $"{Path.GetFileName(tree.FilePath)}: {name}");

    /// <summary>
    /// With no files read, both engine checks below would pass on an empty list; the lower bound on
    /// the count rules that out.
    /// </summary>
    [Fact]
    public void The_engine_source_is_read()
    {
        Assert.True(Engine.Value.Count > 20, "too few engine sources found under " + SourceTree.ProjectDir("Bramblehaul.Engine"));
    }

    [Fact]
    public void The_engine_names_no_game_namespace()
    {
        var named = Engine.Value.SelectMany(GameNames).ToList();
        Assert.True(named.Count == 0, "the engine names the game: " + string.Join(", ", named));
    }

    [Fact]
    public void No_engine_type_is_named_after_the_game()
    {
        var named = Engine.Value.SelectMany(GameTypeNames).ToList();
        Assert.True(named.Count == 0, "engine types named after the game: " + string.Join(", ", named));
    }

    /// <summary>
    /// The last row has "trucks" only in a comment, which is trivia and not a syntax node, so
    /// neither scanner may report it.
    /// </summary>
    [Theory]
    [InlineData("using Bramblehaul.Game.Session;\nnamespace Bramblehaul.Engine.X;\nclass A { }", true, false)]
    [InlineData("namespace Bramblehaul.Engine.X;\nclass A { int N = global::Bramblehaul.Game.Kit.Theme.Size; }", true, false)]
    [InlineData("namespace Bramblehaul.Engine.X;\nclass CargoHook { }", false, true)]
    [InlineData("namespace Bramblehaul.Engine.X;\n// the game's trucks use this\nclass Body { }", false, false)]
    public void The_checks_see_a_planted_name(string source, bool namesGame, bool namedAfterGame)
    {
        var tree = CSharpSyntaxTree.ParseText(source, path: "planted.cs");
        Assert.Equal(namesGame, GameNames(tree).Any());
        Assert.Equal(namedAfterGame, GameTypeNames(tree).Any());
    }
}
