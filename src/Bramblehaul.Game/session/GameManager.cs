using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Menu;

using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Session;

/// <summary>
/// The hub of a level: sets the level up, switches the panels of play, pause and results,
/// owns the back key and the moves to the next level, a restart, home or a respawn.
/// </summary>
public sealed class GameManager : Behaviour
{
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public GameManager instance = null!;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static GameManager instance { get => ThisRun.instance; set => ThisRun.instance = value; }

    public SceneObject? GamePlayPanel;
    public SceneObject? PausePanel;
    public SceneObject? WatchVideoPanel;
    public SceneObject? levelDescriptionPanel;
    public SceneObject? levelCompletePanel;
    /// <summary>The button on its first child is the one a respawn disables for 5 seconds.</summary>
    public SceneObject? levelFailedPanel;
    public SceneObject? levelFailedPanelForTimeEnd;
    public SceneObject? loadingPanel;
    public SceneObject? controlPanel;
    /// <summary>Messages after loading and after unloading; the stands switch them.</summary>
    public SceneObject? LoadingText, LoadingText1;
    public SceneObject? Truckunloading;
    public SceneObject? RateUsPannel;
    /// <summary>Level containers: one child per level, in level order.</summary>
    public SceneObject? LevelsData, RespawnPoints, playerpositions;
    /// <summary>One child per truck, in store order.</summary>
    public SceneObject? PlayerCars;
    /// <summary>The truck tagged "Player"; looked up every frame because a respawn replaces it.</summary>
    public Transform? Player;
    public SceneObject[] env = Array.Empty<SceneObject>();
    public Material[] RoadMaterial = Array.Empty<Material>();
    public Texture[] NewTextures = Array.Empty<Texture>();
    public Skybox[] skyboxes = Array.Empty<Skybox>();
    public SceneObject? SnowParticles;
    public AudioClip[] MusicGroup = Array.Empty<AudioClip>();
    public AudioSource? PlayAudio;
    /// <summary>Entry 0 while the engine starts, entry 1 when it is stopped.</summary>
    public Sprite[] EngineOnOff = Array.Empty<Sprite>();
    public Button? EngineButton;

    bool isGamePlay, isPause, isLevelDescription;
    // Not 0: held calls creep on, and the traffic wheels test for exactly this value.
    float ZeroTime = 0.000001f;
    float _levelStartTime;

    internal bool IsGamePlayFlag => isGamePlay;
    internal bool IsPauseFlag => isPause;
    internal bool IsLevelDescriptionFlag => isLevelDescription;
    internal float HoldTimeScale => ZeroTime;

    static int CurrentLevel => LevelSelectionDemo.instance.CurrentLevel;
    /// <summary>The level being played, as the catalogue reads it (1 to 30).</summary>
    public static int CurrentLevelNumber => LevelCatalogue.LevelIndex(CurrentLevel) + 1;
    /// <summary>Scaled game seconds since the level started: the time its result reports.</summary>
    public float LevelSeconds => Time.time - _levelStartTime;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        int level = CurrentLevel;
        // The containers' child for the level the scene built: an out-of-range number is clamped alike.
        int index = LevelCatalogue.LevelIndex(level);
        int selected = TruckChoice.Selected(logFallback: true);
        _levelStartTime = Time.time;

        ChangeMusic();
        if (Time.timeScale < 1f) Time.timeScale = 1f;

        ActivateChild(RespawnPoints, index);
        ActivateChild(PlayerCars, selected);
        ActivateChild(LevelsData, index);

        ApplyScenery(level);

        Log.Line("Current level now == " + level);
        Log.Line("Selected Player  == " + selected);

        Player = SceneObject.FindWithTag("Player")?.Transform;
        var start = ChildOf(playerpositions, index);
        if (Player != null && start != null)
        {
            Player.Position = start.Transform.Position;
            Player.Rotation = start.Transform.Rotation;
        }

        kw_AdsController.Instance.ShowBanner();

        if (LevelCatalogue.ShowsRatePrompt(level) && !CustomLevelRun.Active)
        {
            RateUsPannel?.SetActive(true);
            GamePlayPanel?.SetActive(false);
        }

