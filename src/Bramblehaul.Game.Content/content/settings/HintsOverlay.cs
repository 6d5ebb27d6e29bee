using System.Numerics;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.Settings;

/// <summary>Builds the first level's hint strip under the route guidance; it never takes a click.</summary>
public static class HintsOverlay
{
    public const string PanelName = "HintPanel";
    const float PanelMiddle = 138f, PanelHeight = 52f;
    /// <summary>Reference pixels from the top of the window to the strip's lower edge, the lowest of the top-left panels.</summary>
    public const float Bottom = PanelMiddle + PanelHeight / 2;

    public static FirstLevelHints Build()
    {
        var canvas = Ui.Canvas("HintsCanvas", 5);
        // Top left under the route guidance: off the road ahead and off the stands' gantries.
        var panel = Ui.Box(canvas, PanelName, Ui.TopLeft, new Vector2(300, PanelMiddle), new Vector2(560, PanelHeight), Theme.PanelBacking);
        panel.GetComponent<Image>()!.raycastTarget = false;
        var text = Ui.Text(panel, "HintText", "", Ui.Left, new Vector2(276, 0), new Vector2(532, 48), Theme.BodySize, TextAlign.Left);
        var hints = canvas.AddComponent(new FirstLevelHints { HintPanel = panel, HintText = text });
        panel.SetActive(false);
        return hints;
    }
}
