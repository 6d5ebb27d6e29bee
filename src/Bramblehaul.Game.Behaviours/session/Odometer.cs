using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Services;

namespace Bramblehaul.Game.Session;

/// <summary>
/// Counts the metres the truck drives with cargo on it into "stats.meters". The count is
/// written every so often and at once when it reaches an achievement, not every frame.
/// </summary>
public sealed class Odometer : Behaviour
{
    /// <summary>Metres between two writes of the count.</summary>
    public const float WriteEvery = 50f;
    /// <summary>A move longer than this in one frame is a respawn or a teleport, not driving.</summary>
    const float Jump = 8f;

    SceneObject? _truck;
    Vector3 _last;
    bool _haveLast;
    double _metres;
    double _nextWrite;

    public double Metres => _metres;

    protected override void Start()
    {
        _metres = GameAchievements.Meters;
        _nextWrite = NextWrite();
    }

    protected override void Update()
    {
        if (!SceneObject.Alive(_truck) || !_truck!.ActiveInHierarchy)
        {
            _truck = SceneObject.FindWithTag("Player");
            _haveLast = false;
        }
        // The distance achievements are for the game's own levels, not custom ones.
        if (_truck == null || Progress.CustomLevelRun.Active) return;
        var p = _truck.Transform.Position;
        if (_haveLast && HasCargo(_truck))
        {
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(_last.X, _last.Z));
            if (d < Jump) _metres += d;
        }
        _last = p;
        _haveLast = true;
        if (_metres >= _nextWrite) Write();
    }

    protected override void OnDisable()
    {
        if (_metres > GameAchievements.Meters) Write();
    }

    void Write()
    {
        GameAchievements.SetMeters((long)_metres);
        _nextWrite = NextWrite();
    }

    // The next write: the next round count, or sooner when an achievement lies before it.
    double NextWrite()
    {
        double next = (Math.Floor(_metres / WriteEvery) + 1) * WriteEvery;
        foreach (var g in GameAchievements.Goals)
            if (g.Measure == AchievementMeasure.Meters && g.Threshold > _metres && g.Threshold < next) next = g.Threshold;
        return next;
    }

    static bool HasCargo(SceneObject truck)
    {
        if (truck.ChildCount == 0) return false;
        var holder = truck.GetChild(0);
        for (int i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).ActiveSelf) return true;
        return false;
    }
}
