/*
 * Puts the settings panel, the quit dialog and the loading panel on the menu's canvas and hands
 * each to the MenuManager, which gets them hidden and answers their buttons. Each panel is built
 * in full, switched off and then stored in its field on the menu. The volume sliders and the
 * buttons to the two larger screens come from MenuSettingsRows, which also builds those screens.
 */
using System.Numerics;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Settings;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Progress;

using Ui = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Menu;
/// <summary>The settings panel (the music switch with its two icons) and the quit dialog.</summary>
public static class SettingsPanelBuilder
{
    static readonly Vector2 FrameSize = new(760, 500);
    const float FrameTop = 16f;

    public static void Build(MenuParts p)
    {
        var menu = p.Menu;
        var settings = Ui.Screen(p.Canvas, "SettingPanel", "Settings", FrameSize);
        var frame = settings.GetChild(0);
        // The frame stands at the top, leaving a band under it where toasts cover nothing.
        var top = WidgetRect.At(Ui.Top, new Vector2(0, FrameTop + FrameSize.Y / 2), FrameSize);
        var rect = frame.GetComponent<WidgetRect>()!;
        (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax) = (top.AnchorMin, top.AnchorMax, top.OffsetMin, top.OffsetMax);
        // The frame ends at 16 + 500 = 516, so a one-line toast centred here has its upper edge at
        // 532, 16 clear of the frame.
        settings.AddComponent(new ToastPlace { Top = FrameTop + FrameSize.Y + 16 + Toast.OneLineHeight / 2 });
        Ui.Text(frame, "MusicLabel", "Music", Ui.Center, new Vector2(-180, -126), new Vector2(200, 60), Theme.ButtonTextSize, TextAlign.Left);
        var toggle = Ui.Button(frame, "MusicButton", "", Ui.Center, new Vector2(120, -126), new Vector2(96, 96), menu, nameof(MenuManager.music));
        // The order matters: index 0 is the icon for music on, index 1 for music off, and the
        // picture below starts with index 0.
        menu.MusicSoundOnOff = new[] { MenuIcons.MusicOn(), MenuIcons.MusicOff() };
        menu.Musicbtn = Ui.Picture(toggle.SceneObject, "Musicbtn", menu.MusicSoundOnOff[0], Ui.Center, Vector2.Zero, new Vector2(72, 72));
        // These heights count from the frame's centre and must stay clear of the music switch,
        // which ends at -126 + 48 = -78.
        MenuSettingsRows.Add(frame, musicRowY: -38, effectsRowY: 32, buttonsRowY: 110);
        Ui.Button(frame, "BackButton", "Back", Ui.Bottom, new Vector2(0, -54), new Vector2(220, 64), menu, nameof(MenuManager.ShowMenu));
        settings.SetActive(false);
        menu.SettingPanel = settings;

        var quit = Ui.Screen(p.Canvas, "QuitPanel", "Quit the game?", new Vector2(600, 320));
        var qf = quit.GetChild(0);
        // The line says the progress is saved only when the save reached the disk.
        Ui.Text(qf, "Message", SaveStatusText.Saved, Ui.Center, new Vector2(0, -10), new Vector2(540, 40)).SceneObject.AddComponent<SaveStatusText>();
        Ui.Button(qf, "YesButton", "Yes", Ui.Bottom, new Vector2(-130, -60), new Vector2(220, 64), menu, nameof(MenuManager.OnClickYES));
        Ui.Button(qf, "NoButton", "No", Ui.Bottom, new Vector2(130, -60), new Vector2(220, 64), menu, nameof(MenuManager.OnClickNO), accent: true);
        quit.SetActive(false);
        menu.QuitPanel = quit;

        // It has no button, so the player cannot close it; only code holding menu.LoadingPanel can
        // show or hide it.
        var loading = Ui.Screen(p.Canvas, "LoadingPanel", "Loading...", new Vector2(480, 160));
        loading.SetActive(false);
        menu.LoadingPanel = loading;
    }
}
