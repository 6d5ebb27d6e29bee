/*
 * Runs the truck showroom and keeps the coin balance that purchases draw on. Start seeds a new
 * save, loads the balance into _TotalCash and shows the first truck; Next and Previous then move
 * Index and redraw through ShowStoreElement. That method ends in CheckBuyStatus, which sets isBuy
 * from the saved lock key, and isBuy decides whether Buy purchases the truck or selects it and
 * moves on to level selection. Update reapplies the paint and the disabled offer buttons from
 * saved flags each frame. Helpers that touch the screen tolerate absent widgets, so purchases can
 * also run without a scene.
 */
using System.Collections;
using System.Globalization;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Cameras;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Menu;

/// <summary>
/// The truck store: the coin balance on screen, the showroom carousel, buying and
/// choosing trucks, the first truck's colour, and short messages. Offers and credits
/// live in the other parts of this class.
/// </summary>
public partial class StoreManager : Behaviour
{
    const float MessageSeconds = 3f;

    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public StoreManager instance = new();
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    /// <summary>
    /// Until a menu has been loaded this is a store without a scene: its offers and
    /// credits then work on the saved progress alone.
    /// </summary>
    public static StoreManager instance { get => ThisRun.instance; set => ThisRun.instance = value; }

    /// <summary>Whole coins; mirrors the saved balance exactly.</summary>
    long _TotalCash;
    /// <summary>
    /// Position in StoreElements of the truck on show, and also the number in its lock key.
    /// </summary>
    int Index;
    /// <summary>
    /// The truck shown before the last move, whose model HideStoreElement switches off.
    /// </summary>
    int OldIndex;
    /// <summary>
    /// True while the shown truck is locked, so Buy charges for it; false makes Buy select it.
    /// </summary>
    bool isBuy;

    public Label? TotalCash;
    public Label? _NameText;
    public Label? _PriceText;
    public Button? btnBuy;
    public Image? LockImage;
    public Sprite? BuyImage;
    public Sprite? NextImage;
    public Transform? _DialoguePanel;
    public _StoreElementProperties[] StoreElements = Array.Empty<_StoreElementProperties>();
    public SceneObject? CostmizationPannel;
    public CameraMove? Cam;
    /// <summary>The run's chosen body colour.</summary>
    public static int truckcolor
    {
        get => Progress.ChosenPaint.Index;
        set => Progress.ChosenPaint.Index = value;
    }
    public Material? truckmaterial;
    public Texture[] trucktextures = Array.Empty<Texture>();
    public SceneObject? truck1;
    public SceneObject? alltrucksButoon;

    internal long Balance => _TotalCash;
    internal int CurrentIndex => Index;
    internal bool IsBuy => isBuy;

    /// <summary>False for the stand-in, and for a store whose menu scene has been unloaded.</summary>
    bool InScene => Alive(this);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // Colour belongs to the run, not the save, and goes back to 0 whenever the menu starts.
        truckcolor = 0;
        // Tests for the key, not the amount, so a player who has spent down to 0 is not given 100
        // coins again.
        if (!Prefs.HasKey(PrefKeys.TotalCash)) Prefs.SetInt(PrefKeys.TotalCash, 100);
        // Truck 0's key marks a save that has been seeded; without this test each menu load would
        // lock bought trucks again. With five trucks the loop writes 0 for trucks 0 to 3, then
        // truck 0 becomes 1 (owned).
        if (!Prefs.HasKey(PrefKeys.PlayerLock(0)))
        {
            // The last truck's key stays absent: it reads as locked.
            for (int i = 0; i <= StoreElements.Length - 2; i++) Prefs.SetInt(LockKey(i), 0);
            Prefs.SetInt(LockKey(0), 1);
        }
        if (!Prefs.HasKey(PrefKeys.SelectedPlayer)) Prefs.SetInt(PrefKeys.SelectedPlayer, 0);

