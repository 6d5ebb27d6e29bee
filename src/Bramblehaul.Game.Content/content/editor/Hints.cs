/*
 * Maps the chosen editor tool to the sentence that tells the user what a click does;
 * LevelEditor.ChooseTool puts the result in the session's message.
 */
namespace Bramblehaul.Game.Content.Editor;

/// <summary>The line under the map that says what a click does with each tool.</summary>
public static class Hints
{
    /// <summary>
    /// The last arm takes any tool not named above it, so a new tool shows the picking text until
    /// it gets an arm of its own. The keys named there are handled in LevelEditor.Shortcuts: change
    /// both together.
    /// </summary>
    public static string For(EditorTool t) => t switch
    {
        EditorTool.Road => "Click on the ground to add road points; drag a post to move it. Beside the road a click puts a point in between.",
        EditorTool.Start => "Click on the road where the truck starts.",
        EditorTool.Loading => "Click on the road where the cargo is loaded.",
        EditorTool.Unloading => "Click on the road where the cargo is delivered.",
        EditorTool.Finish => "Click on the road where the level ends, after the unloading stand.",
        EditorTool.Checkpoint => "Click on the road to add a checkpoint: a truck that tips over comes back there.",
        EditorTool.Water => "Click to add open water; the road gets a bridge where it crosses.",
        EditorTool.Ice => "Click to add frozen water that carries the truck.",
        EditorTool.SoftGround => "Click to add soft ground beside the road: a truck that drives onto it fails.",
        EditorTool.Scenery => "Click to add scenery; Kind changes what.",
        EditorTool.Crossing => "Click on the road for a side road with crossing traffic.",
        _ => "Click a post to pick it, drag to move it; , and . turn it, Backspace deletes it.",
    };
}
