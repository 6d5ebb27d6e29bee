using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Session;

/// <summary>Counts the truck's entries into respawn volumes under "counter".</summary>
public sealed class RespawnTruck : Behaviour
{
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public int Counter;
        public RespawnTruck? instance;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static int Counter { get => ThisRun.Counter; set => ThisRun.Counter = value; }
    public static RespawnTruck? instance { get => ThisRun.instance; set => ThisRun.instance = value; }

    int _loggedValue = int.MinValue;

    protected override void Awake()
    {
        instance = this;
        Prefs.SetInt(PrefKeys.Counter, 0);
    }

    protected override void Update()
    {
        // Once per value, not every frame, and by one of a level's volumes only: the same line
        // sixty times a second buries the rest of the log.
        if (instance != this) return;
        int value = Prefs.GetInt(PrefKeys.Counter);
        if (value == _loggedValue) return;
        _loggedValue = value;
        Log.Line("Counter now  = " + value);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || !CompareTag("respawn")) return;
        Prefs.SetInt(PrefKeys.Counter, Prefs.GetInt(PrefKeys.Counter) + 1);
        Prefs.Save();
        Log.Line("Counter Added");
    }
}
