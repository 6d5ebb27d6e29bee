using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Widgets;

public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text in its widget rectangle.</summary>
public sealed class Label : Component
{
    public string text = "";
    public float fontSize = 24f;
    public Color color = Color.White;
    public TextAlign alignment = TextAlign.Center;
    public bool enabled = true;
}
