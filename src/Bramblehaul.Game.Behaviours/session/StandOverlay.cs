using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Session;

/// <summary>
/// While a stand holds the truck and the driving panel is away, keeps the countdown on
/// screen with a "Loading cargo…" or "Unloading cargo…" bar that fills over the stand's
/// sequence. It lives on a canvas of its own, outside the panels the stands switch.
/// </summary>
public sealed class StandOverlay : Behaviour
{
    /// <summary>Seconds from entering a stand until the driving panel comes back.</summary>
    public const float SequenceSeconds = 15f;
    public const string LoadingCaption = "Loading cargo…";
    public const string UnloadingCaption = "Unloading cargo…";

    public SceneObject? Overlay;
    public Label? TimeText, Caption;
    public Image? Bar;
    public TimerScript? Timer;

    float _startedAt = -1f;
    bool _unloading;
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
            if (!inStand) _startedAt = -1f;
            return;
        }
        bool unloading = OnEndStandTrigger.isActivee;
        if (_startedAt < 0f || unloading != _unloading)
        {
            _startedAt = Time.time;
            _unloading = unloading;
            if (Caption != null) Caption.text = unloading ? UnloadingCaption : LoadingCaption;
        }
        if (Overlay != null && !Overlay.ActiveSelf) Overlay.SetActive(true);
        if (Bar != null) Bar.fillAmount = Math.Clamp((Time.time - _startedAt) / SequenceSeconds, 0f, 1f);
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

    static bool Shown(SceneObject? o) => o != null && o.IsAlive && o.ActiveInHierarchy;
}
