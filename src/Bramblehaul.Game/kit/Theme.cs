using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Kit;

/// <summary>One look for every screen: dark translucent panels, a warm accent, white text.</summary>
public static class Theme
{
    public static readonly Color PanelBacking = new(0.06f, 0.07f, 0.09f, 0.82f);
    /// <summary>For panels opened over other panels: nothing behind shows through their text.</summary>
    public static readonly Color PanelOpaque = new(0.06f, 0.07f, 0.09f, 1f);
    public static readonly Color PanelInner = new(0.14f, 0.16f, 0.2f, 0.92f);
    public static readonly Color Accent = new(0.96f, 0.6f, 0.13f);
    public static readonly Color AccentDark = new(0.78f, 0.44f, 0.06f);
    public static readonly Color Secondary = new(0.26f, 0.3f, 0.38f);
    public static readonly Color Danger = new(0.8f, 0.2f, 0.16f);
    public static readonly Color Good = new(0.25f, 0.68f, 0.3f);
    public static readonly Color Text = Color.White;
    public static readonly Color TextDim = new(0.78f, 0.8f, 0.84f);
    public static readonly Color Disabled = new(0.35f, 0.36f, 0.38f, 0.9f);
    public static readonly Color Dim = new(0, 0, 0, 0.55f);

    public const float TitleSize = 48f;
    public const float BodySize = 24f;
    public const float ButtonTextSize = 28f;
    public const float MinTouch = 64f;
    public const float Corner = 14f;
}
