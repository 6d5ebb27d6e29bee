/*
 * Lets the player step through or toggle the game's settings and shows their current values. A
 * click handler changes the stored value in GameSettings and then calls Refresh, which reads the
 * values back into the labels and sliders, so the screen keeps no copy of its own. The sliders
 * write their settings themselves through SettingSlider. Key bindings are left to the ControlsMenu
 * opened on top, which has first call on Escape.
 */
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Settings;

/// <summary>
/// The game settings screen: steering feel, camera shake, hints, window and quality,
/// frame-rate display and the volumes. Every change is written at once.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public Label? WindowModeText, WindowSizeText, QualityText, FpsText, CameraShakeText, HintsText, TouchControlsText, GhostText, TrafficFailsText;
    public Label? NoteText;
    public SettingSlider[] Sliders = Array.Empty<SettingSlider>();
    /// <summary>
    /// When null, the controls button does nothing and Escape is handled here without checking for
    /// that screen.
    /// </summary>
    public ControlsMenu? Controls;

    public const string RestartNote = "Anti-aliasing changes when the game next starts.";

    protected override void Awake() => BackKeyGuard.Register(this);

    protected override void OnEnable() => Refresh();

    public void Open()
    {
        SceneObject.SetActive(true);
        Refresh();
    }

    public void OnClickBack() => SceneObject.SetActive(false);

    public void OnClickControls() => Controls?.Open();

    public void OnClickWindowMode()
    {
        GameSettings.Fullscreen.IsOn = !GameSettings.Fullscreen.IsOn;
        Refresh();
    }

    public void OnClickWindowSize()
    {
        // Steps to the next size and wraps to the first: with four sizes, index 3 goes to 0.
        GameSettings.WindowSize.Value = (GameSettings.WindowSize.Value + 1) % GraphicsSettings.WindowSizes.Length;
        Refresh();
    }

    public void OnClickQuality()
    {
        GameSettings.Quality.Value = (GameSettings.Quality.Value + 1) % 3;
        // The player's own choice: drawn at the preset's own size, and never replaced by the automatic one.
        GameSettings.QualityChosen.Value = 1;
        GameSettings.RenderScale.Reset();
        Refresh();
        // Refresh does not touch the note, so it stays until another handler replaces it.
        if (NoteText != null) NoteText.text = RestartNote;
    }

    public void OnClickFps()
    {
        GameSettings.ShowFps.IsOn = !GameSettings.ShowFps.IsOn;
        Refresh();
    }

    public void OnClickCameraShake()
    {
        GameSettings.CameraShake.IsOn = !GameSettings.CameraShake.IsOn;
        Refresh();
    }

    public void OnClickTrafficFails()
    {
        GameSettings.TrafficFails.IsOn = !GameSettings.TrafficFails.IsOn;
        Refresh();
    }

    /// <summary>Auto, then On, then Off, then Auto again.</summary>
    public void OnClickTouchControls()
    {
        GameSettings.TouchControls.Value = (GameSettings.TouchControls.Value + 1) % 3;
        Refresh();
    }

    public void OnClickGhost()
    {
        GameSettings.Ghost.IsOn = !GameSettings.Ghost.IsOn;
        Refresh();
    }

    public void OnClickHints()
    {
        GameSettings.Hints.IsOn = !GameSettings.Hints.IsOn;
        Refresh();
    }

    public void OnClickResetAll()
    {
        // The camera view is left out, so it survives a reset of the other settings.
        foreach (var s in GameSettings.All)
            if (s != GameSettings.CameraView) s.Reset();
        // Passes the reset volumes on to the running game.
        GameSettings.ApplyAudio(SceneObject.Runtime);
        Refresh();
        if (NoteText != null) NoteText.text = "Settings are back to their defaults; your keys are kept.";
    }

    /// <summary>
    /// Both tests are needed to stop one Escape closing two screens. If the controls screen updates
    /// first it may already have closed itself, and only the claim shows that; if this screen
    /// updates first, the controls screen is still active.
    /// </summary>
    protected override void Update()
    {
        // The controls screen above handles the back key while it is open.
        if (BackKeyGuard.ClaimedThisFrame || (Controls != null && Controls.SceneObject.ActiveInHierarchy)) return;
        if (SceneObject.Runtime.Input.GetKeyDown(Key.Escape))
        {
            BackKeyGuard.Claim();
            OnClickBack();
        }
    }

    /// <summary>
    /// Only reads settings: the sliders are moved without notifying, so nothing is written back and
    /// calling this repeatedly is harmless.
    /// </summary>
    public void Refresh()
    {
        var g = GraphicsSettings.Current;
        Set(WindowModeText, g.Fullscreen ? "Full screen" : "Windowed");
        Set(WindowSizeText, GraphicsSettings.SizeText(GameSettings.WindowSize.Value));
        // The automatic choice counts only until the player makes one: picked on and chosen off
        // gives true, and a click on quality turns it false.
        bool picked = GameSettings.QualityPicked.IsOn && !GameSettings.QualityChosen.IsOn;
        Set(QualityText, GraphicsSettings.QualityText(g, picked));
        Set(FpsText, g.ShowFps ? "On" : "Off");
        Set(CameraShakeText, GameSettings.CameraShake.IsOn ? "On" : "Off");
        Set(HintsText, GameSettings.Hints.IsOn ? "On" : "Off");
        // The enum member's name is the text shown, so renaming a member changes the screen.
        Set(TouchControlsText, ((TouchControlsMode)GameSettings.TouchControls.Value).ToString());
        Set(GhostText, GameSettings.Ghost.IsOn ? "On" : "Off");
        Set(TrafficFailsText, GameSettings.TrafficFails.IsOn ? "Yes" : "No");
        foreach (var s in Sliders) s.Refresh();
    }

    /// <summary>
    /// Labels are optional; a missing one is skipped.
    /// </summary>
    static void Set(Label? l, string text)
    {
        if (l != null) l.text = text;
    }
}
