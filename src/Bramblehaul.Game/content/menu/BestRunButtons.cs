/*
 * Adds one BestRunChoice to the panel and a pair of buttons, anchored at the bottom, to each list
 * it is given. The buttons all call that one component, which also receives their labels.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Replay;

namespace Bramblehaul.Game.Content.Menu;

using Ui = Bramblehaul.Game.Kit.Ui;

/// <summary>The time-trial switch and "Watch best run" at the top right of each list of levels.</summary>
public static class BestRunButtons
{
    public static BestRunChoice Build(SceneObject panel, params SceneObject[] lists)
    {
        var choice = panel.AddComponent(new BestRunChoice());
        var trial = new List<Label>();
        var watch = new List<Label>();
        foreach (var list in lists)
        {
            trial.Add(Caption(Ui.Button(list, "TimeTrialButton", "Time trial: Off", Ui.Bottom, new Vector2(170, -50), new Vector2(300, 64),
                choice, nameof(BestRunChoice.OnClickTimeTrial))));
            watch.Add(Caption(Ui.Button(list, "WatchBestButton", BestRunChoice.WatchCaption, Ui.Bottom, new Vector2(-170, -50), new Vector2(320, 64),
                choice, nameof(BestRunChoice.OnClickWatchBest))));
        }
        // Both arrays follow the order of the lists, so an index means the same list in each; with
        // no lists they are empty.
        choice.timeTrialTexts = trial.ToArray();
        choice.watchTexts = watch.ToArray();
        return choice;
    }

    /// <summary>
    /// Relies on Ui.Button putting a Label under the button; without one, a null would enter the
    /// arrays.
    /// </summary>
    static Label Caption(Button b) => b.SceneObject.GetComponentInChildren<Label>()!;
}
