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

    public static Transform? SpawnPoint;
    static Transform? _lastPoint;
    public static Transform? moto;
    public static int levelNo;

    /// <summary>The checkpoint entered last; one of an unloaded scene counts as none.</summary>
    public static Transform? lastPoint
    {
        get => _lastPoint != null && _lastPoint.SceneObject.IsAlive ? _lastPoint : null;
        set => _lastPoint = value;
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
