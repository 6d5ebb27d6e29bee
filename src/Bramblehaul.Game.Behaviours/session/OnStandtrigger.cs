using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Session;

/// <summary>
/// The loading stand: parks the truck, puts the cargo of the stand's tag on it and hands
/// the truck and the driving controls back, on a fixed 15-second sequence.
/// </summary>
public sealed class OnStandtrigger : Behaviour
{
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public OnStandtrigger? instance;
        public bool isActive;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static OnStandtrigger? instance { get => ThisRun.instance; set => ThisRun.instance = value; }
    public SceneObject? ObjectToLoad;
    /// <summary>The cargo standing on the stand, hidden once it is on the truck.</summary>
    public SceneObject? ObjectToUnLoad;
    /// <summary>The stand's presentation, shown for the first 8 seconds.</summary>
    public SceneObject? FadeCamera;
    public SceneObject? levelsData;
    public SceneObject? parkingData;
    public SceneObject? woodenCargo;
    public SceneObject? player;
    public static bool isActive { get => ThisRun.isActive; set => ThisRun.isActive = value; }

    /// <summary>
    /// The timeline both stands run, in seconds after the truck enters, in the order the steps are
    /// scheduled. The three message steps take each stand's own operation names.
    /// </summary>
    public static StepTable Timeline(string stand, string messageShown, string messageHidden, string controlsBack) => new(stand,
        new(2f, nameof(CarGoActive)),
        new(8f, nameof(FadeCam)),
        new(4f, nameof(LevelsDataFals)),
        new(10f, nameof(ActivePlayer)),
        new(4f, nameof(CarGoDeActive)),
        new(4f, nameof(ParkingElements)),
        new(8f, messageShown),
        new(15f, messageHidden),
        new(15f, controlsBack));

    // Fixed data, the same for every run: safe to share.
    public static readonly StepTable Steps = Timeline("loading stand", nameof(PanelActive), nameof(PanelDeActive), nameof(GamePlayActivee));

    protected override void Start() => isActive = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        Log.Line("TruckEnter");
        player = other.SceneObject;
        var body = other.SceneObject.GetComponent<Rigidbody>();
        if (body == null) return;
        body.isKinematic = true;
        Replay.RunRecorder.Mark(Replay.RunMarkKind.StandEntered);
        FadeCamera?.SetActive(true);
        GameManager.instance.GamePlayPanel?.SetActive(false);
        Steps.Start(this);
        isActive = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) isActive = false;
    }

    public void CarGoActive()
    {
        Log.Line("Tag This == " + Tag);
        if (!SceneObject.Alive(player)) return;
        CargoSlots.Set(player, CargoSlots.ForTag(Tag), true);
        Replay.RunRecorder.Mark(Replay.RunMarkKind.CargoOn, CargoSlots.ForTag(Tag));
    }

    public void LevelsDataFals() => levelsData?.SetActive(false);
    public void CarGoDeActive() => ObjectToUnLoad?.SetActive(false);
    public void ParkingElements() => parkingData?.SetActive(true);
    public void FadeCam() => FadeCamera?.SetActive(false);
    public void PanelActive() => GameManager.instance.LoadingText?.SetActive(true);
    public void ActivePlayer() => StandRelease.ReleaseTruck();
    public void PanelDeActive() => GameManager.instance.LoadingText?.SetActive(false);
    public void GamePlayActivee() => GameManager.instance.GamePlayPanel?.SetActive(true);
}
