/*
 * Runs the main menu as a set of panels switched mostly through PanelActivity. Awake publishes
 * this menu as the run's instance, through which the level selection, the daily reminder and the
 * store's credits reach its panels and buttons. Start then picks the first panel and restores the
 * music and the greyed buttons from the save, and Update handles the back key and greys spent
 * offers again. A chosen level ends in LoadGamePlay, which loads the gameplay scene after a delay.
 */
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Menu;

/// <summary>
/// The main menu: switches its panels, keeps the music setting, opens the quit dialog on
/// the back key, keeps spent offers and a taken daily reward greyed, and loads the
/// gameplay scene once a level has been chosen.
/// </summary>
public partial class MenuManager : Behaviour
{
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public MenuManager instance = new();
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    /// <summary>A stand-in with no panels until a menu is loaded, so callers need no test.</summary>
    public static MenuManager instance { get => ThisRun.instance; set => ThisRun.instance = value; }

    public SceneObject? MenuPanel;
    public SceneObject? LevelSelectionPanel;
    public SceneObject? QuitPanel;
    public SceneObject? LoadingPanel;
    public SceneObject? StorePanel;
    public SceneObject? SettingPanel;
    public SceneObject? ShopPanel;
    public SceneObject? NotEnoughCoins;
    public SceneObject? congratsPanel;
    public SceneObject? confermationForTrucks;
    public SceneObject? confermationForLevels;
    public SceneObject? allTrucksButton;
    public SceneObject? allLevelsButton;
    public SceneObject? DailyRewardButton;
    public Image? Musicbtn;
    /// <summary>
    /// Element 0 is the icon for music on, element 1 the icon for music off.
    /// </summary>
    public Sprite?[] MusicSoundOnOff = new Sprite?[2];
    public SceneObject? StoreElements;
    public SceneLoadOperation? asyncLoader;
    public SceneObject? MainCam;
    /// <summary>
    /// True while music is on, the reverse of the stored number, where 0 means on and 1 means off.
    /// </summary>
    public bool isMusic;

    protected override void Awake()
    {
        instance = this;
        TruckChoice.ForgetStartChoice();
        kw_AdsController.Instance.ShowBanner();
        Log.Line("Banner call for Main Menu");
    }

    protected override void Start()
    {
        Show(MenuPanel, true);
        Show(LevelSelectionPanel, false);

        var levels = SceneObject.FindObjectOfType<LevelSelectionDemo>(includeInactive: true);
        if (levels != null) levels.Enabled = true;

        // ShowQuit stops time with a scale of 0, and AudioController mutes sound at any scale but
        // 1, so the menu starts from normal speed.
        if (Time.timeScale != 1f) Time.timeScale = 1f;

        if (!Prefs.HasKey(PrefKeys.IsLevelSelection)) Prefs.SetInt(PrefKeys.IsLevelSelection, 0);
        // A one-time request: 1 opens the menu on level selection, and the reset to 0 makes the
        // next start open the main panel.
        if (Prefs.GetInt(PrefKeys.IsLevelSelection) == 1)
        {
            ShowLevelSelection();
            Prefs.SetInt(PrefKeys.IsLevelSelection, 0);
        }
        else PanelActivity(true, false, false, false, false, false);

        if (!Prefs.HasKey(PrefKeys.Music)) Prefs.SetInt(PrefKeys.Music, 0);
        isMusic = true;
        int music = Prefs.GetInt(PrefKeys.Music);
        if (music == 0) ApplyMusic(true);
        else if (music == 1) ApplyMusic(false);

        if (Prefs.GetString(PrefKeys.AllLevels) == "true") MenuButtons.Disable(allLevelsButton);
        if (Prefs.GetString(PrefKeys.LockWinter) == "FalsButton") MenuButtons.Disable(MenuButtons.Tagged("lockwinter"));
        if (Prefs.GetString(PrefKeys.AllTrucks) == "true")
        {
            MenuButtons.Disable(allTrucksButton);
            MenuButtons.Disable(StoreManager.instance.alltrucksButoon);
        }

        // Any other value, a missing key included, leaves the button as the scene set it up.
        string daily = Prefs.GetString(PrefKeys.DailyReward);
        if (daily == "false")
        {
            MenuButtons.Disable(DailyRewardButton);
            MenuButtons.SetAnimator(DailyRewardButton, false);
        }
        else if (daily == "true")
        {
            MenuButtons.Enable(DailyRewardButton);
            MenuButtons.SetAnimator(DailyRewardButton, true);
        }
        Log.Line("DailyReward  = " + daily);
    }

