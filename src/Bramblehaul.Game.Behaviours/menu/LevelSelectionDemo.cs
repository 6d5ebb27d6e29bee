using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Menu;

/// <summary>
/// Mode and level choice inside the menu's level selection panel. Its class-wide
/// instance carries the session's level number into the gameplay scene and keeps it
/// there after the menu is gone.
/// </summary>
public class LevelSelectionDemo : Behaviour
{
    public const int LevelsPerMode = 15;

    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public LevelSelectionDemo instance = new();
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    /// <summary>
    /// Until a menu has been loaded this is a stand-in with no scene, so a start straight
    /// into play still has a level number to read and advance.
    /// </summary>
    public static LevelSelectionDemo instance { get => ThisRun.instance; set => ThisRun.instance = value; }

    /// <summary>The run's level number (a new level selection starts again at 1).</summary>
    public int CurrentLevel
    {
        get => Progress.PlayedLevel.Number;
        set => Progress.PlayedLevel.Number = value;
    }

    public SceneObject? firstMode;
    public SceneObject? SecondMode;
    public SceneObject? ModeSlection;
    public SceneObject? levelsButton;
    public SceneObject? levelspanel;
    public SceneObject? levelspanel2;
    public SceneObject? LoadingPanel;
    public SceneObject? LoadingPanel1;
    public SceneObject? WinterMode;
    public SceneObject? winterLock;
    public SceneObject? AllLevelsButton;

    protected override void Awake()
    {
        instance = this;
        CurrentLevel = 1;
        if (!Prefs.HasKey(PrefKeys.CurrentLevel)) Prefs.SetInt(PrefKeys.CurrentLevel, 1);
        if (!Prefs.HasKey(PrefKeys.Levels)) Prefs.SetInt(PrefKeys.Levels, 0);
        if (!Prefs.HasKey(PrefKeys.Levels2)) Prefs.SetInt(PrefKeys.Levels2, 15);
    }

    protected override void Start()
    {
        levelStatus();
        if (Prefs.GetString(PrefKeys.LockWinter) == "FalsButton") OpenSecondMode();
        if (Prefs.GetInt(PrefKeys.Levels) >= 14) OpenSecondMode();
        Log.Line("level is   " + Prefs.GetInt(PrefKeys.Levels));
    }

    protected override void Update()
    {
        MenuButtons.Enable(AllLevelsButton);
        if (Prefs.GetString(PrefKeys.AllLevels) == "true") MenuButtons.Disable(AllLevelsButton);
    }

    /// <summary>Opens the level buttons that progress has reached; never closes one.</summary>
    public void levelStatus()
    {
        EnableUpTo(levelspanel, 0, "levels");
        EnableUpTo(levelspanel2, LevelsPerMode, "levels2");
    }

    static void EnableUpTo(SceneObject? panel, int first, string key)
    {
        if (!SceneObject.Alive(panel)) return;
        // Past the last child there is nothing to open (progress reaches 15 and 30).
        for (int i = first; i <= Prefs.GetInt(key) && i < panel!.ChildCount; i++)
        {
            var b = panel.GetChild(i).GetComponent<Button>();
            if (b != null) b.interactable = true;
        }
    }

    void OpenSecondMode()
    {
        MenuButtons.Show(winterLock, false);
        MenuButtons.Enable(WinterMode);
    }

    public void OnClickFirstMode()
    {
        MenuButtons.Show(firstMode, true);
        MenuButtons.Show(ModeSlection, false);
        MenuButtons.Show(levelsButton, true);
        Prefs.SetInt(PrefKeys.Mode, 1);
    }

    public void OnClickSecondMode()
    {
        MenuButtons.Show(ModeSlection, false);
        MenuButtons.Show(levelsButton, true);
        MenuButtons.Show(SecondMode, true);
        Prefs.SetInt(PrefKeys.Mode, 2);
    }

    public void OnClickLevelsBack()
    {
        MenuButtons.Show(ModeSlection, true);
        MenuButtons.Show(firstMode, false);
        MenuButtons.Show(SecondMode, false);
        MenuButtons.Show(levelsButton, false);
    }

    public void OnClickLevel(int level)
    {
        if (Replay.BestRunChoice.RefusesPick(level)) return;
        Progress.CustomLevelRun.Current = null;
        CurrentLevel = level;
        Log.Line("CurrentLevel = " + level);
        MenuButtons.Show(LoadingPanel, true);
        MenuButtons.Show(MenuManager.instance.LevelSelectionPanel, false);
        GetComponent<MenuManager>()?.LoadGamePlay();
        Invoke(nameof(AddCall2), 2f);
    }

    public void AddCall2()
    {
        kw_AdsController.Instance.HideBanner();
        kw_AdsController.Instance.LoadingAds();
        Log.Line("loading add call from main to Gamwplay");
    }

    public void onClickBack()
    {
        MenuButtons.Show(MenuManager.instance.MenuPanel, true);
        MenuButtons.Show(MenuManager.instance.LevelSelectionPanel, false);
    }

    public void OnClickBackMode()
    {
        MenuButtons.Show(MenuManager.instance.MenuPanel, true);
        MenuButtons.Show(LoadingPanel, false);
    }

    public void OnclickBackLevels()
    {
        MenuButtons.Show(ModeSlection, true);
        MenuButtons.Show(LoadingPanel1, false);
    }

    public void OnClickNext()
    {
    }
}
