/*
 * Creates a canvas with an empty text panel and passes both panel and label to a FirstLevelHints
 * component, which it returns to the caller.
 */
using System.Numerics;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Ui;
using Bramblehaul.Game.Settings;

namespace Bramblehaul.Game.Content.Settings;

/// <summary>Builds the first level's hint strip below the countdown; it never takes a click.</summary>
public static class HintsOverlay
{
    public const string PanelName = "HintPanel";

    public static FirstLevelHints Build()
    {
        var canvas = Ui.Ui.Canvas("HintsCanvas", 5);
        var panel = Ui.Ui.Box(canvas, PanelName, Ui.Ui.Top, new Vector2(0, 132), new Vector2(820, 60), Theme.PanelBacking);
        panel.GetComponent<Image>()!.raycastTarget = false;
        var text = Ui.Ui.Text(panel, "HintText", "", Ui.Ui.Center, Vector2.Zero, new Vector2(790, 56), Theme.BodySize);
        var hints = canvas.AddComponent(new FirstLevelHints { HintPanel = panel, HintText = text });
        // Only the panel is switched off: the component sits on the canvas, so hiding the strip
        // leaves it active.
        panel.SetActive(false);
        return hints;
    }
}
