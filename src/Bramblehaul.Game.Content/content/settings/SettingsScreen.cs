/*
 * Builds the full settings screen and wires it to a SettingsMenu on its root, which answers the
 * buttons and holds the value labels and sliders. Rows come from two helpers: Choice makes a
 * button whose caption is the current value, and Slider makes a track tied to an IntSetting.
 * Slider is public because MenuSettingsRows puts the same kind of row on the main menu's panel.
 * Build returns the menu hidden, and AddOpenButton makes the button that opens it.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Settings;

namespace Bramblehaul.Game.Content.Settings;

/// <summary>
/// Builds the game settings screen (driving on the left, picture and sound on the right)
/// on its own canvas, hidden until opened, with the controls screen above it.
/// </summary>
public static class SettingsScreen
{
    public const string PanelName = "GameSettingsPanel";
    /// <summary>Width of a slider row: caption, track and percentage.</summary>
    public const float SliderRowWidth = LabelWidth + ControlWidth + 40;
    /// <summary>
    /// Kept below ControlsScreen's 60, so the controls screen opens on top of this one.
    /// </summary>
    const int SortOrder = 55;
    static readonly Vector2 Size = new(1180, 680);
    /// <summary>
    /// Rows 0 to 6 fit: row 6 is centred at 156 + 6 * 61 = 522 and its button ends at 554, just
    /// above the note, which begins at 558. An eighth row would run into the note.
    /// </summary>
    const float RowTop = 156, RowStep = 61, LabelWidth = 270, ControlWidth = 250, SliderHeight = 40;

    /// <summary>Builds both screens; the settings screen's Controls button opens the given (or a new) controls screen.</summary>
    public static SettingsMenu Build(ControlsMenu? controls = null)
    {
        // Passing the caller's screen lets its own Controls button and this one open the same
        // ControlsMenu; with null a separate one is built.
        controls ??= ControlsScreen.Build();
        var canvas = Ui.Canvas("SettingsCanvas", SortOrder);
        var root = Ui.Screen(canvas, PanelName, "Settings", Size);
        var frame = root.Transform.Find("Frame")!.SceneObject;
        // Opened over another panel: an opaque frame keeps the one below from showing through.
        frame.GetComponent<Image>()!.color = Theme.PanelOpaque;
        // Added before the rows, because each button is bound to this object as it is made.
        var menu = root.AddComponent(new SettingsMenu { Controls = controls });
        var sliders = new List<SettingSlider>();

        // The right column starts at 1180 / 2 + 20 = 610, and both columns use the same row
        // heights.
        float left = 40, right = Size.X / 2 + 20;
        Ui.Text(frame, "DrivingHeader", "Driving", Ui.TopLeft, new Vector2(left + 260, 104), new Vector2(520, 40), 28f, color: Theme.Accent);
        Ui.Text(frame, "PictureHeader", "Picture and sound", Ui.TopLeft, new Vector2(right + 260, 104), new Vector2(520, 40), 28f, color: Theme.Accent);

        // The steering sliders pass null because they have no setter to call, while the volume
        // sliders pass one that takes the new value.
        sliders.Add(Slider(frame, "SteerSensitivity", "Steering speed (keys)", Ui.TopLeft, new Vector2(left, RowTop + 0 * RowStep), GameSettings.SteerSensitivity, null));
        sliders.Add(Slider(frame, "SteerReturn", "Return to centre", Ui.TopLeft, new Vector2(left, RowTop + 1 * RowStep), GameSettings.SteerReturn, null));
        // The number after the column is the row on screen and need not follow the order of the
        // calls. Each column must use a row only once; on the left, row 4 belongs to the Controls
        // button.
        menu.CameraShakeText = Choice(frame, "CameraShake", "Camera shake", left, 2, menu, nameof(SettingsMenu.OnClickCameraShake));
        menu.HintsText = Choice(frame, "Hints", "Driving hints", left, 3, menu, nameof(SettingsMenu.OnClickHints));
        menu.TouchControlsText = Choice(frame, "TouchControls", "On-screen controls", left, 6, menu, nameof(SettingsMenu.OnClickTouchControls));
        // Placed by hand with the same sums as Choice, because its caption is fixed and there is
        // no value label to hand to the menu.
        Ui.Button(frame, "KeysButton", "Controls", Ui.TopLeft,
            new Vector2(left + LabelWidth + ControlWidth / 2, RowTop + 4 * RowStep), new Vector2(ControlWidth, 64),
            menu, nameof(SettingsMenu.OnClickControls));
        Ui.Text(frame, "ControlsLabel", "Keys and gamepad", Ui.TopLeft, new Vector2(left + LabelWidth / 2, RowTop + 4 * RowStep),
            new Vector2(LabelWidth, 60), Theme.BodySize, TextAlign.Left);
        menu.GhostText = Choice(frame, "Ghost", "Ghost of best run", left, 5, menu, nameof(SettingsMenu.OnClickGhost));

        menu.WindowModeText = Choice(frame, "WindowMode", "Window", right, 0, menu, nameof(SettingsMenu.OnClickWindowMode));
        menu.WindowSizeText = Choice(frame, "WindowSize", "Window size", right, 1, menu, nameof(SettingsMenu.OnClickWindowSize));
        menu.QualityText = Choice(frame, "Quality", "Quality", right, 2, menu, nameof(SettingsMenu.OnClickQuality));
        menu.FpsText = Choice(frame, "Fps", "Show frame rate", right, 3, menu, nameof(SettingsMenu.OnClickFps));
        sliders.Add(Slider(frame, "MusicVolume", "Music volume", Ui.TopLeft, new Vector2(right, RowTop + 4 * RowStep), GameSettings.MusicVolume, GameSettings.SetMusicVolume));
        sliders.Add(Slider(frame, "EffectsVolume", "Effects volume", Ui.TopLeft, new Vector2(right, RowTop + 5 * RowStep), GameSettings.EffectsVolume, GameSettings.SetEffectsVolume));
        menu.TrafficFailsText = Choice(frame, "TrafficFails", "Traffic hits fail", right, 6, menu, nameof(SettingsMenu.OnClickTrafficFails));
        // The array is a copy taken here, so a slider added to the list after this line would not
        // reach the menu.
        menu.Sliders = sliders.ToArray();

        menu.NoteText = Ui.Text(frame, "NoteText", "Changes are kept at once.", Ui.Bottom, new Vector2(0, -104),
            new Vector2(Size.X - 60, 36), Theme.BodySize, color: Theme.TextDim);
        Ui.Button(frame, "ResetAllButton", "Reset settings", Ui.Bottom, new Vector2(-170, -50), new Vector2(300, 64),
            menu, nameof(SettingsMenu.OnClickResetAll));
        Ui.Button(frame, "BackButton", "Back", Ui.Bottom, new Vector2(170, -50), new Vector2(300, 64),
            menu, nameof(SettingsMenu.OnClickBack), accent: true);
        root.SetActive(false);
        return menu;
    }

    /// <summary>A button that opens the settings screen, for the main menu's settings panel.</summary>
    public static Button AddOpenButton(SceneObject parent, SettingsMenu menu, Vector2 anchor, Vector2 center, Vector2 size, string caption = "More settings")
        => Ui.Button(parent, "GameSettingsButton", caption, anchor, center, size, menu, nameof(SettingsMenu.Open));

    /// <summary>
    /// Returns the label inside the button, not the caption at its left, so the menu can write the
    /// current value there. The method must be the name of a SettingsMenu handler.
    /// </summary>
    static Label Choice(SceneObject frame, string name, string caption, float x, int row, SettingsMenu menu, string method)
    {
        float y = RowTop + row * RowStep;
        Ui.Text(frame, name + "Label", caption, Ui.TopLeft, new Vector2(x + LabelWidth / 2, y), new Vector2(LabelWidth, 60),
            Theme.BodySize, TextAlign.Left);
        // The "-" shows until the menu writes a value. With x = 40 the button is centred at 40 +
        // 270 + 125 = 435 and spans 310 to 560.
        var b = Ui.Button(frame, name + "Button", "-", Ui.TopLeft, new Vector2(x + LabelWidth + ControlWidth / 2, y),
            new Vector2(ControlWidth, 64), menu, method);
        return b.SceneObject.GetComponentInChildren<Label>()!;
    }

    /// <summary>A slider row starting at a point (its left end, vertical centre): caption, track with fill and knob, percentage.</summary>
    public static SettingSlider Slider(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 rowStart, IntSetting setting, Action<int>? apply)
    {
        // The row is given by its left end but Ui places widgets by their centres, hence the half
        // widths below. For x = 40 the caption is centred at 175, the track at 400 and the
        // percentage at 545.
        float x = rowStart.X, y = rowStart.Y;
        // The 70 taken off is the width of the percentage text, which leaves a track of 180.
        float trackWidth = ControlWidth - 70;
        Ui.Text(parent, name + "Label", caption, anchor, new Vector2(x + LabelWidth / 2, y), new Vector2(LabelWidth, 60),
            Theme.BodySize, TextAlign.Left);
        var track = Ui.Box(parent, name + "Slider", anchor, new Vector2(x + LabelWidth + trackWidth / 2, y),
            new Vector2(trackWidth, SliderHeight), Theme.PanelInner, SliderHeight / 2);
        // The slider runs from 0 to 1 while the setting is an IntSetting; SettingSlider holds both
        // and stands between them.
        var slider = track.AddComponent(new Slider { minValue = 0, maxValue = 1 });
        var fill = track.AddChild("Fill");
        // An inset of 6 on each side leaves a fill 28 high, and the radius below, (40 - 12) / 2 =
        // 14, is half of that, so its ends are round. Change the 6 and the 12 together.
        fill.AddComponent(WidgetRect.Stretch(6));
        // Neither the fill nor the knob takes the pointer, so a press on them still reaches the
        // track, where the Slider is.
        var fillImage = fill.AddComponent(new Image { color = Theme.Accent, cornerRadius = (SliderHeight - 12) / 2, raycastTarget = false });
        var knob = track.AddChild("Knob");
        // Hung from the track's left edge at zero; the view gets the rectangle and TrackWidth so
        // that it can move the knob along.
        var knobRect = knob.AddComponent(WidgetRect.At(Ui.Left, Vector2.Zero, new Vector2(30, 48)));
        knob.AddComponent(new Image { color = Theme.Text, cornerRadius = 15, raycastTarget = false });
        var value = Ui.Text(parent, name + "Value", "", anchor, new Vector2(x + LabelWidth + trackWidth + 55, y),
            new Vector2(70, 40), Theme.BodySize);
        // The percentage is still empty here and Refresh is not called. MenuSettingsRows calls it
        // on its own two sliders; those of this screen are handed to SettingsMenu.
        var view = track.AddComponent(new SettingSlider
        {
            Setting = setting, slider = slider, Fill = fillImage, Knob = knobRect, ValueText = value, Apply = apply, TrackWidth = trackWidth,
        });
        return view;
    }
}
