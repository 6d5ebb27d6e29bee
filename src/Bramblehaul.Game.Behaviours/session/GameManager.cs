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
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Session;

/// <summary>
/// The hub of a level: sets the level up, switches the panels of play, pause and results,
/// owns the back key and the moves to the next level, a restart, home or a respawn.
/// </summary>
public sealed class GameManager : Behaviour, Replay.ILevelInPlay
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

    static int CurrentLevel => PlayedLevel.Number;
    /// <summary>The level being played, as the catalogue reads it (1 to 30).</summary>
    public static int CurrentLevelNumber => PlayedLevel.CatalogueNumber;
    /// <summary>Scaled game seconds since the level started: the time its result reports.</summary>
    public float LevelSeconds => Time.time - _levelStartTime;

    protected override void Awake()
    {
        instance = this;
        Replay.LevelInPlay.Current = this;
    }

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

        if (Prefs.GetString(PrefKeys.AllLevels) == "true") SceneObject.FindWithTag("AllLevels")?.SetActive(false);
        if (Prefs.GetString(PrefKeys.LockWinter) == "FalsButton") SceneObject.FindWithTag("lockwinter")?.SetActive(false);
        if (Prefs.GetString(PrefKeys.AllTrucks) == "true") SceneObject.FindWithTag("alltrucks")?.SetActive(false);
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

        if (Prefs.GetString(PrefKeys.AllTrucks) == "true")
        {
            SetFirstButton(SceneObject.FindWithTag("alltrucks"), false);
            var shop = MenuLinks.ShopPanel?.Invoke();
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

    // ---------- timelines ----------

    // Each flow: the ad at 2.5 s, its panel at 5 s (scaled seconds after the call). None cancels
    // another. Fixed data, the same for every run: safe to share.
    public static readonly StepTable PauseSteps = new("pause", new(2.5f, nameof(pauseAdd)), new(5f, nameof(OnclickPause)));
    public static readonly StepTable CompletionSteps = new("completion", new(2.5f, nameof(CompleteAdd)), new(5f, nameof(OnclickComplete)));
    public static readonly StepTable FailureSteps = new("failure", new(2.5f, nameof(FailedAdd)), new(5f, nameof(OnClickFailed)));
    public static readonly StepTable TimeUpSteps = new("failure on time", new(2.5f, nameof(FailedAdd)), new(5f, nameof(FailedDueToTime)));

    // ---------- panels ----------

    /// <summary>The panels the controller switches together; a call shows the given ones and hides the rest.</summary>
    [Flags]
    public enum Panels
    {
        None = 0,
        GamePlay = 1 << 0,
        Pause = 1 << 1,
        LevelDescription = 1 << 2,
        LevelComplete = 1 << 3,
        LevelFailed = 1 << 4,
        Loading = 1 << 5,
        WatchVideo = 1 << 6,
    }

    void ShowOnly(Panels shown)
    {
        isGamePlay = Switch(GamePlayPanel, shown, Panels.GamePlay);
        isPause = Switch(PausePanel, shown, Panels.Pause);
        isLevelDescription = Switch(levelDescriptionPanel, shown, Panels.LevelDescription);
        Switch(levelCompletePanel, shown, Panels.LevelComplete);
        Switch(levelFailedPanel, shown, Panels.LevelFailed);
        Switch(loadingPanel, shown, Panels.Loading);
        Switch(WatchVideoPanel, shown, Panels.WatchVideo);
    }

    static bool Switch(SceneObject? panel, Panels shown, Panels which)
    {
        bool on = (shown & which) != 0;
        panel?.SetActive(on);
        return on;
    }

    public void showGameplay()
    {
        kw_AdsController.Instance.ShowBanner();
        Log.Line("Banner in gamePlay Call");
        UnpauseAudioWhenSoundOn();
        ShowOnly(Panels.GamePlay);
        Time.timeScale = 1f;
        SetPlayerKinematic(false);
    }

    public void OnClickPause() => showPause();

    public void showPause()
    {
        SetPlayerKinematic(true);
        AudioListener.pause = true;
        loadingPanel?.SetActive(true);
        PauseSteps.Start(this);
    }

    public void pauseAdd()
    {
        Log.Line("Pause ad call");
        if (!Replay.TimeTrial.IsOn) kw_AdsController.Instance.Pause();
    }

    public void OnclickPause()
    {
        ShowOnly(Panels.Pause);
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
        CompletionSteps.Start(this);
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
        ShowOnly(Panels.LevelComplete);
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
        FailureSteps.Start(this);
    }

    public void LevelFailedOnTimeEnd()
    {
        loadingPanel?.SetActive(true);
        AudioListener.pause = true;
        TimeUpSteps.Start(this);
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
        ShowOnly(Panels.LevelFailed);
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
            Prefs.SetInt(PrefKeys.IsLevelSelection, 1);
            SceneObject.Runtime.Scenes.LoadInBackground("MainMenu");
            MenuLinks.WakeLevelSelection?.Invoke();
            return;
        }
        levelCompletePanel?.SetActive(false);
        loadingPanel?.SetActive(true);
        PlayedLevel.Number++;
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
        ShowOnly(Panels.LevelDescription);
        Time.timeScale = ZeroTime;
    }

    public void watchVideo()
    {
        ShowOnly(Panels.WatchVideo);
        Time.timeScale = ZeroTime;
    }

    public void showLoading() => ShowOnly(Panels.Loading);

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

    public void RewardForWatchVideo() => MenuLinks.RewardForWatchVideo?.Invoke();
    public void UnLockAllLevels() => MenuLinks.UnLockAllLevels?.Invoke();
    public void UnlockAllTrucks() => MenuLinks.UnlockAllTrucks?.Invoke();

    // ---------- music ----------

    /// <summary>Plays the clip after the one of the previous level start, wrapping to the first.</summary>
    public void ChangeMusic()
    {
        if (!Prefs.HasKey(PrefKeys.Index)) Prefs.SetInt(PrefKeys.Index, 0);
        for (int i = 0; i < MusicGroup.Length; i++)
        {
            if (i != Prefs.GetInt(PrefKeys.Index)) continue;
            Prefs.SetInt(PrefKeys.Index, Prefs.GetInt(PrefKeys.Index) + 1);
            if (Prefs.GetInt(PrefKeys.Index) == MusicGroup.Length) Prefs.SetInt(PrefKeys.Index, 0);
            if (PlayAudio != null)
            {
                PlayAudio.clip = MusicGroup[Prefs.GetInt(PrefKeys.Index)];
                PlayAudio.Play();
            }
            break;
        }
    }

    // ---------- helpers ----------

    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf && o.IsAlive;

    static void UnpauseAudioWhenSoundOn()
    {
        if (Prefs.GetInt(PrefKeys.Music) == 0) AudioListener.pause = false;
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
