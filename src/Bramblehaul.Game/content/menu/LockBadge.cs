using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>Shows a small lock on a level button for as long as the button cannot be pressed.</summary>
public sealed class LockBadge : Behaviour
{
    public Button? button;
    public SceneObject? badge;

    protected override void LateUpdate()
    {
        if (button == null || badge == null) return;
        bool locked = !button.interactable;
        if (badge.ActiveSelf != locked) badge.SetActive(locked);
    }
}
