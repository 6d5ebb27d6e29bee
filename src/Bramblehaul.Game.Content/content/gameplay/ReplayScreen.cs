using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Replay;
using Bramblehaul.Game.Session;
using UiKit = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>
/// The gameplay scene as a replay screen: while a recorded run plays, nothing that asks the
/// player to drive shows (touch controls, the steering choice, hints, prompts), and the pause
/// panel offers only Resume and Leave.
/// </summary>
public sealed class ReplayScreen : Behaviour
{
    public ReplayPlayback? playback;
    /// <summary>Kept hidden while the replay plays.</summary>
    public SceneObject[] hidden = Array.Empty<SceneObject>();
    /// <summary>Switched off while the replay plays: they would show the controls or hints again.</summary>
    public Behaviour[] stopped = Array.Empty<Behaviour>();
    /// <summary>The pause panel's Leave, shown only in a replay; its Resume moves beside it.</summary>
    public SceneObject? leave;
    public WidgetRect? resume;

    bool _set;
    /// <summary>Reference pixels from the panel's middle to each of Resume and Leave.</summary>
    const float Apart = 110f;

    public static void Build(SceneObject session, GameManager gm, ReplayPlayback playback)
    {
        var screen = session.AddComponent(new ReplayScreen { playback = playback });
        var frame = gm.PausePanel?.GetChild(0);
        var hidden = new List<SceneObject>();
        var panel = gm.GamePlayPanel;
        foreach (var name in new[] { "DrivingArea", "ControlButton" })
            if (panel?.Transform.Find(name) is { } t) hidden.Add(t.SceneObject);
        var touch = panel?.GetComponentInChildren<Game.Settings.TouchControlsSwitch>(includeInactive: true);
        if (touch?.Controls != null) hidden.Add(touch.Controls);
        var hints = SceneObject.FindObjectOfType<FirstLevelHints>(includeInactive: true);
        if (hints?.HintPanel != null) hidden.Add(hints.HintPanel);
        if (frame != null)
        {
            for (int i = 0; i < frame.ChildCount; i++)
            {
                var child = frame.GetChild(i);
                if (child.GetComponent<Button>() != null && child.Name != "ResumeButton") hidden.Add(child);
            }
            screen.resume = frame.Transform.Find("ResumeButton")?.SceneObject.GetComponent<WidgetRect>();
            // The pair stands where the row of four did, each as wide as Resume.
            var size = screen.resume != null ? screen.resume.OffsetMax - screen.resume.OffsetMin : new Vector2(240, 72);
            var leave = UiKit.Button(frame, "LeaveButton", "Leave", UiKit.Bottom, new Vector2(Apart, -60), size,
                playback, nameof(ReplayPlayback.OnClickLeave));
            leave.SceneObject.SetActive(false);
            screen.leave = leave.SceneObject;
        }
        screen.hidden = hidden.ToArray();
        var stopped = new List<Behaviour>();
        if (touch != null) stopped.Add(touch);
        if (hints != null) stopped.Add(hints);
        if (SceneObject.FindObjectOfType<TruckRecovery>(includeInactive: true) is { } recovery) stopped.Add(recovery);
        screen.stopped = stopped.ToArray();
    }

    protected override void LateUpdate()
    {
        if (playback == null || !playback.Playing) return;
        if (!_set) SetUp();
        foreach (var o in hidden) if (o != null && o.ActiveSelf) o.SetActive(false);
        // A level's rate prompt is not for someone watching.
        RatePrompt.AnswerLater();
    }

    void SetUp()
    {
        _set = true;
        foreach (var b in stopped) if (b != null) b.Enabled = false;
        leave?.SetActive(true);
        if (resume != null)
        {
            var size = resume.OffsetMax - resume.OffsetMin;
            var centre = new Vector2(-Apart, -60);
            resume.OffsetMin = centre - size / 2;
            resume.OffsetMax = centre + size / 2;
        }
    }
}
