using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Scenery;

namespace Bramblehaul.Game.Session;

/// <summary>
/// Level 1 teaches as it goes: a short typed hint at each moment that matters (start the
/// engine, drive to the stand, wait, follow the arrow, unload, finish). Hints sit over the
/// game without taking clicks, hide under any other panel, and "settings.hints" turns them off.
/// </summary>
public sealed class FirstLevelHints : Behaviour
{
    public const int TeachingLevel = 1;

    /// <summary>The hint's box; shown only while a hint is up.</summary>
    public SceneObject? HintPanel;
    public Label? HintText;

    HintStage _stage = HintStage.StartEngine;
    HintStage _shown = HintStage.Done;
    HintStage _lastLogged = HintStage.Done;
    // The hint that has had its time on screen; it stays away until another one comes.
    HintStage _dismissed = HintStage.Done;
    float _typedAt = -1f;
    string _shownText = "";
    SceneObject? _typing;
    Vector3 _startPosition;
    bool _haveStart;

    public HintStage Stage => _stage;

    /// <summary>Seconds a hint stays once its text is fully typed.</summary>
    public const float StaySeconds = 6f;

    protected override void Start()
    {
        HintPanel?.SetActive(false);
        if (PlayedLevel.Number != TeachingLevel || Progress.CustomLevelRun.Active)
            _stage = HintStage.Done;
    }

    protected override void Update()
    {
        if (_stage == HintStage.Done) return;
        var gm = GameManager.instance;
        if (!Component.Alive(gm)) return;
        var truck = SceneObject.FindWithTag("Player");
        if (truck != null && !_haveStart)
        {
            _startPosition = truck.Transform.Position;
            _haveStart = true;
        }
        Advance(gm, truck);

        bool visible = _stage != HintStage.Done && GameSettings.Hints.IsOn && NothingElseOnTop(gm) && !Outlived(_stage, gm);
        if (!visible)
        {
            // Typing stops while hidden, so the hint is typed afresh when it comes back.
            HintPanel?.SetActive(false);
            _shown = HintStage.Done;
            return;
        }
        // Stopping the engine on the road brings the engine hint back until it runs again.
        var hint = IsDriving(_stage) && EngineStopped(gm) ? HintStage.StartEngine : _stage;
        if (hint == _dismissed)
        {
            HintPanel?.SetActive(false);
            return;
        }
        HintPanel?.SetActive(true);
        if (_shown != hint) Show(hint);
        else if (TypedLongEnough(hint))
        {
            _dismissed = hint;
            HintPanel?.SetActive(false);
        }
    }

    bool TypedLongEnough(HintStage hint)
    {
        if (_typedAt < 0f)
        {
            if (HintText != null && HintText.text == _shownText) _typedAt = Time.time;
            return false;
        }
        return Time.time - _typedAt >= StaySeconds;
    }

    void Advance(GameManager gm, SceneObject? truck)
    {
        switch (_stage)
        {
            case HintStage.StartEngine:
                if (EngineStarted(gm) || Moved(truck, 3f)) _stage = HintStage.DriveToStand;
                break;
            case HintStage.DriveToStand:
                if (OnStandtrigger.isActive) _stage = HintStage.Loading;
                break;
            case HintStage.Loading:
                if (Shown(gm.GamePlayPanel) && !Held(truck)) _stage = HintStage.FollowArrow;
                break;
            case HintStage.FollowArrow:
                if (OnEndStandTrigger.isActivee) _stage = HintStage.Unloading;
                break;
            case HintStage.Unloading:
                if (Shown(gm.GamePlayPanel) && !Held(truck)) _stage = HintStage.Finish;
                break;
            case HintStage.Finish:
                if (Shown(gm.levelCompletePanel) || Shown(gm.loadingPanel)) _stage = HintStage.Done;
                break;
        }
        if (_stage == HintStage.Done) HintPanel?.SetActive(false);
    }

