/*
 * Holds the ScriptSteps table to the two texts a script writer reads: the error ScriptParser
 * throws for a malformed step, and the list of steps in README.md. The table's names feed a
 * theory, so a step added there gets its own case without a change here. The README check runs
 * both ways, from table to text and from text to table. It needs the test binaries to lie below
 * the folder with the solution file, because the README is found by walking up from them.
 */
using System.Text.RegularExpressions;
using Bramblehaul.Game.Automation;

namespace Bramblehaul.Game.Tests.Scripts;

/// <summary>The table of steps against what a script writer is shown: the usage lines and the README's list.</summary>
public sealed class ScriptStepTableTests
{
    public static TheoryData<string> Steps()
    {
        var data = new TheoryData<string>();
        foreach (var v in ScriptSteps.All) data.Add(v.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_malformed_step_is_answered_with_its_usage_line_which_names_it(string name)
    {
        var verb = ScriptSteps.Find(name)!;
        Assert.StartsWith(name + " takes ", verb.Usage);
        // The name must be the whole synopsis or be followed by a space, so a longer word that
        // merely begins with it does not pass.
        Assert.True(verb.Synopsis == name || verb.Synopsis.StartsWith(name + " ", StringComparison.Ordinal), verb.Synopsis);
        // A step that takes nothing is malformed with a word; any other without its words.
        var line = verb.Shape.Length == 0 ? name + " extra" : name;
        var e = Assert.Throws<FormatException>(() => ScriptParser.Parse(new[] { line }));
        Assert.StartsWith($"script error at line 1: {verb.Usage}", e.Message);
    }

    [Fact]
    public void The_readme_lists_every_step_of_the_table_and_no_other()
    {
        var listed = ReadmeStepList();
        foreach (var v in ScriptSteps.All) Assert.Contains($"`{v.Synopsis}`", listed);
        foreach (Match m in Regex.Matches(listed, "`([^`]+)`"))
        {
            // The first word is the step's name, so `scene NAME` is looked up as "scene".
            var name = m.Groups[1].Value.Split(' ')[0];
            Assert.True(ScriptSteps.Find(name) != null, $"the README lists a step \"{name}\" that scripts do not have");
        }
    }

    /// <summary>The README's sentence "The steps are `scene NAME`, ... and `dump`."</summary>
    static string ReadmeStepList()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "BramblehaulCargo.sln"))) dir = dir.Parent;
        Assert.True(dir != null, "the repository root (BramblehaulCargo.sln) is not above the test folder");
        var readme = File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
        int start = readme.IndexOf("The steps are `", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no list of steps (\"The steps are `...`\")");
        int end = readme.IndexOf("`.", start, StringComparison.Ordinal);
        Assert.True(end > start, "the README's list of steps does not end with \"`.\"");
        // end points at the closing backtick, and the + 1 keeps it. Without it the last step would
        // match neither its quoted synopsis nor the pattern.
        return readme[start..(end + 1)];
    }
}
