using System.Globalization;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Replay;

/// <summary>
/// The level's best run, driven again beside the player as a see-through truck, and the
/// split against it shown at each mark the run passes.
/// </summary>
public sealed class GhostRun : Behaviour
{
    /// <summary>Seconds a split stays on screen.</summary>
    public const float SplitSeconds = 3f;

    /// <summary>One truck template per store truck, to give the ghost its look.</summary>
    public Transform[] truckTemplates = Array.Empty<Transform>();
    /// <summary>Where the split is written, and the box it sits in; outside the panels the stands hide.</summary>
    public Label? splitText;
    public SceneObject? splitBox;
    /// <summary>Set before Start to race this run instead of the stored best.</summary>
    public RunRecording? race;

    SceneObject? _model;
    Engine.Rendering.Material? _material;
    SceneObject? _player;
    float _alpha;
    float _splitUntil = -1;

    public RunRecording? Run { get; private set; }
    public SceneObject? Model => _model;

    public static bool SettingOn => Controls.GameSettings.Ghost.IsOn;

    protected override void Start()
    {
        splitBox?.SetActive(false);
        if (GetComponent<ReplayPlayback>()?.Playing == true || (race == null && !SettingOn && !TimeTrial.IsOn)) return;
        int level = PlayedLevel.CatalogueNumber;
        Run = race ?? ReplayStore.LoadBest(Runtime.Current.SaveFolder, level, Progress.CustomLevelRun.Current?.Id);
        if (Run == null) return;
        int truck = Math.Clamp(Run.Truck, 0, Math.Max(0, truckTemplates.Length - 1));
        if (truckTemplates.Length == 0) return;
        _model = GhostModel.Ghost(truckTemplates[truck], out _material);
        _alpha = GhostModel.Tint.A;
        Place(0);
    }

    protected override void Update()
    {
        if (_model == null || Run == null || LevelInPlay.Current == null) return;
        float t = LevelInPlay.Current!.LevelSeconds;
        // Once its run is over the ghost has finished: it leaves the road to the player.
        bool over = t > Run.TotalTime;
        if (_model.ActiveSelf == over) _model.SetActive(!over);
        if (!over)
        {
            Place(t);
            FadeNearPlayer();
        }
        if (splitText != null && _splitUntil >= 0 && t > _splitUntil)
        {
            splitBox?.SetActive(false);
            _splitUntil = -1;
        }
    }

    /// <summary>A ghost right on top of the player's truck would hide the road: it fades as it comes close.</summary>
    void FadeNearPlayer()
    {
        if (!SceneObject.Alive(_player) || !_player!.ActiveInHierarchy) _player = SceneObject.FindWithTag("Player");
        if (_player == null || _material == null) return;
        // Only a ghost behind the truck, between it and the chase camera, stands in the way.
        var offset = _model!.Transform.Position - _player.Transform.Position;
        float behind = -System.Numerics.Vector3.Dot(offset, _player.Transform.Forward);
        float alpha = GhostModel.Tint.A * (behind <= 0 ? 1f : Math.Clamp((offset.Length() - 3f) / 9f, 0.3f, 1f));
        if (MathF.Abs(alpha - _alpha) < 0.02f) return;
        _alpha = alpha;
        _material.color = GhostModel.Tint.WithAlpha(alpha);
    }

    void Place(float t)
    {
        var pose = Run!.PoseAt(t);
        _model!.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    /// <summary>The run reached its n-th mark of a kind at <paramref name="time"/>: shows how far ahead or behind the ghost it is.</summary>
    public void ShowSplit(RunMarkKind kind, int n, float time)
    {
        if (Run == null || splitText == null) return;
        var ghostTime = Run.TimeOfMark(kind, n);
        if (ghostTime == null) return;
        splitText.text = SplitText(time - ghostTime.Value);
        splitBox?.SetActive(true);
        _splitUntil = time + SplitSeconds;
    }

    /// <summary>"+3.2 s" behind the ghost, "−1.4 s" ahead of it (a true minus sign).</summary>
    public static string SplitText(float delta)
    {
        float rounded = MathF.Round(delta, 1, MidpointRounding.AwayFromZero);
        if (rounded == 0) rounded = 0; // no "−0.0 s"
        return (rounded < 0 ? "\u2212" : "+") + MathF.Abs(rounded).ToString("0.0", CultureInfo.InvariantCulture) + " s";
    }
}
