using System.Numerics;
using Bramblehaul.Engine.Input;
using Raylib_cs;

namespace Bramblehaul.Desktop.Input;

/// <summary>
/// Reads raylib's input once per frame into the engine's input state: the mouse as one
/// touch and the mouse axes, the keyboard, and the first gamepad.
/// </summary>
public sealed class RaylibInput
{
    /// <summary>Engine axis units per pixel of mouse movement (the usual 0.1 sensitivity).</summary>
    const float MouseAxisPerPixel = 0.1f;
    /// <summary>Engine axis units per notch of the wheel.</summary>
    const float WheelPerNotch = 0.1f;

    readonly Touch[] _touch = new Touch[1];
    readonly MouseTouch _mouse = new();

    public void Poll(InputState input)
    {
        PollMouse(input);
        foreach (var (key, rk) in KeyMap.Keyboard) input.SetKey(key, Raylib.IsKeyDown(rk));
        FeedPressQueue(input);
        PollPad(input);
        if (Raylib.IsFileDropped()) input.DropFiles(DroppedPaths());
    }

    /// <summary>The paths raylib holds for the files just dropped, copied out before it lets them go.</summary>
    static unsafe string[] DroppedPaths()
    {
        var list = Raylib.LoadDroppedFiles();
        try
        {
            var paths = new string[list.Count];
            for (int i = 0; i < paths.Length; i++) paths[i] = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) ?? "";
            return paths;
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
    }

    /// <summary>
    /// Every key pressed since the last frame counts as down in this one, even when it was
    /// released again before the frame looked (a quick tap at a low frame rate): raylib keeps
    /// the presses in a queue beside the held state.
    /// </summary>
    static void FeedPressQueue(InputState input)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib(code);
            if (key != Key.None) input.PressOnce(key);
        }
    }

    void PollMouse(InputState input)
    {
        var pos = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        input.PointerPosition = pos;
        input.SetAxis(InputState.MouseX, delta.X * MouseAxisPerPixel);
        input.SetAxis(InputState.MouseY, -delta.Y * MouseAxisPerPixel);
        input.SetAxis(InputState.MouseScrollWheel, Raylib.GetMouseWheelMove() * WheelPerNotch);

        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.PointerPressed = pressed;
        input.PointerReleased = released;
        input.PointerDown = held;
        var touch = _mouse.Step(pressed, released, held, pos);
        if (touch == null)
        {
            input.ClearTouches();
            return;
        }
        _touch[0] = touch.Value;
        input.SetTouches(_touch);
    }

    static void PollPad(InputState input)
    {
        const int pad = 0;
        bool connected = Raylib.IsGamepadAvailable(pad);
        input.PadConnected = connected;
        if (!connected)
        {
            input.PadLeftStick = input.PadRightStick = Vector2.Zero;
            input.PadLeftTrigger = input.PadRightTrigger = 0;
            foreach (var (key, _) in KeyMap.Pad) input.SetKey(key, false);
            return;
        }
        // Stick y is down-positive in raylib; the engine's is up-positive.
        input.PadLeftStick = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        input.PadRightStick = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
        // Triggers rest at -1 and go to 1.
        input.PadLeftTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
        input.PadRightTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        foreach (var (key, button) in KeyMap.Pad) input.SetKey(key, Raylib.IsGamepadButtonDown(pad, button));
    }

    static Vector2 DeadZone(Vector2 v) => v.Length() < 0.12f ? Vector2.Zero : v;
}
