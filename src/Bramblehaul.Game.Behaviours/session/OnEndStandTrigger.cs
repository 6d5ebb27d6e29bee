using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Session;

/// <summary>
/// The unloading stand: parks the truck, takes the cargo of the stand's tag off it and
/// hands the truck and the driving controls back, on a fixed 15-second sequence.
/// </summary>
public sealed class OnEndStandTrigger : Behaviour
{
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public OnEndStandTrigger? instance;
        public bool isActivee;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static OnEndStandTrigger? instance { get => ThisRun.instance; set => ThisRun.instance = value; }
    /// <summary>The cargo put down on the stand.</summary>
    public SceneObject? ObjectToLoad;
    public SceneObject? ObjectToUnLoad;
    public SceneObject? levelsData;
    public SceneObject? parkingData;
    public SceneObject? woodenCargo;
    public SceneObject? player;
    public static bool isActivee { get => ThisRun.isActivee; set => ThisRun.isActivee = value; }

    // The loading stand's timeline with this stand's message steps; fixed data, safe to share.
    public static readonly StepTable Steps = OnStandtrigger.Timeline("unloading stand", nameof(endPanelActive), nameof(endPanelDeActive), nameof(GAmePlayActive));

    protected override void Start() => isActivee = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        Log.Line("TruckEnter");
        Log.Line(SceneObject.Name);
        player = other.SceneObject;
        var body = other.SceneObject.GetComponent<Rigidbody>();
        if (body == null) return;
        body.isKinematic = true;
        Replay.RunRecorder.Mark(Replay.RunMarkKind.StandEntered);
        GameManager.instance.Truckunloading?.SetActive(true);
        GameManager.instance.GamePlayPanel?.SetActive(false);
        Steps.Start(this);
        isActivee = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) isActivee = false;
    }

    public void CarGoActive()
    {
        Log.Line("Tag This == " + Tag);
        ObjectToLoad?.SetActive(true);
    }

    public void LevelsDataFals() => levelsData?.SetActive(false);

    public void CarGoDeActive()
    {
        if (!SceneObject.Alive(player)) return;
        CargoSlots.Set(player, CargoSlots.ForTag(Tag), false);
        Replay.RunRecorder.Mark(Replay.RunMarkKind.CargoOff, CargoSlots.ForTag(Tag));
    }

    public void ParkingElements() => parkingData?.SetActive(true);
    public void FadeCam() => GameManager.instance.Truckunloading?.SetActive(false);
    public void endPanelActive() => GameManager.instance.LoadingText1?.SetActive(true);
    public void ActivePlayer() => StandRelease.ReleaseTruck();
    public void endPanelDeActive() => GameManager.instance.LoadingText1?.SetActive(false);
    public void GAmePlayActive() => GameManager.instance.GamePlayPanel?.SetActive(true);
}
