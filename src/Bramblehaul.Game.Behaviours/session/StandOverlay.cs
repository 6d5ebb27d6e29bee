using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Session;

/// <summary>
/// While a stand holds the truck and the driving panel is away, keeps the countdown on
/// screen with a bar and a caption that say where the cargo is: the bar fills while the
/// stand's presentation runs ("Loading cargo…", "Unloading cargo…") and stays full once the
/// stand's message is up ("Cargo Loaded", "Cargo Unloaded"). It lives on a canvas of its own,
/// outside the panels the stands switch.
/// </summary>
public sealed class StandOverlay : Behaviour
{
    public const string LoadingCaption = "Loading cargo…";
    public const string UnloadingCaption = "Unloading cargo…";
    public const string LoadedCaption = "Cargo Loaded";
    public const string UnloadedCaption = "Cargo Unloaded";

    /// <summary>Seconds from entering a stand until its presentation ends and its message comes up.</summary>
    public static readonly float WorkSeconds = StepAt(OnStandtrigger.Steps, nameof(OnStandtrigger.FadeCam));

    public SceneObject? Overlay;
    public Label? TimeText, Caption;
    public Image? Bar;
    public TimerScript? Timer;

    float _startedAt = -1f;
    StandPhase? _phase;
    int _shownSeconds = -1;

    public bool Showing => Overlay != null && Overlay.ActiveSelf;

    protected override void Update()
    {
        var gm = GameManager.instance;
        bool inStand = OnStandtrigger.isActive || OnEndStandTrigger.isActivee;
        bool show = Component.Alive(gm) && inStand && !Shown(gm.GamePlayPanel) && !PlayCover.AnyPanelOver(gm);
        if (!show)
        {
            if (Overlay != null && Overlay.ActiveSelf) Overlay.SetActive(false);
            if (!inStand)
            {
                _startedAt = -1f;
                _phase = null;
            }
            return;
        }
        bool unloading = OnEndStandTrigger.isActivee;
        var phase = PhaseOf(unloading, Shown(unloading ? gm.LoadingText1 : gm.LoadingText));
        bool atWork = phase is StandPhase.Loading or StandPhase.Unloading;
        // A new stand restarts the clock; the message coming up does not.
        if (_startedAt < 0f || atWork && phase != _phase) _startedAt = Time.time;
        if (phase != _phase)
        {
            _phase = phase;
            if (Caption != null) Caption.text = CaptionOf(phase);
        }
        if (Overlay != null && !Overlay.ActiveSelf) Overlay.SetActive(true);
        if (Bar != null) Bar.fillAmount = Fill(phase, Time.time - _startedAt);
        if (Component.Alive(Timer) && TimeText != null)
        {
            int s = CountdownText.WholeSeconds(Timer!.RemainingTime);
            if (s != _shownSeconds)
            {
                _shownSeconds = s;
                TimeText.text = CountdownText.Format(s);
            }
        }
    }

    /// <summary>Where the cargo is: on its way while the stand works, done once the stand's message is shown.</summary>
    public static StandPhase PhaseOf(bool unloading, bool messageShown) => (unloading, messageShown) switch
    {
        (false, false) => StandPhase.Loading,
        (false, true) => StandPhase.Loaded,
        (true, false) => StandPhase.Unloading,
        (true, true) => StandPhase.Unloaded,
    };

    public static string CaptionOf(StandPhase phase) => phase switch
    {
        StandPhase.Loading => LoadingCaption,
        StandPhase.Loaded => LoadedCaption,
        StandPhase.Unloading => UnloadingCaption,
        _ => UnloadedCaption,
    };

    /// <summary>The bar's share: filling over the stand's work, full once the cargo is loaded or unloaded.</summary>
    public static float Fill(StandPhase phase, float secondsInStand)
        => phase is StandPhase.Loaded or StandPhase.Unloaded ? 1f : Math.Clamp(secondsInStand / WorkSeconds, 0f, 1f);

    static float StepAt(StepTable table, string step)
    {
        foreach (var s in table.Steps)
            if (s.Step == step) return s.At;
        throw new InvalidOperationException($"The {table.Name} has no step '{step}'.");
    }

    static bool Shown(SceneObject? o) => o != null && o.IsAlive && o.ActiveInHierarchy;
}
