using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>Shows a small lock on a level button, in place of its medal, for as long as the button cannot be pressed.</summary>
public sealed class LockBadge : Behaviour
{
    public Button? button;
    public SceneObject? badge;
    /// <summary>Shares the badge's place on the card: it makes way while the lock shows.</summary>
    public SceneObject? medal;

    protected override void LateUpdate()
    {
        if (button == null || badge == null) return;
        bool locked = !button.interactable;
        if (badge.ActiveSelf != locked) badge.SetActive(locked);
        if (medal != null && medal.ActiveSelf == locked) medal.SetActive(!locked);
    }
}
