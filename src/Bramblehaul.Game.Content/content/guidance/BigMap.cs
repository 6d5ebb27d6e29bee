using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.Guidance;

/// <summary>
/// Opens the big map with M or the pad's Select (M alone in time trial) while driving, and closes it with either
/// again or with the back key. While it is open it has the back key, so pause stays shut.
/// </summary>
public sealed class BigMap : Behaviour
{
    public SceneObject? MapPanel;

    public bool IsOpen => MapPanel != null && MapPanel.ActiveSelf;

    protected override void Update()
    {
        if (MapPanel == null) return;
        // In time trial the pad's Select restarts the level, so there only M opens the map.
        bool toggle = Input.GetKeyDown(Key.M) || (Input.GetKeyDown(Key.PadSelect) && !Replay.TimeTrial.IsOn);
        if (IsOpen)
        {
            if (toggle || Input.BackKeyDown)
            {
                Close();
                // The back key of this frame closed the map: the pause behind it must not take it too.
                BackKeyGuard.Claim();
            }
            else if (!CanShow()) Close();
        }
        else if (toggle && CanShow()) Open();
    }

    public void Open() => MapPanel?.SetActive(true);

    public void Close() => MapPanel?.SetActive(false);

    /// <summary>Over driving or a stand only; never over pause, results or another screen.</summary>
    static bool CanShow()
    {
        var gm = GameManager.instance;
        return Component.Alive(gm) && !PlayCover.AnyPanelOver(gm) && !OtherScreenOpen();
    }

    static bool OtherScreenOpen() => BackKeyGuard.TakesBackKeyExcept<BigMapBackKey>();
}

/// <summary>Sits on the open map panel so the back key belongs to the map while it shows; the truck drives on under it.</summary>
public sealed class BigMapBackKey : Behaviour
{
    protected override void Awake() => BackKeyGuard.Register(this, drivingGoesOn: true);
}
