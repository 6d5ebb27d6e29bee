using System.Xml.Linq;

namespace Bramblehaul.Architecture.Tests;

/// <summary>The projects stack up: each references only projects below it, so an upward name does not compile.</summary>
public sealed class ProjectReferenceTests
{
    /// <summary>Every project of the program from the bottom up.</summary>
    static readonly string[] Stack = new[] { "Bramblehaul.Engine" }
        .Concat(SourceTree.GameLayers.Select(l => "Bramblehaul.Game." + l))
        .Append("Bramblehaul.Desktop")
        .ToArray();

    public static TheoryData<string> Projects => new(Stack);

    static IReadOnlyList<string> ReferencesOf(string project)
    {
        var file = Path.Combine(SourceTree.ProjectDir(project), project + ".csproj");
        return XDocument.Load(file).Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value.Replace('\\', '/')))
            .ToList();
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void A_project_references_only_projects_below_it(string project)
    {
        int at = Array.IndexOf(Stack, project);
        foreach (var reference in ReferencesOf(project))
        {
            int below = Array.IndexOf(Stack, reference);
            Assert.True(below >= 0 && below < at, $"{project} references {reference}, which is not below it ({string.Join(" < ", Stack)})");
        }
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void A_project_shows_its_internals_only_to_tests(string project)
    {
        // A layer above that reached a lower one's internals would tie itself to what the lower one may change.
        var file = Path.Combine(SourceTree.ProjectDir(project), project + ".csproj");
        var friends = XDocument.Load(file).Descendants("InternalsVisibleTo").Select(r => r.Attribute("Include")!.Value);
        Assert.All(friends, f => Assert.EndsWith(".Tests", f));
    }

    [Fact]
    public void Each_layer_of_the_game_stands_on_the_one_below()
    {
        // A layer that skipped the one below could not use it; the chain makes every lower layer reachable.
        for (int i = 1; i < Stack.Length; i++)
            Assert.Contains(Stack[i - 1], ReferencesOf(Stack[i]));
    }

    [Fact]
    public void Every_game_folder_is_a_project_of_the_stack()
    {
        var found = Directory.GetDirectories(Path.Combine(SourceTree.Root, "src"))
            .Select(Path.GetFileName)
            .Where(d => d!.StartsWith("Bramblehaul.", StringComparison.Ordinal))
            .OrderBy(d => d, StringComparer.Ordinal);
        Assert.Equal(Stack.OrderBy(d => d, StringComparer.Ordinal), found);
    }
}
