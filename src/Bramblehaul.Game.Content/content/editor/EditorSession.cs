using System.Numerics;
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// The editor's state for this run: the document, the tool, the selection, the camera and the
/// open screen. The editor scene is only a view of it, rebuilt after each edit and after a
/// test drive, which is how it comes back where it was.
/// </summary>
public sealed class EditorSession
{
    public static EditorSession Current => Runtime.Current.Services.Get<EditorSession>();

    public LevelDocument? Document;
    public EditorTool Tool = EditorTool.Road;
    public EditorItem Selection = EditorItem.None;
    public EditorPanel Panel = EditorPanel.Start;
    /// <summary>Which text the text screen edits: "name" or "description".</summary>
    public string TextField = "name";
    public string TextDraft = "";
    /// <summary>The text screen has just opened: the first letter typed replaces the old text, as when it is all selected.</summary>
    public bool TextFresh;
    public List<CheckFault> Faults = new();
    /// <summary>One line under the map: what just happened, or what to do next.</summary>
    public string Message = "";
    public int SceneryKind;
    public int VehicleKind;
    /// <summary>The file the level was last saved to or opened from, under the save's "levels"; empty for a new one.</summary>
    public string SavedFile = "";

    // The camera: where it looks, from how far, turned how.
    public Vector2 Focus;
    public float Distance = 260f;
    public float Yaw;
    public float Pitch = 89f;
    public bool TopView = true;

    /// <summary>Set while a test drive runs: its way out comes back to the editor.</summary>
    public bool TestDriving;

    public void Open(LevelDocument doc, string savedFile)
    {
        Document = doc;
        SavedFile = savedFile;
        Selection = EditorItem.None;
        Panel = EditorPanel.None;
        Tool = doc.Draft.File.Route.Points.Count < 2 ? EditorTool.Road : EditorTool.Select;
        var t = doc.Draft.File.Terrain;
        Focus = t.Origin + new Vector2(t.Size / 2);
        Distance = MathF.Min(t.Size * 0.75f, 600f);
        TopView = true;
        Pitch = 89f;
        Yaw = 0;
        Message = "Click on the ground to lay the road, point by point.";
    }
}
