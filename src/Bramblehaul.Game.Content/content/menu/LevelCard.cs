/*
 * Looks up the level's best time, has Medals turn it into a medal, and writes both to the label
 * and icon that the card's builder assigned.
 */
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>A level button's best time and medal, read afresh each time the list opens.</summary>
public sealed class LevelCard : Behaviour
{
    public int level;
    public Label? BestText;
    public Image? MedalIcon;
    /// <summary>Bronze, silver, gold.</summary>
    public Color[] MedalColors = Array.Empty<Color>();

    public Medal Medal { get; private set; }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var best = BestTimes.Get(level);
        Medal = Medals.For(level, best);
        if (BestText != null) BestText.text = best is { } b ? RunTimeText.Format(b) : "No time";
        if (MedalIcon != null)
        {
            // Value 1 picks MedalColors[0]; value 0 gives -1, which hides the icon. With too short
            // an array the icon still shows, in the colour it already had.
            int i = (int)Medal - 1;
            MedalIcon.enabled = i >= 0;
            if (i >= 0 && i < MedalColors.Length) MedalIcon.color = MedalColors[i];
        }
    }
}
