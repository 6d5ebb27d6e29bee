using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Ui;
using Bramblehaul.Game.Replay;
using UiKit = Bramblehaul.Game.Content.Ui.Ui;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>The run's recorder, the ghost of the best run with its split, and the replay player.</summary>
public static class RunReplayParts
{
    public static void Build(SceneObject session, SceneObject canvas, Transform[] truckTemplates)
    {
        // On the canvas itself, not the driving panel: the split of a stand shows while the stand hides that panel.
        var split = UiKit.Text(canvas, "GhostSplit", "", UiKit.Top, new Vector2(0, 112), new Vector2(220, 48), 36);
        var ghost = session.AddComponent(new GhostRun { truckTemplates = truckTemplates, splitText = split });
        session.AddComponent(new RunRecorder { ghost = ghost });
        session.AddComponent(new ReplayPlayback { truckTemplates = truckTemplates });
    }
}
