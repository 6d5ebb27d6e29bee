using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// One state of a level being edited: the level as its file would hold it, and the single
/// things not put down yet (their poses in the file are placeholders until then). Immutable:
/// every edit makes a new draft, which is what undo and redo keep.
/// </summary>
public sealed record LevelDraft(LevelFile File, Unplaced Missing)
{
    public bool Has(Unplaced thing) => (Missing & thing) != 0;
}
