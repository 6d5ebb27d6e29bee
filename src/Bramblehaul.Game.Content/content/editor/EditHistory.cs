namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// Undo and redo of a document's edits: each step keeps the draft before it and after it,
/// so undoing restores exactly what was there. A new edit clears what could be redone.
/// </summary>
public sealed class EditHistory
{
    public readonly record struct Step(string Name, LevelDraft Before, LevelDraft After);

    /// <summary>Steps kept to undo; the oldest go first beyond this.</summary>
    public const int Limit = 500;

    readonly List<Step> _undo = new();
    readonly List<Step> _redo = new();

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;
    public string? UndoName => CanUndo ? _undo[^1].Name : null;
    public string? RedoName => CanRedo ? _redo[^1].Name : null;

    public void Push(Step step)
    {
        _undo.Add(step);
        if (_undo.Count > Limit) _undo.RemoveAt(0);
        _redo.Clear();
    }

    public Step? Undo()
    {
        if (!CanUndo) return null;
        var s = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        _redo.Add(s);
        return s;
    }

    public Step? Redo()
    {
        if (!CanRedo) return null;
        var s = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        _undo.Add(s);
        return s;
    }
}
