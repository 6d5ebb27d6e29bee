/*
 * Builds a small gameplay scene in a headless runtime so that session tests can drive the
 * controller without the real game content. The constructor makes the runtime and host, sets the
 * chosen level and registers three scenes; loading GamePlay runs Build, which makes the panels,
 * containers and truck and then calls ExtraContent. Tests change the public fields or the
 * preferences after construction and before Start, because Build reads them during the load. After
 * Start, time moves only as tests ask for frames or seconds. The chosen level, the checkpoint
 * fields and the controller instance are static, so they are shared beyond one fixture.
 */
using System.Numerics;
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Session;

/// <summary>
/// A small gameplay scene: the session controller with every panel it switches, level
/// containers, one truck with its seven cargo slots, and a build list of splash, menu, play.
/// </summary>
sealed class GamePlayFixture : IDisposable
{
    public readonly Runtime Runtime;
    public readonly HeadlessHost Host;
    /// <summary>Extra content put into each new gameplay scene, after the controller.</summary>
    public Action<GamePlayFixture>? ExtraContent;
    /// <summary>
    /// Read while the scene is built, so set it in an object initializer or before Start. Zero
    /// leaves the level containers without children.
    /// </summary>
    public int LevelsWithContent = 30;
    public int ClipCount = 3;
    /// <summary>
    /// Filled by OnResult in the order the results are raised, so tests can check both how many
    /// there were and which came first.
    /// </summary>
    public readonly List<(int level, bool complete, float seconds)> Results = new();
    public int MainMenuLoads;

    public GamePlayFixture(int level = 1, string? saveFolder = null)
    {
        // Errors are rethrown so that an exception in game code fails the test.
        Runtime = new Runtime(saveFolder) { RethrowErrors = true };
        Host = new HeadlessHost(Runtime);
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        // The checkpoint fields are static; clearing them keeps a checkpoint reached in an earlier
        // test from deciding where this one respawns.
        Checkpoint.lastPoint = null;
        Checkpoint.moto = null;
        Runtime.Scenes.Register(new SceneDefinition("Splash", _ => { }));
        Runtime.Scenes.Register(new SceneDefinition("MainMenu", _ => MainMenuLoads++));
        Runtime.Scenes.Register(new SceneDefinition("GamePlay", _ => Build()));
        Game.Session.GameEvents.LevelResult += OnResult;
    }

    void OnResult(int level, bool complete, float seconds) => Results.Add((level, complete, seconds));

    /// <summary>
    /// Reads the static instance on each use, so after a restart it gives the new controller. Keep
    /// the old one in a local to compare the two.
    /// </summary>
    public GameManager Gm => GameManager.instance;
    /// <summary>The controller of the scene being built (it publishes itself only once the scene is up).</summary>
    public GameManager Building = null!;

    /// <summary>Loads the gameplay scene and runs its first frame.</summary>
    public GamePlayFixture Start()
    {
        Runtime.Scenes.LoadImmediately("GamePlay");
        Host.RunFrames(1);
        return this;
    }

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    public void PressBack()
    {
        Runtime.Input.PressOnce(Key.Escape);
        Host.RunFrames(1);
    }

    /// <summary>
    /// Looked up afresh on each read, so after a respawn it gives the new truck. Keep a reference
    /// first if the old one is still needed.
    /// </summary>
    public SceneObject Truck => SceneObject.FindWithTag("Player")!;
    public Rigidbody TruckBody => Truck.GetComponent<Rigidbody>()!;
    /// <summary>
    /// Looks at the object's own switch and not at its parents; null counts as not shown.
    /// </summary>
    public bool Shown(SceneObject? o) => o != null && o.ActiveSelf;
    /// <summary>
    /// Slots are numbered from 0 to 6 in the order of CargoKinds.All, under the truck's first
    /// child.
    /// </summary>
    public bool SlotShown(SceneObject truck, int slot) => truck.GetChild(0).GetChild(slot).ActiveSelf;
    /// <summary>
    /// Counts the log lines that contain the text, with case respected; two matches in one line
    /// count once.
    /// </summary>
    public int LogCount(string text) => Runtime.Log.Recent.Count(l => l.Contains(text, StringComparison.Ordinal));

