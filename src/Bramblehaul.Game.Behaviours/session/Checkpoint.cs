using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Session;

/// <summary>
/// A point along the route. The one entered last is remembered for the whole run, and
/// <see cref="Reset"/> puts a new truck with the level's cargo there.
/// </summary>
public sealed class Checkpoint : Behaviour
{
    /// <summary>One truck template per store truck, indexed by "SelectedPlayer".</summary>
    public Transform[] playerPrefabs = Array.Empty<Transform>();
    public string tagToCheck = "Player";

    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public Transform? SpawnPoint;
        public Transform? LastPoint;
        public Transform? moto;
        public int levelNo;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static Transform? SpawnPoint { get => ThisRun.SpawnPoint; set => ThisRun.SpawnPoint = value; }
    public static Transform? moto { get => ThisRun.moto; set => ThisRun.moto = value; }
    public static int levelNo { get => ThisRun.levelNo; set => ThisRun.levelNo = value; }

    /// <summary>The checkpoint entered last; one of an unloaded scene counts as none.</summary>
    public static Transform? lastPoint
    {
        get => ThisRun.LastPoint != null && ThisRun.LastPoint.SceneObject.IsAlive ? ThisRun.LastPoint : null;
        set => ThisRun.LastPoint = value;
    }

    protected override void Start()
    {
        levelNo = PlayedLevel.Number;
        int k = TruckChoice.Selected(logFallback: false);
        if (k >= 0 && k < playerPrefabs.Length) moto = playerPrefabs[k];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (lastPoint == Transform) return;
        if (other.SceneObject.Tag != tagToCheck) return;
        lastPoint = Transform;
        Replay.RunRecorder.Mark(Replay.RunMarkKind.Checkpoint);
        Log.Line(SceneObject.Name);
    }

    /// <summary>The respawn: a new copy of the selected truck at the last checkpoint, carrying the level's cargo.</summary>
    public static void Reset()
    {
        Log.Line("Enter in reset");
        var point = lastPoint;
        var template = moto;
        if (point == null || template == null || !template.SceneObject.IsAlive) return;

        var copy = SceneObject.Instantiate(template.SceneObject, point.Position, point.Rotation);
        // Templates wait inactive in the scene; the copy is the truck to drive.
        copy.SetActive(true);
        Log.Line("Level No = " + levelNo);
        Log.Line("enter in respwn");

        var found = SceneObject.FindWithTag("Player");
        if (found == null) return;
        Log.Line("Player Name  = " + found.Name);
        // A failed truck that is still about keeps its tag: the cargo belongs on the new copy.
        var truck = found != copy && copy.CompareTag("Player") && copy.ActiveInHierarchy ? copy : found;

        // A custom level's cargo is the one its loading stand hands out.
        if (CustomLevelRun.Current is { } custom)
        {
            CargoSlots.Set(truck, LevelCatalogue.CargoSlotOfTag(custom.CargoTag), true);
            return;
        }
        int level = levelNo == 1 ? 1 : PlayedLevel.Number;
        if (level < 1 || level > LevelCatalogue.LevelCount) return;
        CargoSlots.Set(truck, LevelCatalogue.CargoSlot(level), true);
    }
}
