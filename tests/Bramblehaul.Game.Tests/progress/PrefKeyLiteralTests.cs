using System.Text.RegularExpressions;

namespace Bramblehaul.Game.Tests.Progress;

/// <summary>Every preference key in the game's sources comes from PrefKeys, never a string typed at the call.</summary>
public class PrefKeyLiteralTests
{
    /// <summary>Finds Prefs calls whose key is a string literal, in C# text with its comments blanked out.</summary>
    sealed class LiteralKeyScan
    {
        // Comments become spaces; strings keep their quotes with the text between blanked, so neither
        // a "//" nor a call written inside a string counts.
        static readonly Regex StringsAndComments = new(
            @"(?<keep>@""(?:""""|[^""])*""|\$?""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])+')|//[^\n]*|/\*[\s\S]*?\*/",
            RegexOptions.Compiled);

        // Prefs.X( or runtime.Prefs.X( whose first argument opens a string: "..", @"..", $"..", $@"..".
        static readonly Regex LiteralKeyCall = new(@"\bPrefs\s*\.\s*(?<op>\w+)\s*\(\s*(?:\$@|@\$|\$|@)?""", RegexOptions.Compiled);

        public static IEnumerable<(int line, string op)> Find(string source)
        {
            string code = StringsAndComments.Replace(source, m => m.Groups["keep"].Success ? BlankBetweenQuotes(m.Value) : Blank(m.Value));
            foreach (Match m in LiteralKeyCall.Matches(code))
                yield return (1 + code.AsSpan(0, m.Index).Count('\n'), m.Groups["op"].Value);
        }

        // Newlines stay, so line numbers still point at the source.
        static string Blank(string text) => Regex.Replace(text, @"[^\n]", " ");

        static string BlankBetweenQuotes(string literal)
        {
            int open = literal.IndexOfAny(['"', '\'']) + 1;
            return literal[..open] + Blank(literal[open..^1]) + literal[^1];
        }
    }

    [Theory]
    [InlineData("Prefs.GetInt(\"levels\");", 1)]
    [InlineData("if (x) Prefs.SetString(\"AllLevels\", \"true\");", 1)]
    [InlineData("runtime.Prefs.SetInt( @\"SelectedPlayer\", 0);", 1)]
    [InlineData("Engine.Prefs.Prefs.HasKey($\"best.{n}\")", 1)]
    [InlineData("Prefs.SetInt(\n    \"counter\",\n    0);", 1)]
    [InlineData("Prefs.SetInt(\"a\", 1); Prefs.GetInt(\"b\");", 2)]
    [InlineData("Prefs.SetInt(\"Unlock\" + n, 1);", 1)]
    [InlineData("Prefs.SetInt(PrefKeys.Levels, 14);", 0)]
    [InlineData("Prefs.SetString(PrefKeys.AllLevels, \"true\");", 0)]
    [InlineData("Prefs.GetInt(PrefKeys.PlayerLock(0));", 0)]
    [InlineData("// Prefs.GetInt(\"old\") read the same key", 0)]
    [InlineData("/* Prefs.SetInt(\"a\", 1); */ x = 1;", 0)]
    [InlineData("Log.Line(\"see http://x // Prefs.GetInt(\"); y = 2;", 0)]
    [InlineData("PrefKeys.Best(3); Prefs.Save();", 0)]
    public void The_scan_finds_a_literal_key_and_only_that(string source, int found)
        => Assert.Equal(found, LiteralKeyScan.Find(source).Count());

    [Fact]
    public void The_scan_names_the_line_of_a_planted_literal()
    {
        var hits = LiteralKeyScan.Find("using X;\n// Prefs.GetInt(\"no\")\nclass C\n{\n    void M() => Prefs.SetInt(\"planted\", 1);\n}\n").ToArray();
        Assert.Equal(new[] { (5, "SetInt") }, hits);
    }

    [Fact]
    public void No_prefs_call_in_the_games_sources_takes_a_literal_key()
    {
        var files = GameSourceFiles();
        Assert.True(files.Length > 100, $"found only {files.Length} source files of the game under src/");
        var hits = files.SelectMany(f => LiteralKeyScan.Find(File.ReadAllText(f)).Select(h => $"{Path.GetRelativePath(Root, f)}:{h.line} Prefs.{h.op}"))
            .ToArray();
        Assert.True(hits.Length == 0, "Prefs calls with a literal key (use a PrefKeys member):\n" + string.Join("\n", hits));
    }

    static readonly string Root = FindRoot();

    static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "BramblehaulCargo.sln"))) dir = dir.Parent;
        Assert.True(dir != null, "the repository root (BramblehaulCargo.sln) is not above the test folder");
        return dir!.FullName;
    }

    // Every project of the game (src/Bramblehaul.Game and any Bramblehaul.Game.* beside it), build output left out.
    static string[] GameSourceFiles()
        => Directory.GetDirectories(Path.Combine(Root, "src"), "Bramblehaul.Game*")
            .SelectMany(d => Directory.EnumerateFiles(d, "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .ToArray();
}
