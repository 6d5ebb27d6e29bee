/*
 * Passes each query to the input of Runtime.Current, looked up again at each use, so the answers
 * follow whichever runtime is current.
 */
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Engine.Input;

/// <summary>The current runtime's input, for game code.</summary>
public static class Input
{
    static InputState State => Runtime.Current.Input;
    public static bool GetKey(Key k) => State.GetKey(k);
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => State.GetKeyUp(k);
    public static int touchCount => State.TouchCount;
    /// <summary>
    /// Valid indexes run from 0 to touchCount - 1; others throw.
    /// </summary>
    public static Touch GetTouch(int i) => State.GetTouch(i);
    public static float GetAxis(string name) => State.GetAxis(name);
    /// <summary>The platform's back key.</summary>
    public static bool BackKeyDown => State.GetKeyDown(Key.Escape);
}
