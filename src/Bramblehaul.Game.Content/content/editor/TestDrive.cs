using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Custom;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// Plays the draft as it stands, as a custom level, and brings the player back to the editor
/// where it was: by the "Back to editor" button over the drive, or whenever the drive would
/// go back to the main menu (home, next, the result panels).
/// </summary>
public static class TestDrive
{
    public const string BackButton = "BackToEditorButton";

    /// <summary>Starts the drive; null when it started, else why it cannot.</summary>
    public static string? Start(Runtime runtime, EditorSession s)
    {
        if (s.Document is not { } doc) return "There is no level to drive.";
        var faults = DraftCheck.Faults(doc.Draft).Where(f => !f.Autopilot).ToList();
        if (faults.Count > 0) return $"Cannot drive it yet: {faults[0]}";
        var file = doc.Draft.File with { FileName = s.SavedFile.Length > 0 ? s.SavedFile : DraftFile.FileNameFor(doc.Draft.File.Name) };
        CustomLevel level;
        try
        {
            level = CustomLevel.FromLevel(file);
        }
        catch (LevelFileException e)
        {
            return $"Cannot drive it yet: {e.Field}: {e.Reason}";
        }
        s.TestDriving = true;
        CustomLevelPlay.Start(level);
        runtime.Scenes.Load(Scenes.SceneNames.GamePlay);
        return null;
    }

    public static void Install(Runtime runtime) => runtime.Scenes.Loaded += scene => OnLoaded(runtime, scene);

    static void OnLoaded(Runtime runtime, Scene scene)
    {
        var s = runtime.Services.Find<EditorSession>();
        if (s == null || !s.TestDriving) return;
        if (scene.Name == Scenes.SceneNames.GamePlay) AddBackButton();
        else if (scene.Name != LevelEditorScene.Name) Back(runtime, s);
    }

    static void AddBackButton()
    {
        var canvas = Ui.Canvas("TestDriveCanvas", sortOrder: 50);
        var back = canvas.AddComponent(new TestDriveBack());
        Ui.Button(canvas, BackButton, "Back to editor", Ui.Top, new System.Numerics.Vector2(0, 130), new System.Numerics.Vector2(260, 64), back, nameof(TestDriveBack.BackToEditor));
    }

    public static void Back(Runtime runtime, EditorSession s)
    {
        s.TestDriving = false;
        CustomLevelPlay.Stop();
        Engine.Timing.Time.timeScale = 1f;
        s.Message = "Back from the test drive.";
        runtime.Scenes.Load(LevelEditorScene.Name);
    }
}

/// <summary>The way out of a test drive.</summary>
public sealed class TestDriveBack : Behaviour
{
    public void BackToEditor() => TestDrive.Back(SceneObject.Runtime, EditorSession.Current);
}
