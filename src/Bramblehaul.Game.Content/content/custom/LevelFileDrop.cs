using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Platform;

namespace Bramblehaul.Game.Content.Custom;

/// <summary>
/// A level file dropped onto the menu's window is copied into the save folder's "levels" and
/// opened: a good level starts, a broken one shows its card in the Custom mode with what is wrong.
/// </summary>
public sealed class LevelFileDrop : Behaviour
{
    public CustomLevelMenu? custom;

    protected override void Update()
    {
        var dropped = SceneObject.Runtime.Input.DroppedFiles;
        if (dropped.Count == 0 || custom == null) return;
        var file = dropped.FirstOrDefault(p => p.EndsWith(".json", StringComparison.OrdinalIgnoreCase));
        if (file == null)
        {
            Toast.Show("Only level files (.json) can be dropped here.");
            return;
        }
        Open(file);
    }

    /// <summary>Copies the file in and opens it; what cannot be done is said in a toast.</summary>
    public void Open(string file)
    {
        var save = SceneObject.Runtime.SaveFolder;
        if (save == null)
        {
            Toast.Show("This game has no save folder to keep levels in.");
            return;
        }
        string path;
        try
        {
            path = CustomLevelFolder.Import(save, file);
        }
        catch (LevelFileException e)
        {
            Toast.Show($"{e.File} {e.Reason}.");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Toast.Show($"Could not copy {Path.GetFileName(file)} into {CustomLevelFolder.PathIn(save)}: {e.Message}");
            return;
        }
        Log.Line($"The level file {file} was copied to {path}");
        custom!.OnClickCustomMode();
        custom.Refresh(path);
        var entry = custom.Entries.FirstOrDefault(e => e.Path == path);
        if (entry?.Level != null) custom.Play(entry.Level);
        else Toast.Show($"{Path.GetFileName(path)} cannot be played: its card says why.");
    }
}
