using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Tests.Scripts;

/// <summary>
/// A headless runtime with a small "Yard" scene: a pause button and panel, a locked button,
/// a label, a truck tagged Player, a gate with a marker component, and a class with
/// operations for the call step. Runs scripts and keeps what they printed.
/// </summary>
public sealed class ScriptFixture
{
    public ScriptFixture()
    {
        Runtime = new Runtime { RethrowErrors = true };
        Runtime.Scenes.Register(new SceneDefinition("Yard", BuildYard));
        Runtime.Scenes.Register(new SceneDefinition("Empty", _ => { }));
        Runtime.Scenes.LoadImmediately("Yard");
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public string Output { get; private set; } = "";

    public int Run(string script)
    {
        var w = new StringWriter();
        var runner = new ScriptRunner(Host, w);
        runner.CallAssemblies.Add(typeof(ScriptFixture).Assembly);
        int code = runner.Run(script.Replace("\r", "").Split('\n'));
        Output = w.ToString();
        return code;
    }

    public SceneObject Find(string name) => Runtime.Scenes.FindByName(name, includeInactive: true)!;

    static void BuildYard(Scene scene)
    {
        var yard = new SceneObject("YardController");
        var ctl = yard.AddComponent(new YardController());

        var canvas = Ui.Canvas("Canvas");
        var pause = Ui.Screen(canvas, "PausePanel", "Paused", new Vector2(500, 300));
        pause.SetActive(false);
        Ui.Button(canvas, "PauseButton", "Pause", Ui.TopRight, new Vector2(-60, 60), new Vector2(80, 80), ctl, "OnClickPause");
        Ui.Button(canvas, "LockedButton", "Locked", Ui.Center, Vector2.Zero, new Vector2(200, 80), ctl, "OnClickLocked").interactable = false;
        Ui.Text(canvas, "TimeText", "01:30", Ui.Top, new Vector2(0, 40), new Vector2(200, 50));

        var truck = new SceneObject("Truck") { Tag = "Player" };
        truck.Transform.Position = new Vector3(0, 1, 0);
        truck.AddComponent(new Bramblehaul.Engine.Physics.Rigidbody { useGravity = false });
        truck.AddComponent(new Bramblehaul.Engine.Physics.BoxCollider { size = new Vector3(2, 2, 4) });
        var gate = new SceneObject("FinishGate");
        gate.Transform.Position = new Vector3(40, 1, 30);
        gate.AddComponent(new Bramblehaul.Engine.Physics.BoxCollider { size = new Vector3(6, 4, 6), isTrigger = true });
        gate.AddComponent(new EntryCounter());
        var stand = new SceneObject("Stand");
        stand.Transform.Position = new Vector3(-10, 1, 5);
        stand.AddComponent(new LoadingStandMarker());
    }
}

/// <summary>The scene's controller: the pause button holds the game, keys are recorded.</summary>
public sealed class YardController : Behaviour
{
    public static YardController? instance;
    public int EscapeDowns;
    public int WHeldFrames;
    /// <summary>Frames in which W and D were both down.</summary>
    public int WAndDHeldFrames;
    public int LockedClicks;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) EscapeDowns++;
        if (Input.GetKey(Key.W)) WHeldFrames++;
        if (Input.GetKey(Key.W) && Input.GetKey(Key.D)) WAndDHeldFrames++;
    }

    public void OnClickPause()
    {
        SceneObject.FindIncludingInactive("PausePanel")!.SetActive(true);
        Time.timeScale = 0.000001f;
        Log.Line("game held");
    }

    public void OnClickLocked() => LockedClicks++;

    public void SetTime(string text) => SceneObject.Find("TimeText")!.GetComponent<Label>()!.text = text;

    public void SetTimeScale(float value) => Time.timeScale = value;
}

/// <summary>Counts what enters its trigger volume.</summary>
public sealed class EntryCounter : Behaviour
{
    public int Entries;

    protected override void OnTriggerEnter(Bramblehaul.Engine.Physics.Collider other) => Entries++;
}

/// <summary>A component the teleport step finds by class name.</summary>
public sealed class LoadingStandMarker : Behaviour
{
}

/// <summary>Class-wide operations for the call step.</summary>
public static class ScriptProbe
{
    public static int LastInt;
    public static float LastFloat;
    public static string LastText = "";

    public static void Record(int n, float f, string text)
    {
        LastInt = n;
        LastFloat = f;
        LastText = text;
    }

    public static void Explode() => throw new InvalidOperationException("the probe blew up");
}
