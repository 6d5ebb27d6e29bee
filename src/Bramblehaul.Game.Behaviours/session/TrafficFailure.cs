using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Session;

/// <summary>
/// With "settings.trafficfails" on, the truck hitting road traffic fails the level the way a
/// cargo hazard does: two seconds later the failed panel opens and the truck goes.
/// </summary>
public sealed class TrafficFailure : Behaviour
{
    bool _failing;

    public void OnTrafficHit()
    {
        if (_failing || !GameSettings.TrafficFails.IsOn) return;
        _failing = true;
        Log.Line("the truck hit road traffic: the level fails");
        Invoke(nameof(FailedLevel), 2f);
        SceneObject.Destroy(SceneObject.FindWithTag("Player"), 2f);
    }

    public void FailedLevel() => GameManager.instance.showLevelFailed();
}
