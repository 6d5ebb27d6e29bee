using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;

namespace Bramblehaul.Game.Controls;

/// <summary>
/// The driving actions of this frame, read through the key bindings from the keyboard and
/// the gamepad: pedals 0..1, steering -1 (left) .. 1 (right). Keyboard steering turns the
/// wheel gradually (steering sensitivity) and lets it come back (return-to-centre speed);
/// the left stick steers directly, the right trigger is throttle, the left trigger brake.
/// Values are worked out once per frame, on the first read.
/// </summary>
public sealed class DriverControls
{
    /// <summary>Stick travel that counts as resting, so a worn stick does not creep.</summary>
    public const float StickDeadZone = 0.15f;
    public const float TriggerDeadZone = 0.05f;

    readonly Runtime _runtime;
    long _sampledFrame = -1;
    float _keyboardSteer;
    float _steer, _throttle, _brake;
    bool _padWasConnected;

    public DriverControls(Runtime runtime)
    {
        _runtime = runtime;
        // Keyboard steering integrates over frames, so it is sampled every frame even when nothing reads it.
        runtime.FrameEnded += Sample;
    }

    /// <summary>The reader of the running game.</summary>
    public static DriverControls Current => Runtime.Current.Services.Get(static rt => new DriverControls(rt));

    /// <summary>Accelerator, 0..1.</summary>
    public float Throttle
    {
        get
        {
            Sample();
            return _throttle;
        }
    }

    /// <summary>Brake, and reverse once stopped, 0..1.</summary>
    public float Brake
    {
        get
        {
            Sample();
            return _brake;
        }
    }

    /// <summary>Steering, -1 full left .. 1 full right.</summary>
    public float Steer
    {
        get
        {
            Sample();
            return _steer;
        }
    }

    public bool Handbrake => Held(DriverAction.Handbrake);

    public bool PadConnected => _runtime.Input.PadConnected;

    /// <summary>True while a key or button bound to the action is held.</summary>
    public bool Held(DriverAction action) => !BackKeyGuard.TakesDrivingKeys && KeyBindings.Current.IsHeld(_runtime.Input, action);

    /// <summary>True in the frame a key or button bound to the action went down.</summary>
    public bool Pressed(DriverAction action) => !BackKeyGuard.TakesDrivingKeys && KeyBindings.Current.WentDown(_runtime.Input, action);

    /// <summary>
    /// True in the frame a pause key other than the back key went down (P, the pad's Start): those
    /// press the on-screen pause button, while Escape follows the back-key rules.
    /// </summary>
    public bool PausePressed
    {
        get
        {
            if (BackKeyGuard.TakesBackKey) return false;
            var bindings = KeyBindings.Current;
            var input = _runtime.Input;
            foreach (var slot in PauseSlots)
            {
                var k = bindings.Get(DriverAction.Pause, slot);
                if (k != Key.None && k != Key.Escape && input.GetKeyDown(k)) return true;
            }
            return false;
        }
    }

    static readonly BindingSlot[] PauseSlots = { BindingSlot.Key1, BindingSlot.Key2, BindingSlot.Pad };

    /// <summary>Works the frame's values out; later calls in the same frame do nothing.</summary>
    public void Sample()
    {
        long frame = _runtime.Clock.FrameCount;
        if (frame == _sampledFrame) return;
        _sampledFrame = frame;
        var input = _runtime.Input;
        var bindings = KeyBindings.Current;

        if (input.PadConnected != _padWasConnected)
        {
            _padWasConnected = input.PadConnected;
            _runtime.Log.Line(input.PadConnected
                ? "Gamepad connected: the left stick steers, the right trigger accelerates, the left trigger brakes."
                : "Gamepad disconnected: the keyboard drives.");
        }

        // Keys pressed on a settings screen (a rebind, say) are for the screen, not the truck.
        bool suppressed = BackKeyGuard.TakesDrivingKeys;
        float padThrottle = 0, padBrake = 0, padSteer = 0;
        if (input.PadConnected && !suppressed)
        {
            padThrottle = Trigger(input.PadRightTrigger);
            padBrake = Trigger(input.PadLeftTrigger);
            padSteer = Stick(input.PadLeftStick.X);
        }

        _throttle = MathF.Max(!suppressed && bindings.IsHeld(input, DriverAction.Throttle) ? 1f : 0f, padThrottle);
        _brake = MathF.Max(!suppressed && bindings.IsHeld(input, DriverAction.BrakeReverse) ? 1f : 0f, padBrake);

        int wanted = suppressed ? 0
            : (bindings.IsHeld(input, DriverAction.SteerRight) ? 1 : 0) - (bindings.IsHeld(input, DriverAction.SteerLeft) ? 1 : 0);
        _keyboardSteer = KeyboardSteerStep(_keyboardSteer, wanted, _runtime.Clock.DeltaTime,
            GameSettings.SteerSensitivity.Read(_runtime.Prefs, _runtime.Log),
            GameSettings.SteerReturn.Read(_runtime.Prefs, _runtime.Log));
        // The stick wins while it is out of its dead zone; otherwise the keys steer.
        _steer = padSteer != 0 ? padSteer : _keyboardSteer;
    }

    /// <summary>Seconds from centre to full lock with a key held, at the middle sensitivity.</summary>
    public const float LockSeconds = 0.3f;
    /// <summary>Seconds from full lock back to centre with no key held, at the middle return speed.</summary>
    public const float ReturnSeconds = 0.2f;

    /// <summary>Full-lock turns per second while a steer key is held, for a sensitivity of 0..100 (0.4x to 1.6x the middle).</summary>
    public static float TurnRate(int sensitivity) => Scale(sensitivity) / LockSeconds;

    /// <summary>Full-lock returns per second with no steer key held, for a return speed of 0..100.</summary>
    public static float ReturnRate(int returnSpeed) => Scale(returnSpeed) / ReturnSeconds;

    static float Scale(int setting) => 0.4f + Math.Clamp(setting, 0, 100) / 100f * 1.2f;

    /// <summary>One frame of keyboard steering: towards the held side, or back to centre.</summary>
    public static float KeyboardSteerStep(float current, int wanted, float dt, int sensitivity, int returnSpeed)
    {
        if (wanted == 0) return MoveTowards(current, 0f, ReturnRate(returnSpeed) * dt);
        // Steering across the centre is helped by the return speed, as a real wheel would spring back.
        float rate = TurnRate(sensitivity) + (MathF.Sign(current) == -wanted ? ReturnRate(returnSpeed) : 0f);
        return MoveTowards(current, wanted, rate * dt);
    }

    static float MoveTowards(float from, float to, float step)
        => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    static float Stick(float x)
    {
        if (float.IsNaN(x)) return 0;
        float a = MathF.Abs(x);
        if (a <= StickDeadZone) return 0;
        return MathF.Sign(x) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    static float Trigger(float t) => float.IsNaN(t) || t <= TriggerDeadZone ? 0 : MathF.Min(1f, t);
}
