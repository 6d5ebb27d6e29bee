using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Session;
using UiKit = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>
/// The screens around the driving: pause, level description, results, loading, the video
/// offer, the rate prompt, the steering choice, and the stand messages and overlay.
/// Every button calls the session operation its caption names.
/// </summary>
public static class SessionPanels
{
    static readonly Vector2 Dialog = new(760, 430);

    public static readonly Color Gold = new(0.98f, 0.8f, 0.2f), Silver = new(0.8f, 0.83f, 0.88f), Bronze = new(0.8f, 0.5f, 0.25f);

    public static void Build(SceneObject canvas, GameManager gm, string levelTitle, string levelBody, Sprite medalIcon)
    {
        var pause = PanelKit.Screen(canvas, "PausePanel", "Paused", "The truck waits with its engine ticking over.", Dialog);
        pause.Button("ResumeButton", "Resume", gm, nameof(GameManager.OnClickResume), accent: true)
             .Button("RestartButton", "Restart", gm, nameof(GameManager.OnClickRestart))
             .Button("InfoButton", "Level info", gm, nameof(GameManager.ShowLevelDescription))
             .Button("HomeButton", "Home", gm, nameof(GameManager.OnClickHome)).Layout();
        gm.PausePanel = pause.Root;

        var description = PanelKit.Screen(canvas, "levelDescriptionPanel", levelTitle, levelBody, Dialog);
        description.Button("DriveButton", "Drive on", gm, nameof(GameManager.showGameplay), accent: true)
                   .Button("FreeCoinsButton", "Free coins", gm, nameof(GameManager.watchVideo)).Layout();
        gm.levelDescriptionPanel = description.Root;

        var complete = PanelKit.Screen(canvas, "levelCompletePanel", "Level Complete!", "Cargo delivered on time. +500 coins", ResultDialog);
        Results(complete, medalIcon);
        complete.Button("NextButton", "Next", gm, nameof(GameManager.OnClickNext), accent: true)
                .Button("RestartButton", "Restart", gm, nameof(GameManager.OnClickRestart))
                .Button("HomeButton", "Home", gm, nameof(GameManager.OnClickHome)).Layout();
        gm.levelCompletePanel = complete.Root;

        // The first button under the panel's first child is the respawn: it is greyed for 5 s after use.
        var failed = PanelKit.Screen(canvas, "levelFailedPanel", "Level Failed", "The cargo is lost. Carry on from the last checkpoint or start again.", Dialog);
        failed.Button("RespawnButton", "Checkpoint", gm, nameof(GameManager.Respawnplayer), accent: true)
              .Button("RestartButton", "Restart", gm, nameof(GameManager.OnClickRestart))
              .Button("HomeButton", "Home", gm, nameof(GameManager.OnClickHome)).Layout();
        gm.levelFailedPanel = failed.Root;

        var timeUp = PanelKit.Screen(canvas, "levelFailedPanelForTimeEnd", "Time's Up", "The countdown ran out before the delivery was done.", Dialog);
        timeUp.Button("RestartButton", "Try again", gm, nameof(GameManager.OnClickRestart), accent: true)
              .Button("HomeButton", "Home", gm, nameof(GameManager.OnClickHome)).Layout();
        gm.levelFailedPanelForTimeEnd = timeUp.Root;

        var video = PanelKit.Screen(canvas, "WatchVideoPanel", "Free Coins", "Watch a short video and your coins are topped up.", Dialog);
        video.Button("WatchButton", "Watch video", gm, nameof(GameManager.RewardForWatchVideo), accent: true)
             .Button("BackButton", "No thanks", gm, nameof(GameManager.showGameplay)).Layout();
        gm.WatchVideoPanel = video.Root;

        var rate = PanelKit.Screen(canvas, "RateUsPannel", "Enjoying the drive?", "Tell other drivers what you think of Bramblehaul Cargo.", Dialog);
        var rateButtons = rate.Button("RateButton", "Rate now", gm, nameof(GameManager.OnClickRateUs), accent: true)
            .Button("LaterButton", "Later", gm, nameof(GameManager.OnclickLatter)).Layout();
        rateButtons[0].Bind(gm, nameof(GameManager.OnclickLatter)); // rating also lets the drive begin
        gm.RateUsPannel = rate.Root;

        gm.loadingPanel = Loading(canvas);
        gm.controlPanel = ControlChoice(canvas);
        gm.LoadingText = Message(canvas, "LoadingText", StandOverlay.LoadedCaption, "Drive on to the orange unloading stand.", gm);
        gm.LoadingText1 = Message(canvas, "LoadingText1", StandOverlay.UnloadedCaption, "Drive into the green finish zone.", gm);
        gm.Truckunloading = Presentation(canvas, "Truckunloading");
    }

