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
    internal static bool TakesBackKeyExcept<T>() where T : Behaviour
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

    internal static void Register(Behaviour screen)
    {
        var screens = Run.Screens;
        if (!screens.Contains(screen)) screens.Add(screen);
    }

    internal static bool ClaimedThisFrame => Run.ClaimedFrame == Time.frameCount;

    internal static void Claim() => Run.ClaimedFrame = Time.frameCount;
}
