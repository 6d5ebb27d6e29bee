using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Widgets;

/// <summary>A pressable widget: calls its bound operations when clicked while interactable.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public List<BoundCall> onClick = new();
    /// <summary>Optional plain handler for engine and platform widgets.</summary>
    public Action? onClickAction;
    /// <summary>The screen's main action: the key focus starts here when the screen opens.</summary>
    public bool focusFirst;
    /// <summary>Held down this frame by a touch (on-screen pedals read this).</summary>
    public bool IsHeld { get; internal set; }

    public Button Bind(Behaviour target, string method, object? argument = null)
    {
        onClick.Add(new BoundCall(target, method, argument));
        return this;
    }

    /// <summary>True when the button's operations include one of that name.</summary>
    public bool Calls(string method)
    {
        foreach (var c in onClick)
            if (c.Method == method) return true;
        return false;
    }

    public void Press()
    {
        if (!interactable || !IsAlive || !SceneObject.ActiveInHierarchy) return;
        onClickAction?.Invoke();
        // Copy first: a handler may load a scene or rebind.
        var calls = onClick.ToArray();
        foreach (var c in calls) c.Invoke();
    }

    internal void SetHeld(bool held) => IsHeld = held;
}
