using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Session;

/// <summary>Counts the truck's entries into respawn volumes under "counter".</summary>
public sealed class RespawnTruck : Behaviour
{
    public static int Counter;
    public static RespawnTruck? instance;

    int _loggedValue = int.MinValue;
    string _line = "";

    protected override void Awake()
    {
        instance = this;
        Prefs.SetInt(PrefKeys.Counter, 0);
    }

    protected override void Update()
    {
        int value = Prefs.GetInt(PrefKeys.Counter);
        if (value != _loggedValue)
        {
            _loggedValue = value;
            _line = "Counter now  = " + value;
        }
        Log.Line(_line);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || !CompareTag("respawn")) return;
        Prefs.SetInt(PrefKeys.Counter, Prefs.GetInt(PrefKeys.Counter) + 1);
        Prefs.Save();
        Log.Line("Counter Added");
    }
}
