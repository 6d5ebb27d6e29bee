/*
 * Builds indented JSON text in one StringBuilder through chainable calls. Begin and BeginArray
 * open a container, End and EndArray close it, and the caller must pair them and use keyed calls
 * inside objects, unkeyed ones inside arrays. Sep runs ahead of a new entry and uses a stack with
 * one flag per open container to decide on the comma. ToString gives the text written so far.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Bramblehaul.Game.Content.Level;

/// <summary>A small JSON writer that keeps number arrays on one line so level files stay readable.</summary>
internal sealed class JsonOut
{
    readonly StringBuilder _sb = new();
    int _indent;
    /// <summary>
    /// The top flag is true while the innermost open container has no entry yet.
    /// </summary>
    readonly Stack<bool> _first = new();

    public override string ToString() => _sb.ToString();

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, which JSON requires; trailing zeros are
    /// dropped, so 12.50 becomes 12.5 and 3.00 becomes 3.
    /// </summary>
    static string N(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    void Sep()
    {
        // The root object has no container around it, so it gets neither comma nor line break.
        if (_first.Count == 0) return;
        if (!_first.Peek()) _sb.Append(',');
        _first.Pop();
        _first.Push(false);
        _sb.Append('\n').Append(' ', _indent * 2);
    }

    void Key(string key)
    {
        Sep();
        _sb.Append('"').Append(key).Append("\": ");
    }

    public JsonOut Begin(string? key = null)
    {
        // The separator belongs to the parent, so it must be written before the indent grows and
        // the new flag is pushed.
        if (key != null) Key(key); else Sep();
        _sb.Append('{');
        _indent++;
        _first.Push(true);
        return this;
    }

    public JsonOut End()
    {
        _indent--;
        bool empty = _first.Pop();
        // An empty container closes on the same line, as {}. Otherwise the indent, already
        // lowered, puts the brace level with the line that opened it.
        if (!empty) _sb.Append('\n').Append(' ', _indent * 2);
        _sb.Append('}');
        return this;
    }

    public JsonOut BeginArray(string key)
    {
        Key(key);
        _sb.Append('[');
        _indent++;
        _first.Push(true);
        return this;
    }

    public JsonOut EndArray()
    {
        _indent--;
        bool empty = _first.Pop();
        if (!empty) _sb.Append('\n').Append(' ', _indent * 2);
        _sb.Append(']');
        return this;
    }

    public JsonOut Num(string key, float v) { Key(key); _sb.Append(N(v)); return this; }
    public JsonOut Int(string key, int v) { Key(key); _sb.Append(v); return this; }
    public JsonOut Bool(string key, bool v) { Key(key); _sb.Append(v ? "true" : "false"); return this; }
    public JsonOut Str(string key, string v) { Key(key); _sb.Append('"').Append(v.Replace("\"", "'")).Append('"'); return this; }
    public JsonOut V3(string key, Vector3 v) { Key(key); _sb.Append($"[{N(v.X)}, {N(v.Y)}, {N(v.Z)}]"); return this; }
    public JsonOut V2(string key, Vector2 v) { Key(key); _sb.Append($"[{N(v.X)}, {N(v.Y)}]"); return this; }
    /// <summary>
    /// For entries of an array opened with BeginArray: Sep adds the comma and line break, and no
    /// key is written.
    /// </summary>
    public JsonOut NumItem(float v) { Sep(); _sb.Append(N(v)); return this; }
    public JsonOut V3Item(Vector3 v) { Sep(); _sb.Append($"[{N(v.X)}, {N(v.Y)}, {N(v.Z)}]"); return this; }
}
