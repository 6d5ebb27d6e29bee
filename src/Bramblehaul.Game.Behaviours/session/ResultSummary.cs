using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Session;

/// <summary>
/// The completion panel's figures: the run's time, the level's best, "New best!" when the
/// run set it, and the medal the time earns. Filled once the completion is recorded.
/// </summary>
public sealed class ResultSummary : Behaviour
{
    public Label? TimeText, BestText, MedalText;
    /// <summary>The "New best!" badge.</summary>
    public SceneObject? NewBest;
    public Image? MedalIcon;
    /// <summary>Medal colours: bronze, silver, gold.</summary>
    public Color[] MedalColors = Array.Empty<Color>();

    float _shownRun = -1f;

    /// <summary>The medal now on the panel.</summary>
    public Medal Shown { get; private set; }

    protected override void OnEnable() => _shownRun = -1f;

    protected override void LateUpdate()
    {
        var gm = GameManager.instance;
        if (!Component.Alive(gm) || gm.RunSeconds <= 0f || gm.RunSeconds == _shownRun) return;
        _shownRun = gm.RunSeconds;
        int level = PlayedLevel.Number;
        float run = gm.RunSeconds;
        var best = BestTimes.GetKey(CustomLevelRun.BestKey(level));
        Shown = Medals.For(run, CustomLevelRun.TimeLimit(level));
        Set(TimeText, "Time  " + RunTimeText.Format(run));
        Set(BestText, best is { } b ? "Best  " + RunTimeText.Format(b) : "");
        NewBest?.SetActive(gm.RunWasNewBest);
        Set(MedalText, Shown == Medal.None ? "" : Medals.Name(Shown) + " medal");
        if (MedalIcon != null)
        {
            int i = (int)Shown - 1;
            MedalIcon.enabled = i >= 0;
            if (i >= 0 && i < MedalColors.Length) MedalIcon.color = MedalColors[i];
        }
    }

    static void Set(Label? l, string text)
    {
        if (l != null) l.text = text;
    }
}