        if (Prefs.GetString("AllLevels") == "true") SceneObject.FindWithTag("AllLevels")?.SetActive(false);
        if (Prefs.GetString("lockwinter") == "FalsButton") SceneObject.FindWithTag("lockwinter")?.SetActive(false);
        if (Prefs.GetString("alltrucks") == "true") SceneObject.FindWithTag("alltrucks")?.SetActive(false);
    }

    void ApplyScenery(int level)
    {
        int mode = LevelCatalogue.SceneryIndex(level);
        if (mode < env.Length) env[mode]?.SetActive(true);
        if (mode < NewTextures.Length)
            for (int i = 0; i < 3 && i < RoadMaterial.Length; i++)
                if (RoadMaterial[i] != null) RoadMaterial[i].mainTexture = NewTextures[mode];
        int sky = LevelCatalogue.Skybox(level);
        if (sky < skyboxes.Length) SceneObject.Scene.RenderSettings.skybox = skyboxes[sky];
        if (LevelCatalogue.HasSnowfall(level)) SnowParticles?.SetActive(true);
    }

    protected override void Update()
    {
        // A pause key (P, the pad's Start) is a tap on the pause button whenever that button shows;
        // the back key keeps its own rules. A settings screen on top handles both itself.
        bool pauseKey = DriverControls.Current.PausePressed;
        // An ad over the screen has the back key, as a phone's ad window does: it closes the ad and nothing else.
        if (AdCover.Card is { } ad)
        {
            if (Input.BackKeyDown && !BackKeyGuard.TakesBackKey)
            {
                ad.Close();
                BackKeyGuard.Claim();
            }
        }
        else if (ReplayLeaves()) { }
        else if (pauseKey && PauseButtonShown(out var pauseButton)) pauseButton.Press();
        else if ((Input.BackKeyDown || pauseKey) && !BackKeyGuard.TakesBackKey)
        {
            if (isGamePlay) showPause();
            else if (isPause || Shown(LoadingText))
            {
                LoadingText?.SetActive(false);
                showGameplay();
            }
        }

        var truck = SceneObject.FindWithTag("Player");
        if (truck != null) Player = truck.Transform;

        if (Prefs.GetString("alltrucks") == "true")
        {
            SetFirstButton(SceneObject.FindWithTag("alltrucks"), false);
            var shop = MenuManager.instance?.ShopPanel;
            SetFirstButton(ChildOf(shop, 0), false);
            SetFirstButton(ChildOf(shop, 1), false);
        }
    }

    /// <summary>In a replay the back key (and the pad's B) leaves for the level selection, paused or not.</summary>
    bool ReplayLeaves()
    {
        var replay = GetComponent<Replay.ReplayPlayback>();
        if (replay == null || !replay.Playing || BackKeyGuard.TakesBackKey) return false;
        if (!Input.BackKeyDown && !Input.GetKeyDown(Key.PadB)) return false;
        replay.OnClickLeave();
        return true;
    }

    Button? _pauseButton;

    /// <summary>The driving panel's pause button, when a player could tap it: shown, pressable, no loading card over it.</summary>
    bool PauseButtonShown(out Button button)
    {
        if (!Component.Alive(_pauseButton)) _pauseButton = GamePlayPanel?.Transform.Find("PauseButton")?.SceneObject.GetComponent<Button>();
        button = _pauseButton!;
        return _pauseButton != null && _pauseButton.interactable && _pauseButton.SceneObject.ActiveInHierarchy
               && !Shown(loadingPanel) && !BackKeyGuard.TakesBackKey;
    }

    // ---------- panels ----------

    void SetActivePanel(bool gamePlay, bool pause, bool levelDescription, bool levelComplete, bool levelFailed, bool loading, bool watchVideo)
    {
        GamePlayPanel?.SetActive(gamePlay);
        isGamePlay = gamePlay;
        PausePanel?.SetActive(pause);
        isPause = pause;
        levelDescriptionPanel?.SetActive(levelDescription);
        isLevelDescription = levelDescription;
        levelCompletePanel?.SetActive(levelComplete);
        levelFailedPanel?.SetActive(levelFailed);
        loadingPanel?.SetActive(loading);
        WatchVideoPanel?.SetActive(watchVideo);
    }

    public void showGameplay()
    {
        kw_AdsController.Instance.ShowBanner();
        Log.Line("Banner in gamePlay Call");
        UnpauseAudioWhenSoundOn();
        SetActivePanel(true, false, false, false, false, false, false);
        Time.timeScale = 1f;
        SetPlayerKinematic(false);
    }

    public void OnClickPause() => showPause();

    public void showPause()
    {
        SetPlayerKinematic(true);
        AudioListener.pause = true;
        loadingPanel?.SetActive(true);
        Invoke(nameof(pauseAdd), 2.5f);
        Invoke(nameof(OnclickPause), 5f);
    }

    public void pauseAdd()
    {
        Log.Line("Pause ad call");
        if (!Replay.TimeTrial.IsOn) kw_AdsController.Instance.Pause();
    }

    public void OnclickPause()
    {
        SetActivePanel(false, true, false, false, false, false, false);
        Time.timeScale = ZeroTime;
        loadingPanel?.SetActive(false);
    }

    public void OnClickResume()
    {
        showGameplay();
        UnpauseAudioWhenSoundOn();
    }

    // ---------- results ----------

    public void showlevelComplete()
    {
        AudioListener.pause = true;
        loadingPanel?.SetActive(true);
        Invoke(nameof(CompleteAdd), 2.5f);
        Invoke(nameof(OnclickComplete), 5f);
    }

    public void CompleteAdd()
    {
        if (!Replay.TimeTrial.IsOn) kw_AdsController.Instance.CompleteWin();
        Log.Line("complete ad call");
    }

    public void OnclickComplete()
    {
        Time.timeScale = ZeroTime;
        loadingPanel?.SetActive(false);
        SetActivePanel(false, false, false, true, false, false, false);
        GamePlayPanel?.SetActive(false);
        int level = CurrentLevel;
        float seconds = LevelSeconds;
        // A custom level earns no coins and opens nothing: only its own best time is kept.
        if (!CustomLevelRun.Active) LevelProgress.RecordCompletion(level);
        RunSeconds = seconds;
        // The kept best run's own time counts too: a save that lost "best.N" cannot make a slower run the best.
        RunWasNewBest = BestTimes.RecordKey(CustomLevelRun.BestKey(level), seconds,
            Replay.ReplayStore.KeptTime(Runtime.Current.SaveFolder, level, CustomLevelRun.Current?.Id));
        Replay.RunRecorder.instance?.Complete(seconds, RunWasNewBest);
        ReportResult(level, complete: true);
    }

    public void showLevelFailed()
    {
        loadingPanel?.SetActive(true);
        AudioListener.pause = true;
        Invoke(nameof(FailedAdd), 2.5f);
        Invoke(nameof(OnClickFailed), 5f);
    }

    public void LevelFailedOnTimeEnd()
    {
        loadingPanel?.SetActive(true);
        AudioListener.pause = true;
        Invoke(nameof(FailedAdd), 2.5f);
        Invoke(nameof(FailedDueToTime), 5f);
    }

    public void FailedAdd()
    {
        if (!Replay.TimeTrial.IsOn) kw_AdsController.Instance.LevelFailed();
        Log.Line("failed ad call");
    }

    public void OnClickFailed()
    {
        loadingPanel?.SetActive(false);
        if (StandSequenceShowing()) return;
        SetActivePanel(false, false, false, false, true, false, false);
        ReportResult(CurrentLevel, complete: false);
    }

    public void FailedDueToTime()
    {
        loadingPanel?.SetActive(false);
        if (StandSequenceShowing()) return;
        levelFailedPanelForTimeEnd?.SetActive(true);
        ReportResult(CurrentLevel, complete: false);
    }

    // A stand's overlay or message means the truck is parked in a sequence: no failure panel then.
    bool StandSequenceShowing() => Shown(Truckunloading) || Shown(LoadingText) || Shown(LoadingText1);

    void ReportResult(int level, bool complete) => GameEvents.ReportLevelResult(level, complete, LevelSeconds);


    /// <summary>The time of the completed run, once the completion is recorded; 0 before.</summary>
    public float RunSeconds { get; private set; }

    /// <summary>Whether the completed run set a new "best.N".</summary>
    public bool RunWasNewBest { get; private set; }

    // ---------- leaving ----------

    public void OnClickHome()
    {
        loadingPanel?.SetActive(true);
        Time.timeScale = 1f;
        PausePanel?.SetActive(false);
        Log.Line("yes clicked on Home ");
        Invoke(nameof(LoadinForHome), 4f);
    }

    public void LoadinForHome() => SceneObject.Runtime.Scenes.Load(1);

    public void OnClickNext()
    {
        UnpauseAudioWhenSoundOn();
        int level = CurrentLevel;
        // After a custom level "next" is the list of custom levels.
        if (LevelCatalogue.IsLastLevelOfMode(level) || CustomLevelRun.Active)
        {
            CustomLevelRun.BackToList = CustomLevelRun.Active;
            Prefs.SetInt("isLevelSelection", 1);
            SceneObject.Runtime.Scenes.LoadInBackground("MainMenu");
            var selection = SceneObject.FindObjectOfType<LevelSelectionDemo>(includeInactive: true);
            if (selection != null) selection.Enabled = true;
            return;
        }
        levelCompletePanel?.SetActive(false);
        loadingPanel?.SetActive(true);
        LevelSelectionDemo.instance.CurrentLevel++;
        SceneObject.Runtime.Scenes.Load(SceneObject.Scene.BuildIndex);
    }

    public void OnClickRestart()
    {
        kw_AdsController.Instance.ShowBanner();
        Log.Line("Banner in restart Call");
        UnpauseAudioWhenSoundOn();
        SceneObject.Runtime.Scenes.Load(SceneObject.Scene.BuildIndex);
        Time.timeScale = 1f;
    }

    // ---------- small panels ----------

    public void OnClickRateUs() { }

    public void OnclickLatter()
    {
        RateUsPannel?.SetActive(false);
        showGameplay();
    }

    public void OnClickOK()
    {
        showGameplay();
        LoadingText?.SetActive(false);
        LoadingText1?.SetActive(false);
    }

    public void OnClickControl()
    {
        controlPanel?.SetActive(true);
        GamePlayPanel?.SetActive(false);
        Time.timeScale = 0.001f;
    }

    public void ShowLevelDescription()
    {
        SetActivePanel(false, false, true, false, false, false, false);
        Time.timeScale = ZeroTime;
    }

    public void watchVideo()
    {
        SetActivePanel(false, false, false, false, false, false, true);
        Time.timeScale = ZeroTime;
    }

    public void showLoading() => SetActivePanel(false, false, false, false, false, true, false);

    // ---------- respawn ----------

    public void Respawnplayer()
    {
        Time.timeScale = 1f;
        Invoke(nameof(Failfall), 1f);
        Checkpoint.Reset();
        UnpauseAudioWhenSoundOn();
        SetFirstButton(ChildOf(levelFailedPanel, 0), false);
        Invoke(nameof(watchVideoTrue), 5f);
    }

    public void Failfall()
    {
        levelFailedPanel?.SetActive(false);
        GamePlayPanel?.SetActive(true);
        kw_AdsController.Instance.ShowBanner();
    }

    public void watchVideoTrue() => SetFirstButton(ChildOf(levelFailedPanel, 0), true);

    // ---------- store ----------

    public void RewardForWatchVideo() => StoreManager.instance?.RewardForWatchVideo2();
    public void UnLockAllLevels() => StoreManager.instance?.UnLockAllLevels();
    public void UnlockAllTrucks() => StoreManager.instance?.UnlockAllTruck();

    // ---------- music ----------

    /// <summary>Plays the clip after the one of the previous level start, wrapping to the first.</summary>
    public void ChangeMusic()
    {
        if (!Prefs.HasKey("Index")) Prefs.SetInt("Index", 0);
        for (int i = 0; i < MusicGroup.Length; i++)
        {
            if (i != Prefs.GetInt("Index")) continue;
            Prefs.SetInt("Index", Prefs.GetInt("Index") + 1);
            if (Prefs.GetInt("Index") == MusicGroup.Length) Prefs.SetInt("Index", 0);
            if (PlayAudio != null)
            {
                PlayAudio.clip = MusicGroup[Prefs.GetInt("Index")];
                PlayAudio.Play();
            }
            break;
        }
    }

    // ---------- helpers ----------

    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf && o.IsAlive;

    static void UnpauseAudioWhenSoundOn()
    {
        if (Prefs.GetInt("music") == 0) AudioListener.pause = false;
    }

    static void SetPlayerKinematic(bool value)
    {
        var body = SceneObject.FindWithTag("Player")?.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = value;
    }

    static SceneObject? ChildOf(SceneObject? parent, int index)
        => parent != null && parent.IsAlive && index >= 0 && index < parent.ChildCount ? parent.GetChild(index) : null;

    static void ActivateChild(SceneObject? parent, int index) => ChildOf(parent, index)?.SetActive(true);

    static void SetFirstButton(SceneObject? o, bool interactable)
    {
        if (o == null) return;
        var button = o.GetComponentInChildren<Button>(includeInactive: true);
        if (button != null) button.interactable = interactable;
    }
}
