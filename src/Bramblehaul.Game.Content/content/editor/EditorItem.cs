namespace Bramblehaul.Game.Content.Editor;

/// <summary>What an editor's pick or selection can be: one thing of a level, by kind and list index.</summary>
public enum EditorItemKind { None, RoutePoint, Start, LoadingStand, UnloadingStand, Finish, Checkpoint, Water, SoftGround, Scenery, Traffic }

/// <summary>One thing of a level: its kind and, for the lists, its index (0 for the single ones).</summary>
public readonly record struct EditorItem(EditorItemKind Kind, int Index = 0)
{
    public static readonly EditorItem None = new(EditorItemKind.None);
    public bool IsNone => Kind == EditorItemKind.None;
}
