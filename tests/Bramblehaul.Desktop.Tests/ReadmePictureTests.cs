using System.Text.RegularExpressions;

namespace Bramblehaul.Desktop.Tests;

/// <summary>
/// The pictures the README and the docs show: each one there and made by tools/screenshots.sh,
/// and no picture in docs/ that nothing shows.
/// </summary>
public sealed class ReadmePictureTests
{
    /// <summary>Every picture shown, as a path from the repository root.</summary>
    static readonly string[] Shown = new[] { Repository.Path("README.md") }
        .Concat(Directory.Exists(Repository.Path("docs")) ? Directory.GetFiles(Repository.Path("docs"), "*.md", SearchOption.AllDirectories) : Array.Empty<string>())
        .SelectMany(page => Regex.Matches(File.ReadAllText(page), @"!\[[^\]]*\]\(([^)\s]+)\)")
            .Select(m => Path.GetRelativePath(Repository.Root, Path.GetFullPath(m.Groups[1].Value, Path.GetDirectoryName(page)!)).Replace('\\', '/')))
        .Distinct().ToArray();

    [Fact]
    public void Every_picture_shown_is_there_and_the_script_makes_it()
    {
        Assert.NotEmpty(Shown);
        var script = File.ReadAllText(Repository.Path("tools", "screenshots.sh"));
        foreach (var picture in Shown)
        {
            Assert.True(File.Exists(Repository.Path(picture.Split('/'))), $"{picture} is shown but not there; run tools/screenshots.sh");
            var name = Path.GetFileNameWithoutExtension(picture);
            Assert.True(picture == $"docs/{name}.png" && script.Contains($"shot {name} ", StringComparison.Ordinal),
                $"tools/screenshots.sh does not make {picture}");
        }
    }

    [Fact]
    public void Docs_holds_only_pictures_something_shows()
    {
        var held = Directory.GetFiles(Repository.Path("docs"), "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Repository.Root, f).Replace('\\', '/'));
        Assert.Empty(held.Except(Shown));
    }
}
