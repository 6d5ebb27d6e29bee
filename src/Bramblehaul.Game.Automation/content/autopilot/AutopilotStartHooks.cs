using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.Autopilot;

/// <summary>How --autopilot and the "drive autopilot" script step reach the autopilot.</summary>
public static class AutopilotStartHooks
{
    public static void Install()
    {
        GameStart.EnableAutopilot = () => Autopilot.Engaged = true;
        GameStart.DisableAutopilot = () => Autopilot.Engaged = false;
    }
}
