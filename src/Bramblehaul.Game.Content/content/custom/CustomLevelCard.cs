using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Custom;

/// <summary>
/// One card of the Custom mode: a level's name, map, weather, best time and medal, or, for a
/// file the reader refuses, the file's name and what is wrong with it.
/// </summary>
public sealed class CustomLevelCard
{
    public const int MapPixels = 96;
    public const string NoTime = "No time";
    /// <summary>Characters a line of the fault text holds on a card.</summary>
    const int LineChars = 30;

    public Button? Button;
    public Image? Backing, Map, MedalIcon;
    public Label? Name, Best, Weather, Problem;
    public Color PlayableColor, BrokenColor;
    /// <summary>Bronze, silver, gold.</summary>
    public Color[] MedalColors = Array.Empty<Color>();

    public CustomLevelEntry? Entry { get; private set; }
    public Medal Medal { get; private set; }

    public void Show(CustomLevelEntry? entry)
    {
        Entry = entry;
        Button?.SceneObject.SetActive(entry != null);
        if (entry == null) return;
        if (Button != null) Button.interactable = entry.Playable;
        if (Backing != null) Backing.color = entry.Playable ? PlayableColor : BrokenColor;
        if (entry.Level is { } level) ShowLevel(level);
        else ShowFaults(entry);
    }

    void ShowLevel(CustomLevel level)
    {
        Set(Name, level.File.Name);
        Set(Weather, WeatherNames.Shown(level.File.Weather) + ", " + (level.File.Season == Season.Winter ? "winter" : "summer"));
        Set(Problem, "");
        var best = BestTimes.GetKey(PrefKeys.CustomBest(level.Id));
        Medal = Medals.For(best, level.TimeLimit);
        Set(Best, best is { } b ? RunTimeText.Format(b) : NoTime);
        if (Map != null)
        {
            Map.enabled = true;
            Map.sprite = Thumbnail(level);
        }
        if (MedalIcon != null)
        {
            int i = (int)Medal - 1;
            MedalIcon.enabled = i >= 0;
            if (i >= 0 && i < MedalColors.Length) MedalIcon.color = MedalColors[i];
        }
    }

    void ShowFaults(CustomLevelEntry entry)
    {
        Medal = Medal.None;
        Set(Name, entry.FileName);
        Set(Best, "");
        Set(Weather, "Cannot be played");
        var first = entry.Faults[0];
        string more = entry.Faults.Count > 1 ? $"\n(and {entry.Faults.Count - 1} more)" : "";
        Set(Problem, Wrap($"{first.Field}: {first.Reason}", LineChars, maxLines: 4) + more);
        if (Map != null) Map.enabled = false;
        if (MedalIcon != null) MedalIcon.enabled = false;
    }

    // Painted once a content: a list opened again, or a renamed file, reuses the map.
    static readonly Dictionary<string, Sprite> Thumbnails = new();
    static readonly object Gate = new();

    static Sprite Thumbnail(CustomLevel level)
    {
        lock (Gate)
        {
            if (Thumbnails.TryGetValue(level.Id, out var s)) return s;
            if (Thumbnails.Count >= CustomLevelFolder.MaxFiles) Thumbnails.Clear();
            return Thumbnails[level.Id] = MapArt.Paint(level.File, MapPixels).Sprite;
        }
    }

    static void Set(Label? l, string text)
    {
        if (l != null) l.text = text;
    }

    /// <summary>Breaks a text into lines of at most <paramref name="width"/> characters at spaces; past the last line it ends in "...".</summary>
    public static string Wrap(string text, int width, int maxLines)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var w = word.Length > width ? word[..(width - 3)] + "..." : word;
            if (line.Length == 0) line = w;
            else if (line.Length + 1 + w.Length <= width) line += " " + w;
            else
            {
                lines.Add(line);
                line = w;
            }
        }
        if (line.Length > 0) lines.Add(line);
        if (lines.Count > maxLines)
        {
            lines = lines.Take(maxLines).ToList();
            var last = lines[^1];
            lines[^1] = (last.Length > width - 3 ? last[..(width - 3)] : last) + "...";
        }
        return string.Join("\n", lines);
    }
}
