namespace Bramblehaul.Game.Automation;

/// <summary>
/// Hooks the program and scripts use to start play without the menus. The pieces that own
/// the level selection, the store and the autopilot fill them when their scenes are
/// registered; a hook left empty means that piece is not in this build.
/// </summary>
public static class GameStart
{
    /// <summary>Sets the in-memory current level number (1 to 30).</summary>
    public static Action<int>? SetCurrentLevel;

    /// <summary>Chooses the truck (store element index) for this start only; the stored choice stays.</summary>
    public static Action<int>? SelectTruck;

    /// <summary>Lets the truck of the running level drive itself along the route.</summary>
    public static Action? EnableAutopilot;

    /// <summary>Lets a simulated person drive the truck of the running level with the keyboard.</summary>
    public static Action? EnableKeyboardBot;
}
