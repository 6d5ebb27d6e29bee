using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Automation;

/// <summary>Seams for script steps whose work belongs to other parts of the game.</summary>
public static class AutomationHooks
{
    /// <summary>
    /// Moves the truck to a pose as if it had driven there (the vehicle resets its body so
    /// trigger volumes report the entry). Left empty, scripts move the transform.
    /// </summary>
    public static Action<SceneObject, Vector3, Quaternion>? Teleport
    {
        get => Runtime.Current.Services.Get<Hooks>().Teleport;
        set => Runtime.Current.Services.Get<Hooks>().Teleport = value;
    }

    sealed class Hooks
    {
        public Action<SceneObject, Vector3, Quaternion>? Teleport;
    }
}
