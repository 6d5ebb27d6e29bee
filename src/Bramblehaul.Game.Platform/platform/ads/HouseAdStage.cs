using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>
/// The layer the offline house ads draw on: a canvas above the game that survives scene
/// loads, like an ad network's own window. It opens at most one full-screen card at a time
/// and runs the work that waits for an ad to finish loading.
/// </summary>
public sealed class HouseAdStage : Behaviour
{
    public const int SortOrder = 900;
    public const string ObjectName = "HouseAds";

    readonly List<(AdLoad load, Action then)> _waiting = new();
    readonly List<(AdLoad load, Action then)> _due = new();
    HouseAdCard? _open;

    /// <summary>The stage of the running game, made on first use.</summary>
    public static HouseAdStage Current
    {
        get
        {
            if (Existing is { } stage) return stage;
            var root = Ui.Canvas(ObjectName, SortOrder);
            SceneObject.KeepAcrossLoads(root);
            return Runtime.Current.Services.Set(root.AddComponent(new HouseAdStage()));
        }
    }

    /// <summary>The stage if one exists in the running game (tests and the window read it).</summary>
    public static HouseAdStage? Existing
        => Runtime.Current.Services.Find<HouseAdStage>() is { } stage && Component.Alive(stage) ? stage : null;

    /// <summary>The full-screen card on screen, if any.</summary>
    public HouseAdCard? OpenCard => Component.Alive(_open) && !_open!.IsClosed ? _open : null;

    /// <summary>Runs the step once the load is done: at once if it already is.</summary>
    public void WhenLoaded(AdLoad load, Action then)
    {
        if (load.IsDone) then();
        else _waiting.Add((load, then));
    }

    /// <summary>Opens a full-screen card unless another is already up; false when it was not opened.</summary>
    public bool TryOpen(HouseAdCard.Setup setup)
    {
        if (OpenCard != null)
        {
            Log.Line($"House ads: \"{setup.Title}\" skipped, another ad is still on screen.");
            return false;
        }
        if (Component.Alive(_open)) SceneObject.Destroy(_open!.SceneObject);
        _open = HouseAdCard.Open(SceneObject, setup);
        Log.Line($"House ads: showing \"{setup.Title}\" ({setup.Offer}).");
        return true;
    }

    protected override void Update()
    {
        if (_waiting.Count == 0) return;
        _due.Clear();
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            if (!_waiting[i].load.IsDone) continue;
            _due.Add(_waiting[i]);
            _waiting.RemoveAt(i);
        }
        // Oldest first, so two ads that finish in one frame open in the order they were asked for.
        for (int i = _due.Count - 1; i >= 0; i--) _due[i].then();
    }
}
