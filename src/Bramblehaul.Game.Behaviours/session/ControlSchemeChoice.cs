using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Session;

/// <summary>
/// The three choices of the control-scheme panel: 0 steering buttons, 1 tilting, 2 the
/// steering wheel. A choice closes the panel, brings the driving controls back and restores
/// normal speed; any other index changes nothing.
/// </summary>
public sealed class ControlSchemeChoice : Behaviour
{
    public void ChooseControlScheme(int index)
    {
        switch (index)
        {
            case 0:
                VehicleSettings.TiltSteering = false;
                VehicleSettings.SteeringWheel = false;
                break;
            case 1:
                VehicleSettings.TiltSteering = true;
                VehicleSettings.SteeringWheel = false;
                break;
            case 2:
                VehicleSettings.TiltSteering = false;
                VehicleSettings.SteeringWheel = true;
                break;
            default:
                return;
        }
        var gm = GameManager.instance;
        if (Component.Alive(gm))
        {
            gm.controlPanel?.SetActive(false);
            gm.GamePlayPanel?.SetActive(true);
        }
        Time.timeScale = 1f;
    }
}