    public readonly Skybox[] Skies = Enumerable.Range(0, 6).Select(i => new Skybox("sky" + i, Color.White, Color.White, Color.White, Color.White)).ToArray();
    public readonly Texture[] RoadTextures = { new("summer road", 4, 4), new("winter road", 4, 4) };
    public readonly Material[] RoadMaterials = { new("road 0", Color.White), new("road 1", Color.White), new("road 2", Color.White) };

    void Build()
    {

        var session = new SceneObject("GameManager") { Tag = "GameController" };
        var canvas = new SceneObject("Canvas");
        // Panels start hidden unless asked otherwise, so a panel found active later was switched
        // on by the session.
        SceneObject Panel(string name, bool active = false)
        {
            var p = canvas.AddChild(name);
            p.SetActive(active);
            return p;
        }

        var failed = Panel("levelFailedPanel");
        failed.AddChild("Buttons").AddChild("RespawnButton").AddComponent(new Button());

        var music = new AudioClip[ClipCount];
        for (int i = 0; i < ClipCount; i++) music[i] = new AudioClip("music" + i, new float[1]);

        var gm = new GameManager
        {
            GamePlayPanel = Panel("GamePlayPanel", active: true),
            PausePanel = Panel("PausePanel"),
            WatchVideoPanel = Panel("WatchVideoPanel"),
            levelDescriptionPanel = Panel("levelDescriptionPanel"),
            levelCompletePanel = Panel("levelCompletePanel"),
            levelFailedPanel = failed,
            levelFailedPanelForTimeEnd = Panel("levelFailedPanelForTimeEnd"),
            loadingPanel = Panel("loadingPanel"),
            controlPanel = Panel("controlPanel"),
            LoadingText = Panel("LoadingText"),
            LoadingText1 = Panel("LoadingText1"),
            Truckunloading = Panel("Truckunloading"),
            RateUsPannel = Panel("RateUsPannel"),
            LevelsData = Container("LevelsData"),
            RespawnPoints = Container("RespawnPoints"),
            playerpositions = Container("playerpositions"),
            PlayerCars = new SceneObject("PlayerCars"),
            env = new[] { Inactive("SummerEnvironment"), Inactive("WinterEnvironment") },
            RoadMaterial = RoadMaterials,
            NewTextures = RoadTextures,
            skyboxes = Skies,
            SnowParticles = Inactive("SnowParticles"),
            MusicGroup = music,
            PlayAudio = new SceneObject("Music").AddComponent(new AudioSource()),
        };
        var truck = MakeTruck("Truck0");
        truck.Transform.SetParent(gm.PlayerCars.Transform, keepWorldPose: false);
        // The truck starts inactive, so a test can tell that the level start chose and activated
        // it.
        truck.SetActive(false);
        // Gives each level its own start point: level n uses child n - 1, so level 7 starts at
        // (60, 0, 5).
        for (int i = 0; i < LevelsWithContent; i++)
            gm.playerpositions.GetChild(i).Transform.Position = new Vector3(i * 10, 0, 5);
        session.AddComponent(gm);
        // Set before ExtraContent runs, so the callback can reach the controller while Gm does not
        // give it yet.
        Building = gm;
        ExtraContent?.Invoke(this);
    }

    SceneObject Container(string name)
    {
        var c = new SceneObject(name);
        // Children start hidden, which lets tests see which level's content was switched on.
        for (int i = 0; i < LevelsWithContent; i++) c.AddChild($"{name} {i + 1}").SetActive(false);
        return c;
    }

    static SceneObject Inactive(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>A truck: tagged "Player", a body, a collider, and seven hidden cargo slots under its first child.</summary>
    public static SceneObject MakeTruck(string name)
    {
        var truck = new SceneObject(name) { Tag = "Player" };
        truck.AddComponent(new Rigidbody());
        truck.AddComponent(new BoxCollider());
        // Cargo must stay the first child, because SlotShown finds the slots through child 0.
        var cargo = truck.AddChild("Cargo");
        foreach (var kind in CargoKinds.All)
            cargo.AddChild(kind.Tag).SetActive(false);
        return truck;
    }

    public void Dispose()
    {
        Runtime.Dispose();
    }
}
