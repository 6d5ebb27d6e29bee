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
    static readonly List<Behaviour> Screens = new();
    static long _claimedFrame = -1;
    static Runtime? _claimedIn;

    /// <summary>True while a settings screen is open, and in the frame one used the back key to close.</summary>
    public static bool TakesBackKey
    {
        get
        {
            for (int i = Screens.Count - 1; i >= 0; i--)
            {
                var s = Screens[i];
                if (!Component.Alive(s)) Screens.RemoveAt(i);
                else if (s.IsActiveAndEnabled && s.SceneObject.Runtime == Runtime.Current) return true;
            }
            return ClaimedThisFrame;
        }
    }

    /// <summary>As <see cref="TakesBackKey"/>, leaving out open screens of one kind (a screen asking about the others).</summary>
    internal static bool TakesBackKeyExcept<T>() where T : Behaviour
    {
        for (int i = Screens.Count - 1; i >= 0; i--)
        {
            var s = Screens[i];
            if (s is T || !Component.Alive(s)) continue;
            if (s.IsActiveAndEnabled && s.SceneObject.Runtime == Runtime.Current) return true;
        }
        return false;
    }

    internal static void Register(Behaviour screen)
    {
        if (!Screens.Contains(screen)) Screens.Add(screen);
    }

    internal static bool ClaimedThisFrame => _claimedIn == Runtime.Current && _claimedFrame == Time.frameCount;

    internal static void Claim()
    {
        _claimedIn = Runtime.Current;
        _claimedFrame = Time.frameCount;
    }
}