    static readonly Vector2 ResultDialog = new(780, 520);

    /// <summary>Time and best on the left, the medal on the right, between the reward line and the buttons.</summary>
    static void Results(PanelKit kit, Sprite medalIcon)
    {
        var body = kit.Body!.SceneObject.GetComponent<WidgetRect>()!;
        var bodySize = body.OffsetMax - body.OffsetMin;
        var centre = new Vector2(0, 102);
        body.OffsetMin = centre - new Vector2(bodySize.X, 44) / 2;
        body.OffsetMax = centre + new Vector2(bodySize.X, 44) / 2;
        var f = kit.Frame;
        var summary = kit.Root.AddComponent(new ResultSummary { MedalColors = new[] { Bronze, Silver, Gold } });
        summary.TimeText = UiKit.Text(f, "ResultTimeText", "", UiKit.Top, new Vector2(-150, 168), new Vector2(360, 52), 36f, TextAlign.Left);
        summary.BestText = UiKit.Text(f, "ResultBestText", "", UiKit.Top, new Vector2(-150, 218), new Vector2(360, 44), 28f, TextAlign.Left, Theme.TextDim);
        var badge = UiKit.Box(f, "NewBest", UiKit.Top, new Vector2(-240, 268), new Vector2(180, 46), Theme.Accent, 10);
        badge.GetComponent<Image>()!.raycastTarget = false;
        UiKit.Text(badge, "Text", "New best!", UiKit.Center, Vector2.Zero, new Vector2(170, 40), 26f);
        badge.SetActive(false);
        summary.NewBest = badge;
        summary.MedalIcon = UiKit.Picture(f, "MedalIcon", medalIcon, UiKit.Top, new Vector2(210, 190), new Vector2(110, 110));
        summary.MedalText = UiKit.Text(f, "MedalText", "", UiKit.Top, new Vector2(210, 272), new Vector2(260, 40), 26f);
    }

    static SceneObject Loading(SceneObject canvas)
    {
        var root = UiKit.Group(canvas, "loadingPanel");
        root.AddComponent(new Image { color = Theme.PanelBacking.WithAlpha(0.94f) });
        UiKit.Text(root, "Title", "Please wait", UiKit.Center, new Vector2(0, -40), new Vector2(800, 70), Theme.TitleSize);
        UiKit.Text(root, "Body", "Loading...", UiKit.Center, new Vector2(0, 30), new Vector2(800, 40), Theme.BodySize, color: Theme.TextDim);
        root.SetActive(false);
        return root;
    }

    /// <summary>The steering choice; the vehicle package puts its three scheme buttons on the frame.</summary>
    static SceneObject ControlChoice(SceneObject canvas)
    {
        var kit = PanelKit.Screen(canvas, "controlPanel", "Steering", "", Dialog);
        UiKit.Text(kit.Frame, "Body", "Choose how you steer. Pick one to drive on.", UiKit.Top, new Vector2(0, 110), new Vector2(700, 40), Theme.BodySize, color: Theme.TextDim);
        return kit.Root;
    }

    static SceneObject Message(SceneObject canvas, string name, string title, string body, GameManager gm)
    {
        var kit = PanelKit.Screen(canvas, name, title, body, new Vector2(620, 330));
        // A card over the road, not a modal: the player sees the truck while the stand finishes.
        var backing = kit.Root.GetComponent<Image>()!;
        backing.color = Color.Clear;
        backing.raycastTarget = false;
        var frame = kit.Frame.GetComponent<WidgetRect>()!;
        frame.OffsetMin += new Vector2(0, 150);
        frame.OffsetMax += new Vector2(0, 150);
        kit.Button("OKButton", "OK", gm, nameof(GameManager.OnClickOK), accent: true).Layout();
        // Typed out letter by letter while the stand finishes (the game runs at full speed then).
        kit.Body!.SceneObject.AddComponent(new Scenery.Auto_Typing { S = new List<string> { body }, text1 = kit.Body });
        return kit.Root;
    }

    /// <summary>
    /// The unloading stand's presentation object: the stand and the session switch it, while the
    /// stand overlay's "Unloading cargo…" bar says what happens, so it draws nothing of its own.
    /// </summary>
    static SceneObject Presentation(SceneObject canvas, string name)
    {
        var o = UiKit.Group(canvas, name);
        o.SetActive(false);
        return o;
    }
}
