using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>Words on the store's action button to match its face: buy a locked truck, drive an owned one.</summary>
public sealed class BuyCaption : Bramblehaul.Engine.Scenes.Behaviour
{
    public const string BuyText = "BUY";
    public const string ChooseText = "CHOOSE";

    public Image? face;
    public Sprite? buyFace;
    public Label? caption;

    protected override void LateUpdate()
    {
        if (face == null || caption == null) return;
        string text = ReferenceEquals(face.sprite, buyFace) ? BuyText : ChooseText;
        if (!ReferenceEquals(caption.text, text)) caption.text = text;
    }
}
