/*
 * Turns elements of a parsed JSON document into range-checked numbers, texts, flags, vectors and
 * lists. A caller passes the parent element, that parent's path and a field name; the lookup goes
 * through Required or Has, then the value's kind is checked, then its range or allowed set. A
 * failed check throws a LevelFileException built by Error, so a returned value has passed its
 * checks. Nested data is walked by taking a child from Object and passing that child's path on, or
 * by giving List a function that receives an element and its indexed path. The only state is the
 * file name, used in messages.
 */
using System.Numerics;
using System.Text.Json;

namespace Bramblehaul.Game.Content.Level;

/// <summary>Reads typed fields out of a JSON tree, naming the file and the field path on any mistake.</summary>
internal sealed class JsonFields
{
    readonly string _file;

    public JsonFields(string file) => _file = file;

    /// <summary>
    /// Builds the exception without throwing it, so a caller can throw it or add it to a list of
    /// faults.
    /// </summary>
    public LevelFileException Error(string field, string expected) => new(_file, field, expected);

    public JsonElement Object(JsonElement parent, string path, string name)
    {
        var el = Required(parent, path, name);
        if (el.ValueKind != JsonValueKind.Object) throw Error(Join(path, name), "expects an object { ... }");
        return el;
    }

    /// <summary>
    /// A field holding JSON null counts as missing, the same rule as Has, so null never reaches the
    /// kind checks of the callers.
    /// </summary>
    public JsonElement Required(JsonElement parent, string path, string name)
    {
        // An entry of a list that is a number or a text instead of { ... } is named, not a crash.
        if (parent.ValueKind != JsonValueKind.Object) throw Error(path, "expects an object { ... }");
        if (!parent.TryGetProperty(name, out var el) || el.ValueKind == JsonValueKind.Null)
            throw Error(Join(path, name), "is missing");
        return el;
    }

    /// <summary>
    /// False for a parent that is not an object, so the optional readers would quietly give their
    /// fallback for such an entry. Code that reads list entries has to check the entry's kind, or
    /// read a required field, first.
    /// </summary>
    public bool Has(JsonElement parent, string name) => parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(name, out var el) && el.ValueKind != JsonValueKind.Null;

    public float Number(JsonElement parent, string path, string name, float min = float.MinValue, float max = float.MaxValue)
        => NumberOf(Required(parent, path, name), Join(path, name), min, max);

    /// <summary>
    /// Only an absent or null field gives the fallback, which is not checked against the range. A
    /// field that is present but of the wrong kind or out of range still throws.
    /// </summary>
    public float NumberOr(JsonElement parent, string path, string name, float fallback, float min = float.MinValue, float max = float.MaxValue)
        => Has(parent, name) ? Number(parent, path, name, min, max) : fallback;