        // Must follow the seeding above, so that a new save shows 100 coins.
        _TotalCash = Prefs.GetInt(PrefKeys.TotalCash);
        ShowBalance();
        ShowStoreElement();
    }

    protected override void Update()
    {
        // Assigns the texture only when it differs from the current one; a colour index outside
        // trucktextures leaves the material as it is.
        if (truck1 != null && truck1.ActiveSelf && truckmaterial != null
            && truckcolor >= 0 && truckcolor < trucktextures.Length
            && !ReferenceEquals(truckmaterial.mainTexture, trucktextures[truckcolor]))
            truckmaterial.mainTexture = trucktextures[truckcolor];

        // Only truck 0 can be recoloured, so the panel follows the carousel.
        MenuButtons.Show(CostmizationPannel, Index == 0);

        if (Prefs.GetString(PrefKeys.AllTrucks) == "true")
        {
            DisableOffer(0);
            DisableOffer(1);
            MenuButtons.Disable(alltrucksButoon);
        }
        if (Prefs.GetString(PrefKeys.AllLevels) == "true")
        {
            DisableOffer(2);
            DisableOffer(3);
        }
        if (Prefs.GetString(PrefKeys.AllLevelsButton) == "true")
        {
            DisableOffer(2);
            MenuButtons.Disable(MenuManager.instance.allLevelsButton);
        }
        if (Prefs.GetString(PrefKeys.AllLevelsButton2) == "true")
        {
            DisableOffer(3);
            MenuButtons.Disable(MenuManager.instance.allLevelsButton);
        }
        if (Prefs.GetString(PrefKeys.AllTruckButton) == "true") MenuButtons.Disable(alltrucksButoon);
    }

    // ---------- showroom ----------

    public void Next()
    {
        if (StoreElements.Length == 0) return;
        OldIndex = Index;
        // Wraps round: with five trucks, 4 is followed by 0, and Previous goes from 0 to 4.
        Index = Index >= StoreElements.Length - 1 ? 0 : Index + 1;
        ShowStoreElement();
    }

    public void Previous()
    {
        // Without this guard an empty store would set Index to -1.
        if (StoreElements.Length == 0) return;
        OldIndex = Index;
        Index = Index > 0 ? Index - 1 : StoreElements.Length - 1;
        ShowStoreElement();
    }

    void ShowStoreElement()
    {
        if (StoreElements.Length == 0) return;
        // Hiding comes before showing because OldIndex can equal Index, as on the first display;
        // the other order would leave the model hidden.
        HideStoreElement();
        var e = StoreElements[Index];
        SetText(_NameText, e._Name);
        SetText(_PriceText, e._Price.ToString(CultureInfo.InvariantCulture));
        MenuButtons.Show(e._Element, true);
        AimCamera(e._Element);
        CheckBuyStatus();
    }

    void HideStoreElement()
    {
        if (OldIndex >= 0 && OldIndex < StoreElements.Length) MenuButtons.Show(StoreElements[OldIndex]._Element, false);
        SetText(_NameText, "");
        SetText(_PriceText, "");
    }

    void CheckBuyStatus()
    {
        // Only a stored 1 counts as owned.
        if (Prefs.GetInt(LockKey(Index)) == 1) ShowOwned();
        else
        {
            SetBuyImage(BuyImage);
            ShowLock(true);
            isBuy = true;
        }
    }

    void ShowOwned()
    {
        SetBuyImage(NextImage);
        ShowLock(false);
        isBuy = false;
    }

    // ---------- buying and choosing ----------

    public void Buy()
    {
        if (StoreElements.Length == 0) return;
        if (isBuy)
        {
            long price = StoreElements[Index]._Price;
            if (_TotalCash >= price)
            {
                _TotalCash -= price;
                ShowBalance();
                SaveBalance();
                Prefs.SetInt(LockKey(Index), 1);
                ShowStoreElement();
                Message("Purchased!");
            }
            else
            {
                Log.Line("Not Enough Coins!");
                Message("Not Enough Cash!");
            }
        }
        else
        {
            Prefs.SetInt(PrefKeys.SelectedPlayer, Index);
            MenuButtons.Show(MenuManager.instance.LevelSelectionPanel, true);
            MenuButtons.Show(MenuManager.instance.StorePanel, false);
        }
    }

    public void BackToMenu()
    {
        if (InScene) GetComponent<MenuManager>()?.ShowMenu();
        MenuButtons.Show(MenuManager.instance.MainCam, true);
    }

    /// <summary>
    /// Only stores the index; Update puts the texture on the material while truck1 is active.
    /// </summary>
    public void changecolor(int i) => truckcolor = i;

    // ---------- messages ----------

    void Message(string text)
    {
        if (!InScene) return;
        // Stops the earlier message's timer: otherwise a message shown 2 seconds after another
        // would be hidden after 1 second instead of 3. It stops every routine on this behaviour,
        // so a new long-running routine here would be cut off too.
        StopAllRoutines();
        StartRoutine(ShowDialogue(text));
    }

    IEnumerator ShowDialogue(string text)
    {
        if (_DialoguePanel == null || !SceneObject.Alive(_DialoguePanel.SceneObject)) yield break;
        var panel = _DialoguePanel.SceneObject;
        panel.SetActive(true);
        var label = panel.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null) label.text = text;
        yield return Wait.Seconds(MessageSeconds);
        panel.SetActive(false);
    }

    // ---------- coins ----------

    /// <summary>Writes the mirror to the save; the saved integer stops at its largest value instead of wrapping.</summary>
    void SaveBalance()
    {
        // The mirror itself is lowered, not just the saved copy, so the two stay equal.
        if (_TotalCash > int.MaxValue) _TotalCash = int.MaxValue;
        Prefs.SetInt(PrefKeys.TotalCash, (int)_TotalCash);
    }

    void ShowBalance() => SetText(TotalCash, _TotalCash.ToString(CultureInfo.InvariantCulture));

    /// <summary>Away from the menu the saved balance may have grown in play; start from it.</summary>
    void MirrorFromSaveWhenDetached()
    {
        // In a scene the mirror is kept as it is, since Start has loaded it.
        if (!InScene) _TotalCash = Prefs.GetInt(PrefKeys.TotalCash);
    }

    // ---------- small helpers ----------

    void AimCamera(SceneObject? model)
    {
        // A missing model leaves the camera on its previous target.
        if (Cam != null && SceneObject.Alive(model)) Cam.target = model!.Transform;
    }

    internal static string LockKey(int i) => PrefKeys.PlayerLock(i);

    void SetBuyImage(Sprite? sprite)
    {
        if (btnBuy == null || !Alive(btnBuy)) return;
        var img = btnBuy.GetComponent<Image>();
        if (img != null) img.sprite = sprite;
    }

    void ShowLock(bool shown)
    {
        if (LockImage != null && Alive(LockImage)) LockImage.SceneObject.SetActive(shown);
    }

    static void SetText(Label? label, string text)
    {
        if (label != null && Alive(label)) label.text = text;
    }

    /// <summary>
    /// Child positions in ShopPanel are fixed: 0 and 1 are the truck pairs, 2 the summer mode, 3
    /// the winter mode. Reordering the panel's children would disable the wrong offer; a position
    /// past the end is ignored.
    /// </summary>
    static void DisableOffer(int child)
    {
        var shop = MenuManager.instance.ShopPanel;
        if (SceneObject.Alive(shop) && child < shop!.ChildCount) MenuButtons.Disable(shop.GetChild(child));
    }
}
