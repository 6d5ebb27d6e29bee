namespace Bramblehaul.Game.Content.Editor;

/// <summary>What a click on the ground does in the editor.</summary>
public enum EditorTool { Select, Road, Start, Loading, Unloading, Finish, Checkpoint, Water, Ice, SoftGround, Scenery, Crossing }
