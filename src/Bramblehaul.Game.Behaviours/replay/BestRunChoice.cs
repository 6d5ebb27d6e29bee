using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Replay;

/// <summary>
/// The level selection's two switches for best runs: time trial, and "Watch best run", which
/// makes the next level picked play its best run back instead of starting it.
/// </summary>
public sealed class BestRunChoice : Behaviour
{
    public const string WatchCaption = "Watch best run";
    public const string WatchArmedCaption = "Pick a level to watch";

    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public BestRunChoice? instance;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static BestRunChoice? instance { get => ThisRun.instance; set => ThisRun.instance = value; }
    public Label[] timeTrialTexts = Array.Empty<Label>();
    public Label[] watchTexts = Array.Empty<Label>();
    /// <summary>The watch buttons' faces: lit in the accent colour while armed, so a pick cannot play a replay unexpectedly.</summary>
    public Image[] watchFaces = Array.Empty<Image>();
    public Engine.Rendering.Color watchFaceColor;
    /// <summary>Shown beside the armed watch button.</summary>
    public SceneObject[] cancelButtons = Array.Empty<SceneObject>();

    public bool WatchArmed { get; private set; }

    protected override void Awake() => instance = this;
    protected override void OnEnable() => Refresh();

    public void OnClickTimeTrial()
    {
        GameSettings.TimeTrial.IsOn = !GameSettings.TimeTrial.IsOn;
        Refresh();
    }

    public void OnClickWatchBest()
    {
        WatchArmed = !WatchArmed;
        Refresh();
    }

    public void OnClickCancelWatch()
    {
        WatchArmed = false;
        Refresh();
    }

    /// <summary>
    /// Called when a level is picked: with "Watch best run" armed, its best run is set to play
    /// and true comes back when there is none (the pick is then only a message).
    /// </summary>
    public static bool RefusesPick(int level) => RefusesPick(level, null, $"Level {level}");

    /// <summary>As <see cref="RefusesPick(int)"/> for a custom level, known by the hash of its content.</summary>
    public static bool RefusesPick(int level, string? customId, string title)
    {
        var c = instance;
        if (c == null || !c.IsAlive || !c.WatchArmed) return false;
        c.WatchArmed = false;
        c.Refresh();
        var run = ReplayStore.LoadBest(Runtime.Current.SaveFolder, level, customId);
        if (run == null)
        {
            Platform.Toast.Show($"{title} has no best run yet: finish it first.");
            return true;
        }
        ReplayPlayback.Pending = run;
        ReplayPlayback.ReturnToMenu = true;
        return false;
    }

    void Refresh()
    {
        foreach (var t in timeTrialTexts) if (t != null) t.text = GameSettings.TimeTrial.IsOn ? "Time trial: On" : "Time trial: Off";
        foreach (var t in watchTexts) if (t != null) t.text = WatchArmed ? WatchArmedCaption : WatchCaption;
        foreach (var f in watchFaces) if (f != null) f.color = WatchArmed ? Kit.Theme.Accent : watchFaceColor;
        foreach (var c in cancelButtons) if (c != null && c.ActiveSelf != WatchArmed) c.SetActive(WatchArmed);
    }
}
