using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Custom;

/// <summary>
/// The level of the day at the top of the Custom mode (and its button in the main menu):
/// what it is, or that the autopilot is still test-driving it; play it, or keep it in "levels".
/// </summary>
public sealed class DailyLevelStrip : Behaviour
{
    public const string CheckingText = "Level of the day: the autopilot is test-driving today's level...";

    public Label? text;
    public Button? play, save;
    public CustomLevelMenu? custom;

    DailyLevelOffer.State _shown = (DailyLevelOffer.State)(-1);

    DailyLevelOffer Offer => DailyLevelOffer.For(SceneObject.Runtime);

    protected override void Update()
    {
        Offer.Poll();
        if (Offer.Status != _shown) Show();
    }

    /// <summary>Starts making today's level when it is not made yet.</summary>
    public void Ask()
    {
        Offer.Ask(DateOnly.FromDateTime(LocalDate.Today));
        Show();
    }

    public void OnClickDailyLevel()
    {
        custom?.OnClickCustomMode();
        Ask();
    }

    public void OnClickPlayDaily()
    {
        if (Offer.Level is { } level) custom?.Play(level);
    }

    /// <summary>Writes today's level into "levels", where it stays a custom level of its own, with its best time.</summary>
    public void OnClickSaveDaily()
    {
        if (Offer.Level is not { } level) return;
        var save = SceneObject.Runtime.SaveFolder;
        if (save == null)
        {
            Toast.Show("This game has no save folder to keep levels in.");
            return;
        }
        var existing = CustomLevelFolder.Scan(save).FirstOrDefault(e => e.Level?.Id == level.Id);
        if (existing != null)
        {
            Toast.Show($"Today's level is in your levels already: {existing.FileName}.");
            return;
        }
        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(LevelFileWriter.Write(level.File));
            var path = CustomLevelFolder.Write(save, Path.GetFileNameWithoutExtension(level.File.FileName), bytes);
            Toast.Show($"Saved as {Path.GetFileName(path)} in your levels.");
            custom?.Refresh(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Toast.Show($"Could not save today's level: {e.Message}");
        }
    }

    void Show()
    {
        _shown = Offer.Status;
        var level = Offer.Level;
        if (text != null)
            text.text = Offer.Status switch
            {
                DailyLevelOffer.State.Checking => CheckingText,
                DailyLevelOffer.State.Ready when level != null => $"Level of the day: {level.Title}, {level.TimeLimit / 60}:{level.TimeLimit % 60:00}, best {Best(level)}",
                DailyLevelOffer.State.None => "Level of the day: none today (no candidate passed the autopilot's test drive).",
                DailyLevelOffer.State.Unavailable => "Level of the day: not in this build (it needs the autopilot's test drive).",
                _ => "Level of the day",
            };
        bool ready = Offer.Status == DailyLevelOffer.State.Ready && level != null;
        if (play != null) play.interactable = ready;
        if (save != null) save.interactable = ready;
    }

    static string Best(CustomLevel level) => BestTimes.GetKey(PrefKeys.CustomBest(level.Id)) is { } b ? RunTimeText.Format(b) : "none yet";
}