    /// <summary>The engine button shows its engine-on image from the moment a start begins.</summary>
    static bool EngineStarted(GameManager gm)
    {
        var image = gm.EngineButton == null || !gm.EngineButton.IsAlive ? null : gm.EngineButton.SceneObject.GetComponent<Image>();
        return image != null && gm.EngineOnOff.Length > 0 && image.sprite != null && image.sprite == gm.EngineOnOff[0];
    }

    /// <summary>Driven some way along the ground (settling on the suspension does not count).</summary>
    static bool IsDriving(HintStage s) => s is HintStage.DriveToStand or HintStage.FollowArrow or HintStage.Finish;

    /// <summary>The engine button shows its engine-off image once the engine is stopped.</summary>
    static bool EngineStopped(GameManager gm)
    {
        var image = gm.EngineButton == null || !gm.EngineButton.IsAlive ? null : gm.EngineButton.SceneObject.GetComponent<Image>();
        return image != null && gm.EngineOnOff.Length > 1 && image.sprite != null && image.sprite == gm.EngineOnOff[1];
    }

    bool Moved(SceneObject? truck, float metres)
    {
        if (truck == null || !_haveStart) return false;
        var d = truck.Transform.Position - _startPosition;
        return d.X * d.X + d.Z * d.Z > metres * metres;
    }

    /// <summary>
    /// A stand's wait is over once its message is up, though the truck is held a little longer:
    /// the hint to wait would then say something no longer true.
    /// </summary>
    static bool Outlived(HintStage stage, GameManager gm) => stage switch
    {
        HintStage.Loading => Shown(gm.LoadingText),
        HintStage.Unloading => Shown(gm.LoadingText1),
        _ => false,
    };

    static bool Held(SceneObject? truck) => truck?.GetComponent<Rigidbody>()?.isKinematic == true;

    static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    static bool NothingElseOnTop(GameManager gm)
        => Time.timeScale == 1f && !BackKeyGuard.TakesBackKey
           && !Shown(gm.PausePanel) && !Shown(gm.loadingPanel) && !Shown(gm.levelCompletePanel) && !Shown(gm.levelFailedPanel)
           && !Shown(gm.levelFailedPanelForTimeEnd) && !Shown(gm.controlPanel) && !Shown(gm.RateUsPannel)
           && !Shown(gm.WatchVideoPanel) && !Shown(gm.levelDescriptionPanel);

    void Show(HintStage stage)
    {
        bool first = stage != _lastLogged;
        _shown = stage;
        _typedAt = -1f;
        if (stage != _dismissed) _dismissed = HintStage.Done;
        _lastLogged = stage;
        if (first) Log.Line("Hint: " + TextOf(stage));
        if (HintPanel == null || HintText == null) return;
        if (_typing != null) SceneObject.Destroy(_typing);
        HintText.text = "";
        _shownText = TextOf(stage);
        _typing = HintPanel.AddChild("Typing");
        _typing.AddComponent(new Auto_Typing { S = new List<string> { _shownText }, text1 = HintText });
    }

    /// <summary>The hint for a stage, naming the keys the player has bound.</summary>
    public static string TextOf(HintStage stage)
    {
        var b = KeyBindings.Current;
        string Key(DriverAction a) => KeyNames.Of(b.Get(a, BindingSlot.Key1));
        return stage switch
        {
            HintStage.StartEngine => $"Start the engine: press {Key(DriverAction.Engine)} or the engine button.",
            HintStage.DriveToStand => $"Drive to the loading stand: {Key(DriverAction.Throttle)} to go, {Key(DriverAction.SteerLeft)} and {Key(DriverAction.SteerRight)} to steer.",
            HintStage.Loading => "Wait here while the cargo is loaded.",
            HintStage.FollowArrow => "Follow the arrow to the unloading stand. Drive gently!",
            HintStage.Unloading => "Wait here while the cargo is unloaded.",
            HintStage.Finish => "Now drive into the finish zone before time runs out.",
            _ => "",
        };
    }
}
