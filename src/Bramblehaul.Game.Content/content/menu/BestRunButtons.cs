/*
 * Adds one BestRunChoice to the panel and gives each list of levels three buttons that call it:
 * the time-trial switch, the watch button and its cancel button. As all the lists share that one
 * component, a click in any of them reaches the same state. The labels, images and cancel objects
 * are gathered while looping and handed over as arrays once every list is done.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Replay;

using Ui = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Menu;
/// <summary>The time-trial switch and "Watch best run" at the top right of each list of levels.</summary>
public static class BestRunButtons
{
    public static BestRunChoice Build(SceneObject panel, params SceneObject[] lists)
    {
        var choice = panel.AddComponent(new BestRunChoice());
        var trial = new List<Label>();
        var watch = new List<Label>();
        var faces = new List<Image>();
        var cancels = new List<SceneObject>();
        foreach (var list in lists)
        {
            trial.Add(Caption(Ui.Button(list, "TimeTrialButton", "Time trial: Off", Ui.Bottom, new Vector2(170, -50), new Vector2(300, 64),
                choice, nameof(BestRunChoice.OnClickTimeTrial))));
            var w = Ui.Button(list, "WatchBestButton", BestRunChoice.WatchCaption, Ui.Bottom, new Vector2(-170, -50), new Vector2(320, 64),
                choice, nameof(BestRunChoice.OnClickWatchBest));
            watch.Add(Caption(w));
            faces.Add(w.SceneObject.GetComponent<Image>()!);
            var cancel = Ui.Button(list, "CancelWatchButton", "Cancel", Ui.Bottom, new Vector2(-430, -50), new Vector2(170, 64),
                choice, nameof(BestRunChoice.OnClickCancelWatch));
            // Cancel starts hidden; the choice gets the object itself so that it can be switched
            // on later.
            cancel.SceneObject.SetActive(false);
            cancels.Add(cancel.SceneObject);
        }
        // Entry i of each array belongs to lists[i], since every pass adds exactly one item to
        // each.
        choice.timeTrialTexts = trial.ToArray();
        choice.watchTexts = watch.ToArray();
        choice.watchFaces = faces.ToArray();
        // The first list's face gives the colour for all; with no lists there is none to read, so
        // the accent colour stands in.
        choice.watchFaceColor = faces.Count > 0 ? faces[0].color : Theme.Accent;
        choice.cancelButtons = cancels.ToArray();
        return choice;
    }

    // The lists are built hidden: the caption is looked up among inactive objects too, or the switch never shows its state.
    static Label Caption(Button b) => b.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
}
