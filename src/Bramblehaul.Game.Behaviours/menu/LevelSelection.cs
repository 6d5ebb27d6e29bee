using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Menu;

/// <summary>
/// The older level picker: ten levels, each with its own unlock key, one load button that
/// shows the chosen level's picture. It sits beside the menu controller and hands the start
/// and the way back to it.
/// </summary>
public class LevelSelection : Behaviour
{
    public const int LevelCount = 10;

    /// <summary>Interactable only for an unlocked level; its image shows the chosen level.</summary>
    public Button? LoadLevelBtn;
    /// <summary>Element n − 1 is the picture of level n.</summary>
    public Sprite[] LevelImages = Array.Empty<Sprite>();
    /// <summary>Shown over a locked level.</summary>
    public SceneObject? LockImage;
    public Label? LevelName;

    static string UnlockKey(int level) => PrefKeys.UnlockLevel(level);

    protected override void Awake()
    {
        if (!Prefs.HasKey(PrefKeys.CurrentLevel)) Prefs.SetInt(PrefKeys.CurrentLevel, 1);
        if (!Prefs.HasKey(UnlockKey(2)))
        {
            for (int n = 1; n <= LevelCount; n++) Prefs.SetInt(UnlockKey(n), 0);
            Prefs.SetInt(UnlockKey(1), 1);
        }
    }

    protected override void Start() => Prefs.SetInt(PrefKeys.CurrentLevel, 1);

    public void onClickLevel(int Level_No)
    {
        if (Prefs.GetInt(UnlockKey(Level_No)) == 1)
        {
            LockImage?.SetActive(false);
            if (LoadLevelBtn != null) LoadLevelBtn.interactable = true;
            Prefs.SetInt(PrefKeys.CurrentLevel, Level_No);
        }
        else
        {
            if (LoadLevelBtn != null) LoadLevelBtn.interactable = false;
            LockImage?.SetActive(true);
        }
        var image = LoadLevelBtn?.GetComponent<Image>();
        if (image != null && Level_No >= 1 && Level_No <= LevelImages.Length) image.sprite = LevelImages[Level_No - 1];
        if (LevelName != null) LevelName.text = "Level " + Level_No;
    }

    public void OnClickNext() => GetComponent<MenuManager>()?.LoadGamePlay();

    public void onClickBack() => GetComponent<MenuManager>()?.ShowMenu();
}
