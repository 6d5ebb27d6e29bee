using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Controls;

/// <summary>
/// While a settings screen is open it handles the back key itself (cancel a rebind, close
/// the screen); the panels underneath ask here before they act on the same key press.
/// </summary>
public static class BackKeyGuard
{
    /// <summary>The run's open screens and the frame one of them last used the back key.</summary>
    sealed class State
    {
        public readonly List<Behaviour> Screens = new();
        /// <summary>Screens that take the back key but leave the truck driving under them (the big map).</summary>
        public readonly HashSet<Behaviour> DriveUnder = new();
        public long ClaimedFrame = -1;
    }

    static State Run => Runtime.Current.Services.Get<State>();

    /// <summary>True while a settings screen is open, and in the frame one used the back key to close.</summary>
    public static bool TakesBackKey
    {
        get
        {
            var screens = Run.Screens;
            for (int i = screens.Count - 1; i >= 0; i--)
            {
                var s = screens[i];
                if (!Component.Alive(s)) screens.RemoveAt(i);
                else if (s.IsActiveAndEnabled) return true;
            }
            return ClaimedThisFrame;
        }
    }

    /// <summary>As <see cref="TakesBackKey"/>, leaving out open screens of one kind (a screen asking about the others).</summary>
    public static bool TakesBackKeyExcept<T>() where T : Behaviour
    {
        var screens = Run.Screens;
        for (int i = screens.Count - 1; i >= 0; i--)
        {
            var s = screens[i];
            if (s is T || !Component.Alive(s)) continue;
            if (s.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>
    /// True while an open screen has the keyboard and pad to itself (a settings screen, a
    /// rebind); a screen that lets the game run on under it leaves the driving keys alone.
    /// </summary>
    public static bool TakesDrivingKeys
    {
        get
        {
            var run = Run;
            foreach (var s in run.Screens)
                if (Component.Alive(s) && s.IsActiveAndEnabled && !run.DriveUnder.Contains(s)) return true;
            return false;
        }
    }

    public static void Register(Behaviour screen, bool drivingGoesOn = false)
    {
        var run = Run;
        if (!run.Screens.Contains(screen)) run.Screens.Add(screen);
        if (drivingGoesOn) run.DriveUnder.Add(screen);
    }

    public static bool ClaimedThisFrame => Run.ClaimedFrame == Time.frameCount;

    public static void Claim() => Run.ClaimedFrame = Time.frameCount;
}
