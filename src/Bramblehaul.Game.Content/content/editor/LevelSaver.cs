using System.Text;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>Writes a draft to the save folder's "levels" through the save's whole-file writer: a crash mid-write leaves the old file.</summary>
public static class LevelSaver
{
    public const string Folder = "levels";

    public static string? LevelsFolder(Runtime runtime) => runtime.SaveFolder is { } s ? Path.Combine(s, Folder) : null;

    /// <summary>Saves under the file name (a new level's comes from its name); returns the name, or throws with what went wrong.</summary>
    public static string Save(Runtime runtime, LevelDraft draft, string fileName)
    {
        var folder = LevelsFolder(runtime) ?? throw new IOException("this run has no save folder to keep levels in");
        if (fileName.Length == 0) fileName = FreeName(folder, DraftFile.FileNameFor(draft.File.Name));
        Directory.CreateDirectory(folder);
        WholeFile.Write(Path.Combine(folder, fileName), Encoding.UTF8.GetBytes(DraftFile.Text(draft)));
        return fileName;
    }

    /// <summary>"hill.json", or "hill-2.json" when that is taken by another level.</summary>
    static string FreeName(string folder, string name)
    {
        var stem = Path.GetFileNameWithoutExtension(name);
        var candidate = name;
        for (int i = 2; File.Exists(Path.Combine(folder, candidate)); i++) candidate = $"{stem}-{i}.json";
        return candidate;
    }
}
