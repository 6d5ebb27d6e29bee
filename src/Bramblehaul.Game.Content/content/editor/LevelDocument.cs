namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// The level the editor works on: its current draft, the edits that can be undone and
/// redone, and the draft last saved, so leaving can ask when there is unsaved work.
/// A drag shows its changes as it goes and lands as one edit when it ends.
/// </summary>
public sealed class LevelDocument
{
    LevelDraft? _dragStart;
    readonly LevelDraft _first;
    string _dragName = "";

    public LevelDocument(LevelDraft draft, bool saved)
    {
        Draft = _first = draft;
        Saved = saved ? draft : null;
    }

    public LevelDraft Draft { get; private set; }
    public EditHistory History { get; } = new();
    /// <summary>The draft as last saved, or null when this level has not been saved.</summary>
    public LevelDraft? Saved { get; private set; }
    /// <summary>A level never saved has unsaved work once it differs from how it began.</summary>
    public bool HasUnsavedChanges => !ReferenceEquals(Draft, Saved ?? _first);
    public bool Dragging => _dragStart != null;
    /// <summary>Counts every change of the draft: views rebuild when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Applies an edit; an edit that changes nothing leaves no step to undo.</summary>
    public bool Apply(string name, Func<LevelDraft, LevelDraft> edit)
    {
        if (Dragging) EndDrag();
        var next = edit(Draft);
        if (ReferenceEquals(next, Draft)) return false;
        History.Push(new EditHistory.Step(name, Draft, next));
        Set(next);
        return true;
    }

    public bool Undo()
    {
        if (Dragging) EndDrag();
        if (History.Undo() is not { } step) return false;
        Set(step.Before);
        return true;
    }

    public bool Redo()
    {
        if (Dragging) EndDrag();
        if (History.Redo() is not { } step) return false;
        Set(step.After);
        return true;
    }

    /// <summary>Starts a drag: its moves replace the draft without steps until it ends.</summary>
    public void BeginDrag(string name)
    {
        if (Dragging) EndDrag();
        _dragStart = Draft;
        _dragName = name;
    }

    public void DragTo(Func<LevelDraft, LevelDraft> edit)
    {
        if (_dragStart == null) return;
        // Each move starts again from where the drag began, so moves never pile up.
        Set(edit(_dragStart));
    }

    /// <summary>Ends a drag: what it moved becomes one step (none when it moved nothing).</summary>
    public void EndDrag()
    {
        if (_dragStart is not { } start) return;
        _dragStart = null;
        if (!ReferenceEquals(start, Draft)) History.Push(new EditHistory.Step(_dragName, start, Draft));
    }

    public void MarkSaved() => Saved = Draft;

    void Set(LevelDraft next)
    {
        Draft = next;
        Version++;
    }
}
