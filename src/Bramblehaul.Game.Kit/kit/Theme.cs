using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Kit;

/// <summary>
/// One look for every screen: dark translucent panels, a warm accent, white text. Which of the
/// palette's colours each part takes, and the screens' measures.
/// </summary>
public static class Theme
{
    public static readonly Color PanelBacking = Palette.Ink.WithAlpha(0.82f);
    /// <summary>For panels opened over other panels: nothing behind shows through their text.</summary>
    public static readonly Color PanelOpaque = Palette.Ink;
    public static readonly Color PanelInner = Palette.Night.WithAlpha(0.92f);
    public static readonly Color Accent = Palette.Amber;
    public static readonly Color AccentDark = Palette.AmberDark;
    public static readonly Color Secondary = Palette.Slate;
    public static readonly Color Danger = Palette.Alarm;
    public static readonly Color Good = Palette.Go;
    public static readonly Color Text = Color.White;
    public static readonly Color TextDim = Palette.Mist;
    public static readonly Color Disabled = Palette.Gunmetal.WithAlpha(0.9f);
    public static readonly Color Dim = Color.Black.WithAlpha(0.55f);

    public const float TitleSize = 48f;
    public const float BodySize = 24f;
    public const float ButtonTextSize = 28f;
    public const float MinTouch = 64f;
    public const float Corner = 14f;
}
