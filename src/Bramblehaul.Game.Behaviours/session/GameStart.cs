using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Session;

/// <summary>
/// Hooks the program and scripts use to start play without the menus. The pieces that own
/// the level selection, the store and the autopilot fill them in for each run when their
/// scenes are registered; a hook left empty means that piece is not in this build.
/// </summary>
public static class GameStart
{
    sealed class Hooks
    {
        public Action<int>? SetCurrentLevel, SelectTruck;
        public Action? EnableAutopilot, DisableAutopilot, EnableKeyboardBot;
        public Action<float, float>? SetKeyboardBotSenses;
    }

    static Hooks Run => Runtime.Current.Services.Get<Hooks>();

    /// <summary>Sets the in-memory current level number (1 to 30).</summary>
    public static Action<int>? SetCurrentLevel { get => Run.SetCurrentLevel; set => Run.SetCurrentLevel = value; }

    /// <summary>Chooses the truck (store element index) for this start only; the stored choice stays.</summary>
    public static Action<int>? SelectTruck { get => Run.SelectTruck; set => Run.SelectTruck = value; }

    /// <summary>Lets the truck of the running level drive itself along the route.</summary>
    public static Action? EnableAutopilot { get => Run.EnableAutopilot; set => Run.EnableAutopilot = value; }

    /// <summary>Takes the autopilot's hands off the truck again: the player's controls drive it from the next frame.</summary>
    public static Action? DisableAutopilot { get => Run.DisableAutopilot; set => Run.DisableAutopilot = value; }

    /// <summary>Lets a simulated person drive the truck of the running level with the keyboard.</summary>
    public static Action? EnableKeyboardBot { get => Run.EnableKeyboardBot; set => Run.EnableKeyboardBot = value; }

    /// <summary>The keyboard driver's reaction time (seconds) and sight (metres) for this run.</summary>
    public static Action<float, float>? SetKeyboardBotSenses { get => Run.SetKeyboardBotSenses; set => Run.SetKeyboardBotSenses = value; }
}
