/*
 * Damages shipped level files field by field and checks how LevelFileReader reports it. Fields
 * walks the JSON and names each node by its path, WrongKind picks a value of another type, and
 * Replace puts it in, or removes the field, in a freshly parsed tree. Two sweeps use these: one
 * holds Parse to errors that name the file and field, the other holds LevelFileReader.Check to the
 * same first fault as Parse. Both gather their problems and fail once at the end, so a single run
 * shows them all. The last test breaks four fields at once.
 */
using System.Text.Json.Nodes;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>
/// Every field of shipped level files broken in turn (the wrong kind of value, or gone):
/// the reader says which file and which field, and never fails any other way.
/// </summary>
public sealed class BrokenLevelFileTests
{
    /// <summary>
    /// The level files are embedded in the game's assembly. A missing resource gives a null stream,
    /// and the StreamReader constructor then throws.
    /// </summary>
    static string Shipped(int level)
    {
        using var s = typeof(LevelLibrary).Assembly.GetManifestResourceStream("levels/" + LevelLibrary.FileNameOf(level))!;
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>Every field of the file with its path as the reader names it ("route.points[3]").</summary>
    static IEnumerable<(string Path, JsonNode Node)> Fields(JsonNode node, string path)
    {
        // A parent comes before its children, and the root, whose path is empty, is not returned
        // itself. Null values are skipped, as they have no node to replace.
        if (path.Length > 0) yield return (path, node);
        if (node is JsonObject o)
            foreach (var (k, v) in o)
            {
                if (v == null) continue;
                foreach (var f in Fields(v, path.Length == 0 ? k : path + "." + k)) yield return f;
            }
        else if (node is JsonArray a)
            // The first and last items stand for the rest: each item is read the same way.
            foreach (int i in a.Count <= 2 ? Enumerable.Range(0, a.Count) : new[] { 0, a.Count - 1 })
                if (a[i] != null)
                    foreach (var f in Fields(a[i]!, $"{path}[{i}]")) yield return f;
    }

    /// <summary>
    /// Objects become a number, arrays and strings change to a string and a number, and what is
    /// left, numbers and booleans, becomes the text "seven". Each call creates a new node because a
    /// JsonNode can have only one parent.
    /// </summary>
    static JsonNode WrongKind(JsonNode n) => n switch
    {
        JsonObject => JsonValue.Create(7)!,
        JsonArray => JsonValue.Create("none")!,
        JsonValue v when v.TryGetValue(out string? _) => JsonValue.Create(12345)!,
        _ => JsonValue.Create("seven")!,
    };

    /// <summary>
    /// A null value means remove. The path must be one that Fields gives for this tree: with no
    /// match the target stays the root, which has no parent, and the call throws.
    /// </summary>
    static void Replace(JsonNode root, string path, JsonNode? value)
    {
        var target = root;
        // The walk ends before anything is changed, since changing an object while it is being
        // enumerated would throw.
        foreach (var (p, n) in Fields(root, ""))
            if (p == path) { target = n; break; }
        var parent = target.Parent!;
        if (parent is JsonObject o)
        {
            // The key is found through the node itself, not by its value, so another field with an
            // equal value is not taken by mistake.
            var key = o.First(kv => ReferenceEquals(kv.Value, target)).Key;
            if (value == null) o.Remove(key);
            else o[key] = value;
        }
        else
        {
            var a = (JsonArray)parent;
            int i = a.IndexOf(target);
            // Later items move down one place, so a removed item leaves a shorter array and not a
            // gap.
            if (value == null) a.RemoveAt(i);
            else a[i] = value;
        }
    }

    /// <summary>Null when the reader named the file and that field (or the part of it that holds the fault).</summary>
    static string? Check(string file, string json, string path, string how)
    {
        try
        {
            LevelFileReader.Parse(file, json);
            // A removed field may be optional, so reading on without it is accepted; a value of
            // the wrong kind must be refused.
            return how == "removed" ? null : $"{path} {how}: read without a complaint";
        }
        catch (LevelFileException e)
        {
            // The error may name the field, something that holds it, or something inside it. With
            // route.points[0] broken, "route.points" passes; with route removed, "route.width"
            // passes.
            bool named = e.File == file && (e.Field == path || path.StartsWith(e.Field + ".", StringComparison.Ordinal)
                || path.StartsWith(e.Field + "[", StringComparison.Ordinal) || e.Field.StartsWith(path, StringComparison.Ordinal));
            return named && e.Message.Contains(file, StringComparison.Ordinal) ? null : $"{path} {how}: the error names {e.File} / {e.Field}: {e.Message}";
        }
        catch (Exception e)
        {
            // Any other exception type counts as a problem, but is returned as text so that the
            // sweep goes on to the next field.
            return $"{path} {how}: {e.GetType().Name}: {e.Message}";
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(30)]
    public void Each_field_of_a_level_file_broken_in_turn_gives_an_error_naming_the_file_and_the_field(int level)
    {
        var file = LevelLibrary.FileNameOf(level);
        var text = Shipped(level);
        var problems = new List<string>();
        foreach (var (path, node) in Fields(JsonNode.Parse(text)!, "").ToList())
        {
            foreach (var how in new[] { "of the wrong kind", "removed" })
            {
                // A new tree for each break keeps faults from piling up; the nodes being walked
                // come from a separate tree that stays whole.
                var root = JsonNode.Parse(text)!;
                Replace(root, path, how == "removed" ? null : WrongKind(node));
                var problem = Check(file, root.ToJsonString(), path, how);
                if (problem != null) problems.Add(problem);
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The checker that lists every fault begins its list with the fault the reader stops at, and adds no other kind of error.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    public void Each_field_broken_in_turn_is_first_in_the_list_of_every_fault(int level)
    {
        var file = LevelLibrary.FileNameOf(level);
        var text = Shipped(level);
        var problems = new List<string>();
        foreach (var (path, node) in Fields(JsonNode.Parse(text)!, "").ToList())
        {
            var root = JsonNode.Parse(text)!;
            Replace(root, path, WrongKind(node));
            var json = root.ToJsonString();
            string? first = null;
            try
            {
                LevelFileReader.Parse(file, json);
            }
            catch (LevelFileException e)
            {
                first = e.Message;
            }
            var all = LevelFileReader.Check(file, json);
            // Both directions are checked: a file that Parse accepts must have an empty list, and
            // one it refuses must have the same message at the head of the list.
            if (first == null && all.Count > 0) problems.Add($"{path}: read, yet the list has {all[0].Message}");
            if (first != null && (all.Count == 0 || all[0].Message != first)) problems.Add($"{path}: the reader says {first}, the list {(all.Count == 0 ? "nothing" : all[0].Message)}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Faults_in_several_fields_are_each_listed()
    {
        var root = JsonNode.Parse(Shipped(6))!;
        root["name"] = 5;
        root["route"]!["width"] = 40;
        root["loadingStand"]!["tag"] = "gold";
        root["timeLimit"] = 5;
        var faults = LevelFileReader.Check("six.json", root.ToJsonString());
        // The faults come in the checker's order, not that of the edits above: name is changed
        // first but listed second.
        Assert.Equal(new[] { "route.width", "name", "loadingStand.tag", "timeLimit" }, faults.Select(f => f.Field));
        Assert.All(faults, f => Assert.Equal("six.json", f.File));
        Assert.Contains("not 40", faults[0].Reason);
        // The untouched level has no faults, so the four above come from the edits alone.
        Assert.Empty(LevelFileReader.Check("six.json", Shipped(6)));
    }
}