    protected override void Update()
    {
        // A settings screen over the panel handles the back key itself.
        if (Input.GetKeyDown(Key.Escape) && !BackKeyGuard.TakesBackKey)
        {
            // One press takes one step. The store hides MenuPanel, so there the chain falls
            // through to closing an open store message; on level selection alone the key does
            // nothing.
            if (IsShown(MenuPanel)) ShowQuit();
            else if (IsShown(QuitPanel) || IsShown(SettingPanel)) ShowMenu();
            else if (StoreMessageShown()) HideStoreMessage();
        }

        // Keeps the menu hidden for as long as the store is active, so a way back to the menu must
        // also close StorePanel, as PanelActivity does in ShowMenu.
        if (StorePanel != null && StorePanel.ActiveInHierarchy) Show(MenuPanel, false);
        // Read every frame so that a purchase made while the menu is open greys its button at
        // once, without waiting for another Start.
        if (Prefs.GetString(PrefKeys.AllLevelsButton) == "true") MenuButtons.Disable(allLevelsButton);
        if (Prefs.GetString(PrefKeys.AllTruckButton) == "true") MenuButtons.Disable(allTrucksButton);
        if (Prefs.GetString(PrefKeys.AllTrucks) == "true") MenuButtons.Disable(allTrucksButton);
    }

    /// <summary>
    /// Mind the order when passing flags by position: settings come second and level selection
    /// third, unlike the calls below. ShowLevelSelection, for example, passes true third.
    /// ShopPanel, NotEnoughCoins and the confirmation panels are not touched.
    /// </summary>
    public void PanelActivity(bool isMenu, bool isSetting, bool isLevelSelection, bool isQuit, bool isLoading, bool isStore)
    {
        Show(MenuPanel, isMenu);
        Show(LevelSelectionPanel, isLevelSelection);
        Show(SettingPanel, isSetting);
        Show(QuitPanel, isQuit);
        Show(LoadingPanel, isLoading);
        Show(StorePanel, isStore);
    }

    /// <summary>
    /// Switches the store's elements, not StorePanel itself, which PanelActivity handles. Opening
    /// also clears a message left from an earlier visit.
    /// </summary>
    public void ShowStore(bool isTrue)
    {
        Show(StoreElements, isTrue);
        if (isTrue && StoreMessageShown()) HideStoreMessage();
    }

    /// <summary>
    /// Undoes both the stopped time of ShowQuit and the hidden camera of OpenStore, so leaving
    /// either by another route must restore these itself.
    /// </summary>
    public void ShowMenu()
    {
        ShowStore(false);
        PanelActivity(true, false, false, false, false, false);
        Show(MainCam, true);
        Time.timeScale = 1f;
    }

    public void ShowLevelSelection()
    {
        ShowStore(false);
        PanelActivity(false, false, true, false, false, false);
    }

    public void ShowQuit()
    {
        if (IsShown(QuitPanel)) return;
        PanelActivity(false, false, false, true, false, false);
        Time.timeScale = 0f;
    }

    public void OnclickPlay() => OpenStore();

    public void OnclickStore() => OpenStore();

