using System.Globalization;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Replay;

namespace Bramblehaul.Game.Content.Custom;

/// <summary>
/// The Custom mode of the level selection: the files of the save folder's "levels" as cards,
/// a page at a time, always open. A picked card plays its level; time trial and "Watch best run" apply.
/// </summary>
public sealed class CustomLevelMenu : Behaviour
{
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public CustomLevelMenu? instance;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static CustomLevelMenu? instance { get => ThisRun.instance; set => ThisRun.instance = value; }

    public SceneObject? view;
    public SceneObject? modeSelection;
    public Label? pageText, emptyText;
    public Button? previousPage, nextPage;
    public CustomLevelCard[] cards = Array.Empty<CustomLevelCard>();
    public LevelSelectionDemo? levels;
    public MenuManager? menu;
    public DailyLevelStrip? daily;

    int _page;

    public IReadOnlyList<CustomLevelEntry> Entries { get; private set; } = Array.Empty<CustomLevelEntry>();
    public int Page => _page;
    public int PageCount => Math.Max(1, (Entries.Count + cards.Length - 1) / Math.Max(1, cards.Length));

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // Back from a custom level's "next" or replay, the list it came from opens again.
        if (!CustomLevelRun.BackToList) return;
        CustomLevelRun.BackToList = false;
        if (menu?.LevelSelectionPanel?.ActiveInHierarchy == true) OnClickCustomMode();
    }

    public void OnClickCustomMode()
    {
        MenuButtons.Show(menu?.MenuPanel, false);
        MenuButtons.Show(menu?.LevelSelectionPanel, true);
        MenuButtons.Show(modeSelection, false);
        MenuButtons.Show(view, true);
        Refresh();
        daily?.Ask();
    }

    public void OnClickCustomBack()
    {
        MenuButtons.Show(view, false);
        MenuButtons.Show(modeSelection, true);
    }

    /// <summary>Reads the folder again and shows the page that holds <paramref name="path"/>, or the current one.</summary>
    public void Refresh(string? path = null)
    {
        Entries = CustomLevelFolder.Scan(Runtime.Current.SaveFolder);
        if (path != null)
        {
            int at = Entries.ToList().FindIndex(e => e.Path == path);
            if (at >= 0 && cards.Length > 0) _page = at / cards.Length;
        }
        _page = Math.Clamp(_page, 0, PageCount - 1);
        ShowPage();
    }

    public void OnClickPreviousPage()
    {
        _page = Math.Max(0, _page - 1);
        ShowPage();
    }

    public void OnClickNextPage()
    {
        _page = Math.Min(PageCount - 1, _page + 1);
        ShowPage();
    }

    void ShowPage()
    {
        for (int i = 0; i < cards.Length; i++)
        {
            int k = _page * cards.Length + i;
            cards[i].Show(k < Entries.Count ? Entries[k] : null);
        }
        if (pageText != null) pageText.text = PageCount > 1 ? $"Page {_page + 1} of {PageCount}" : "";
        if (previousPage != null) previousPage.SceneObject.SetActive(PageCount > 1);
        if (nextPage != null) nextPage.SceneObject.SetActive(PageCount > 1);
        if (previousPage != null) previousPage.interactable = _page > 0;
        if (nextPage != null) nextPage.interactable = _page < PageCount - 1;
        if (emptyText != null)
        {
            var dir = CustomLevelFolder.PathIn(Runtime.Current.SaveFolder) ?? CustomLevelFolder.FolderName;
            emptyText.text = Entries.Count == 0
                ? $"No custom levels yet. Put level files (.json) in {dir}, or drop one onto the window."
                : $"Level files live in {dir}; drop one onto the window to add it.";
        }
    }

    /// <summary>A card of the page was picked: its level plays (or its best run, with "Watch best run" armed).</summary>
    public void OnClickCustomLevel(int slot)
    {
        if (slot < 0 || slot >= cards.Length || cards[slot].Entry?.Level is not { } level) return;
        Play(level);
    }

    /// <summary>Plays a custom level from the menu, as a level card does.</summary>
    public void Play(CustomLevel level)
    {
        if (BestRunChoice.RefusesPick(level.BaseLevel, level.Id, level.File.Name)) return;
        CustomLevelPlay.Start(level);
        Log.Line($"Custom level {level.File.FileName} ({level.Id})");
        MenuButtons.Show(levels?.LoadingPanel, true);
        MenuButtons.Show(menu?.LevelSelectionPanel, false);
        MenuButtons.Show(menu?.MenuPanel, false);
        menu?.LoadGamePlay();
    }

    public static string Slot(int i) => i.ToString(CultureInfo.InvariantCulture);
}
