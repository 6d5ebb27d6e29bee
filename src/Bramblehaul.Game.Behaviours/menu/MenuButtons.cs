using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Menu;

/// <summary>
/// "The button of an object" throughout the menus: the first button in its subtree,
/// hidden panels included. A missing object or button makes the step do nothing.
/// </summary>
public static class MenuButtons
{
    public static Button? First(SceneObject? holder)
        => SceneObject.Alive(holder) ? holder!.GetComponentInChildren<Button>(includeInactive: true) : null;

    public static void Disable(SceneObject? holder) => SetInteractable(holder, false);

    public static void Enable(SceneObject? holder) => SetInteractable(holder, true);

    public static void SetInteractable(SceneObject? holder, bool value)
    {
        var b = First(holder);
        if (b != null) b.interactable = value;
    }

    /// <summary>Switches the pulse of the first animated widget in the subtree.</summary>
    public static void SetAnimator(SceneObject? holder, bool on)
    {
        if (!SceneObject.Alive(holder)) return;
        var a = holder!.GetComponentInChildren<AnimatorSwitch>(includeInactive: true);
        if (a != null) a.enabled = on;
    }

    public static void Show(SceneObject? o, bool shown)
    {
        if (SceneObject.Alive(o)) o!.SetActive(shown);
    }

    /// <summary>The object tagged so, active ones only, like the engine's tag lookup.</summary>
    public static SceneObject? Tagged(string tag) => SceneObject.FindWithTag(tag);
}