    void OpenStore()
    {
        ShowStore(true);
        PanelActivity(false, false, false, false, false, true);
        Show(MainCam, false);
        Show(StoreElements, true);
        Show(MenuPanel, false);
    }

    public void OnClickSetting() => PanelActivity(false, true, false, false, false, false);

    public void OnClickShop()
    {
        Show(ShopPanel, true);
        Show(MenuPanel, false);
    }

    public void OnClickYES() => Runtime.Current.Quit();

    /// <summary>
    /// Shared by several dialogs: besides returning to the menu it closes the shop and both
    /// confirmations, which PanelActivity would leave open.
    /// </summary>
    public void OnClickNO()
    {
        ShowMenu();
        Show(ShopPanel, false);
        Show(confermationForLevels, false);
        Show(confermationForTrucks, false);
    }

    public void OnClickOK() => Show(congratsPanel, false);

    /// <summary>
    /// Closes the coin warning and returns to whatever lies beneath: the store first, then level
    /// selection. With neither active it opens the shop instead.
    /// </summary>
    public void OnClickCancel()
    {
        if (StorePanel != null && StorePanel.ActiveInHierarchy)
        {
            Show(NotEnoughCoins, false);
            Show(ShopPanel, false);
            Show(MenuPanel, false);
            Show(StorePanel, true);
        }
        else if (LevelSelectionPanel != null && LevelSelectionPanel.ActiveInHierarchy)
        {
            Show(NotEnoughCoins, false);
            Show(ShopPanel, false);
            Show(LevelSelectionPanel, true);
        }
        else
        {
            Show(NotEnoughCoins, false);
            Show(ShopPanel, true);
        }
    }

    public void music()
    {
        if (isMusic)
        {
            Prefs.SetInt(PrefKeys.Music, 1);
            ApplyMusic(false);
        }
        else
        {
            Prefs.SetInt(PrefKeys.Music, 0);
            ApplyMusic(true);
        }
    }

    /// <summary>
    /// Changes the icon and the sound but saves nothing; music() writes the setting first. With
    /// fewer than two sprites the icon stays as it is, while the sound still switches.
    /// </summary>
    void ApplyMusic(bool on)
    {
        isMusic = on;
        var icon = MusicSoundOnOff.Length > 1 ? MusicSoundOnOff[on ? 0 : 1] : null;
        if (Musicbtn != null && icon != null) Musicbtn.sprite = icon;
        AudioListener.pause = !on;
    }

    public void StartLoading() => PanelActivity(true, false, false, false, false, false);

    public void WatchVideo() => Log.Line("Video");

    public void OnClickShare()
    {
        // The menu's own share button shares nothing; sharing lives on its own component.
    }

    /// <summary>
    /// The load is looked up by method name, so loadlevelMain must stay a method of this class. In
    /// LevelSelectionDemo.OnClickLevel the ad call is set for 2 seconds, ahead of the 4 here.
    /// </summary>
    public void LoadGamePlay() => Invoke(nameof(loadlevelMain), 4f);

    public void loadlevelMain() => asyncLoader = Runtime.Current.Scenes.LoadInBackground("GamePlay");

    static bool StoreMessageShown()
    {
        var panel = StoreManager.instance._DialoguePanel;
        return panel != null && SceneObject.Alive(panel.SceneObject) && panel.SceneObject.ActiveSelf;
    }

    /// <summary>
    /// Call after StoreMessageShown has returned true, since the dialogue panel is used here
    /// without a null test.
    /// </summary>
    static void HideStoreMessage() => StoreManager.instance._DialoguePanel!.SceneObject.SetActive(false);

    /// <summary>
    /// Tests the panel's own switch, not its parents', whereas OnClickCancel asks whether the panel
    /// is active in the whole hierarchy.
    /// </summary>
    static bool IsShown(SceneObject? o) => SceneObject.Alive(o) && o!.ActiveSelf;

    static void Show(SceneObject? o, bool shown) => MenuButtons.Show(o, shown);
}