    public float NumberOf(JsonElement el, string field, float min = float.MinValue, float max = float.MaxValue)
    {
        // A literal such as 1e400 can be read as infinity rather than refused, hence the test for
        // a finite value.
        if (el.ValueKind != JsonValueKind.Number || !el.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Error(field, "expects a number");
        // Both bounds are inclusive and compared as doubles, before narrowing. With the default
        // bounds 1e39 is refused here, where the cast to float would have made it infinity.
        if (d < min || d > max)
            throw Error(field, $"expects a number from {min} to {max}, not {d}");
        return (float)d;
    }

    public int Integer(JsonElement parent, string path, string name, int min, int max)
    {
        var el = Required(parent, path, name);
        // A fraction such as 2.5 and a number too large for 32 bits such as 3000000000 both fail
        // here, before the range is looked at.
        if (el.ValueKind != JsonValueKind.Number || !el.TryGetInt32(out var v))
            throw Error(Join(path, name), "expects a whole number");
        if (v < min || v > max) throw Error(Join(path, name), $"expects a whole number from {min} to {max}, not {v}");
        return v;
    }

    public string Text(JsonElement parent, string path, string name)
    {
        var el = Required(parent, path, name);
        if (el.ValueKind != JsonValueKind.String) throw Error(Join(path, name), "expects a text in double quotes");
        return el.GetString()!;
    }

    public string TextOr(JsonElement parent, string path, string name, string fallback)
        => Has(parent, name) ? Text(parent, path, name) : fallback;

    public string OneOf(JsonElement parent, string path, string name, string[] allowed)
    {
        var v = Text(parent, path, name);
        // The match is exact and case-sensitive: "Summer" fails where "summer" is allowed. The
        // text returned is thus sure to be in the array, and callers can turn its index into an
        // enum value.
        if (Array.IndexOf(allowed, v) < 0)
            throw Error(Join(path, name), $"expects one of {string.Join(", ", allowed.Select(a => $"\"{a}\""))}, not \"{v}\"");
        return v;
    }

    public bool Flag(JsonElement parent, string path, string name, bool fallback)
    {
        if (!Has(parent, name)) return fallback;
        // GetProperty throws on an absent name; the Has test above rules that out.
        var el = parent.GetProperty(name);
        if (el.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(Join(path, name), "expects true or false");
        return el.GetBoolean();
    }

    public Vector3 Vec3(JsonElement parent, string path, string name) => Vec3Of(Required(parent, path, name), Join(path, name));

    /// <summary>Every coordinate and size in a level lies within this many metres of the origin (100 km).</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>
    /// Takes the finished field path instead of a parent and name, so it also serves list elements.
    /// A bad y in the third route point is reported as route.points[2][1].
    /// </summary>
    public Vector3 Vec3Of(JsonElement el, string field)
    {
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != 3)
            throw Error(field, "expects an array of three numbers [x, y, z]");
        return new Vector3(Coordinate(el[0], field + "[0]"), Coordinate(el[1], field + "[1]"), Coordinate(el[2], field + "[2]"));
    }

    float Coordinate(JsonElement el, string field) => NumberOf(el, field, -MaxCoordinate, MaxCoordinate);

    /// <summary>
    /// The second number lands in Y even where it means world z, as in the terrain origin and
    /// scenery positions.
    /// </summary>
    public Vector2 Vec2(JsonElement parent, string path, string name)
    {
        var el = Required(parent, path, name);
        var field = Join(path, name);
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != 2)
            throw Error(field, "expects an array of two numbers [a, b]");
        return new Vector2(Coordinate(el[0], field + "[0]"), Coordinate(el[1], field + "[1]"));
    }

    /// <summary>An array field, each element read by a function given its own field path.</summary>
    public List<T> List<T>(JsonElement parent, string path, string name, Func<JsonElement, string, T> read, int minCount = 0, bool optional = false, int maxCount = 10_000)
    {
        var field = Join(path, name);
        if (optional && !Has(parent, name))
        {
            // A minimum count overrides the optional flag: a list that needs entries may not be
            // left out.
            if (minCount > 0) throw Error(field, "is missing");
            return new List<T>();
        }
        var el = Required(parent, path, name);
        if (el.ValueKind != JsonValueKind.Array) throw Error(field, "expects an array [ ... ]");
        if (el.GetArrayLength() < minCount) throw Error(field, $"expects at least {minCount} entries, not {el.GetArrayLength()}");
        // Counted before anything is read, so a million trees cost nothing but this message.
        if (el.GetArrayLength() > maxCount) throw Error(field, $"expects at most {maxCount} entries, not {el.GetArrayLength()}");
        var list = new List<T>(el.GetArrayLength());
        int i = 0;
        foreach (var item in el.EnumerateArray())
        {
            // An exception from the element reader ends the whole list, so one bad entry hides any
            // later ones.
            list.Add(read(item, $"{field}[{i}]"));
            i++;
        }
        return list;
    }

    /// <summary>
    /// An empty path stands for the root: "" and "route" give "route", then "route" and "width"
    /// give "route.width".
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
