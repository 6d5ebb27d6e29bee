namespace Bramblehaul.Game.Content.Editor;

/// <summary>Which of the editor's screens is open over the map.</summary>
public enum EditorPanel { None, Start, Check, Leave, Text }
