/*
 * Builds the strip on a canvas of its own, hands its widgets and the level timer to a
 * StandOverlay, and returns that component with the strip still hidden.
 */
using System.Numerics;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Session;
using UiKit = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>The stands' countdown and progress strip, top centre where the driving countdown sits.</summary>
public static class StandOverlayPanel
{
    public const string Name = "StandOverlay";

    public static StandOverlay Build(TimerScript timer)
    {
        var canvas = UiKit.Canvas("StandCanvas", 2);
        var box = UiKit.Box(canvas, Name, UiKit.Top, new Vector2(0, 44), new Vector2(560, 72), Theme.PanelBacking);
        // The strip only displays, so it must not catch presses meant for controls beneath it.
        box.GetComponent<Image>()!.raycastTarget = false;
        var time = UiKit.Text(box, "StandTimeText", "", UiKit.Left, new Vector2(80, 0), new Vector2(140, 56), 40);
        var caption = UiKit.Text(box, "StandCaption", "", UiKit.Left, new Vector2(355, -14), new Vector2(370, 30), Theme.BodySize, TextAlign.Left);
        var track = UiKit.Box(box, "Track", UiKit.Left, new Vector2(355, 18), new Vector2(370, 14), Theme.PanelInner, 7);
        track.GetComponent<Image>()!.raycastTarget = false;
        // Its x of 185 is half the 370 width, so the fill covers the track from end to end.
        var fill = UiKit.Box(track, "Fill", UiKit.Left, new Vector2(185, 0), new Vector2(370, 14), Theme.Accent, 7);
        var bar = fill.GetComponent<Image>()!;
        bar.raycastTarget = false;
        bar.fillAmount = 0f;
        // The component sits on the canvas, not on the box it controls, so hiding the box does not
        // deactivate the component too.
        var overlay = canvas.AddComponent(new StandOverlay { Overlay = box, TimeText = time, Caption = caption, Bar = bar, Timer = timer });
        box.SetActive(false);
        return overlay;
    }
}
