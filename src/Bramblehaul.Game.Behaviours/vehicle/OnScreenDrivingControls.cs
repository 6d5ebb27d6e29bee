using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// The driving panel's controls, read every frame: pedals and handbrake (held buttons), and
/// steering by the left and right buttons, by the on-screen wheel dragged sideways, or by
/// tilting (on the desktop: the pointer's place across the window, or the pad's stick),
/// whichever the steering flags choose. Shows the speed of the truck tagged "Player".
/// </summary>
public sealed class OnScreenDrivingControls : Behaviour
{
    // Reference pixels of sideways drag that turn the wheel to full lock.
    const float WheelDragForFullLock = 110f;
    const float ButtonSteerRate = 3f;
    const float TiltDeadZone = 0.06f;

    public Button? GasPedal, BrakePedal, HandbrakeButton, HornButton, LeftButton, RightButton, EngineButton;
    public SceneObject? SteerButtons, SteeringWheel, WheelKnob, TiltHint;

    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public OnScreenDrivingControls? Enabled;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    /// <summary>The shown controls of the running game, or null (a panel of an earlier game or scene never counts).</summary>
    public static OnScreenDrivingControls? Active
        => Engine.Hosting.Runtime.HasCurrent && ThisRun.Enabled is { IsActiveAndEnabled: true } shown
           && shown.SceneObject.Runtime == Engine.Hosting.Runtime.Current ? shown : null;

    public float Throttle { get; private set; }
    public float Brake { get; private set; }
    public bool Handbrake { get; private set; }
    public bool HornHeld { get; private set; }
    /// <summary>-1 .. 1 from whichever on-screen steering is shown.</summary>
    public float Steer { get; private set; }

    float _buttonSteer;
    bool _dragging;
    float _dragStartX;

    protected override void OnEnable() => ThisRun.Enabled = this;

    protected override void OnDisable()
    {
        if (ThisRun.Enabled == this) ThisRun.Enabled = null;
        Throttle = Brake = Steer = 0;
        Handbrake = HornHeld = false;
        _dragging = false;
    }

    protected override void Update()
    {
        bool tilt = VehicleSettings.TiltSteering;
        bool wheel = VehicleSettings.SteeringWheel && !tilt;
        SteerButtons?.SetActive(!tilt && !wheel);
        SteeringWheel?.SetActive(wheel);
        TiltHint?.SetActive(tilt);

        Throttle = Held(GasPedal) ? 1f : 0f;
        Brake = Held(BrakePedal) ? 1f : 0f;
        Handbrake = Held(HandbrakeButton);
        HornHeld = Held(HornButton);

        var input = SceneObject.Runtime.Input;
        float dt = Time.unscaledDeltaTime;
        if (tilt) Steer = TiltSteer(input);
        else if (wheel) Steer = WheelSteer(input, dt);
        else
        {
            int wanted = (Held(RightButton) ? 1 : 0) - (Held(LeftButton) ? 1 : 0);
            _buttonSteer = MoveTowards(_buttonSteer, wanted, ButtonSteerRate * dt);
            Steer = _buttonSteer;
        }
    }

    static bool Held(Button? b) => b != null && b.IsHeld;

    float TiltSteer(InputState input)
    {
        if (input.PadConnected && MathF.Abs(input.PadLeftStick.X) > 0.15f) return Math.Clamp(input.PadLeftStick.X, -1f, 1f);
        var p = input.PointerPosition;
        float width = SceneObject.Runtime.Widgets.WindowSize.X;
        if (p == null || width <= 0) return 0f;
        float across = p.Value.X / width * 2f - 1f;
        if (MathF.Abs(across) < TiltDeadZone) return 0f;
        return Math.Clamp((across - MathF.Sign(across) * TiltDeadZone) * 1.4f, -1f, 1f);
    }

    float WheelSteer(InputState input, float dt)
    {
        var widgets = SceneObject.Runtime.Widgets;
        float scale = Canvas.ScaleFor(widgets.WindowSize);
        if (input.TouchCount > 0 && SteeringWheel != null)
        {
            var t = input.GetTouch(0);
            var refPos = t.Position / scale;
            if (t.Phase == TouchPhase.Began)
            {
                var r = widgets.ReferenceRect(SteeringWheel);
                _dragging = r != null && r.Value.Contains(refPos);
                _dragStartX = refPos.X;
            }
            if (_dragging && t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _dragging = false;
            else if (_dragging)
            {
                float s = Math.Clamp((refPos.X - _dragStartX) / WheelDragForFullLock, -1f, 1f);
                MoveKnob(s);
                return s;
            }
        }
        else _dragging = false;
        // Let go: the wheel springs back to the middle.
        float back = MoveTowards(Steer, 0f, ButtonSteerRate * 1.5f * dt);
        MoveKnob(back);
        return back;
    }

    void MoveKnob(float steer)
    {
        var rect = WheelKnob?.GetComponent<WidgetRect>();
        if (rect == null) return;
        var size = rect.OffsetMax - rect.OffsetMin;
        var center = new Vector2(steer * 70f, 0);
        rect.OffsetMin = center - size / 2;
        rect.OffsetMax = center + size / 2;
    }

    /// <summary>The dashboard's start button: the engine toggle of the truck being driven.</summary>
    public void OnClickEngine() => PlayerTruck()?.KillOrStartEngine();

    public void OnClickIndicatorLeft() => ToggleIndicator(IndicatorState.Left);
    public void OnClickIndicatorRight() => ToggleIndicator(IndicatorState.Right);

    void ToggleIndicator(IndicatorState side)
    {
        var truck = PlayerTruck();
        if (truck != null) truck.indicatorsOn = truck.indicatorsOn == side ? IndicatorState.Off : side;
    }

    static TruckVehicle? PlayerTruck() => SceneObject.FindWithTag("Player")?.GetComponent<TruckVehicle>();

    static float MoveTowards(float from, float to, float step)
        => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
