using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>The main menu's way into the level editor: back to the level being edited, or to the start screen.</summary>
public sealed class EditorEntry : Behaviour
{
    public void OpenEditor()
    {
        var s = EditorSession.Current;
        s.Panel = s.Document == null ? EditorPanel.Start : EditorPanel.None;
        s.Message = "";
        SceneObject.Runtime.Scenes.Load(LevelEditorScene.Name);
    }
}
