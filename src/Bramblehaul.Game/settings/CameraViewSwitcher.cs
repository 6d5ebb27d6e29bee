using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Settings;

/// <summary>The camera key steps through the chase distances and the cabin view; the chase camera reads the choice.</summary>
public sealed class CameraViewSwitcher : Behaviour
{
    protected override void Update()
    {
        if (BackKeyGuard.TakesBackKey) return;
        if (!DriverControls.Current.Pressed(DriverAction.Camera)) return;
        var view = CameraViews.Cycle();
        Log.Line("Camera view: " + view.Name);
    }
}
