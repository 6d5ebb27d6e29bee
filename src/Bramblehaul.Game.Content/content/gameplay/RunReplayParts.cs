using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Replay;
using UiKit = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>The run's recorder, the ghost of the best run with its split, and the replay player.</summary>
public static class RunReplayParts
{
    public static void Build(SceneObject session, SceneObject canvas, Transform[] truckTemplates, SceneObject? completePanel)
    {
        // On the canvas itself, not the driving panel: the split of a stand shows while the stand hides that panel.
        var box = UiKit.Box(canvas, "GhostSplit", UiKit.TopRight, new Vector2(-140, 132), new Vector2(200, 52), Theme.PanelBacking);
        var split = UiKit.Text(box, "SplitText", "", UiKit.Center, Vector2.Zero, new Vector2(190, 48), 32);
        var ghost = session.AddComponent(new GhostRun { truckTemplates = truckTemplates, splitText = split, splitBox = box });
        var recorder = session.AddComponent(new RunRecorder { ghost = ghost });
        if (completePanel != null && completePanel.ChildCount > 0)
        {
            // Above the panel's own row of buttons; shown only after a new best.
            var race = UiKit.Button(completePanel.GetChild(0), "RaceNewBest", "Race the new best", UiKit.Bottom, new Vector2(0, -150),
                new Vector2(320, 64), recorder, nameof(RunRecorder.OnClickRaceNewBest), accent: true);
            race.SceneObject.SetActive(false);
            recorder.raceButton = race.SceneObject;
        }
        var badge = UiKit.Box(canvas, "ReplayBadge", UiKit.Bottom, new Vector2(0, -60), new Vector2(260, 56), Theme.PanelBacking);
        UiKit.Text(badge, "ReplayText", "Replay", UiKit.Center, Vector2.Zero, new Vector2(250, 50), 32, color: Theme.Accent);
        badge.SetActive(false);
        session.AddComponent(new ReplayPlayback { truckTemplates = truckTemplates, badge = badge });
        session.AddComponent(new TimeTrial());
    }
}
