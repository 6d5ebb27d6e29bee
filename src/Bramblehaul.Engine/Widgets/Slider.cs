/*
 * Clamps the value to the range as each set happens; changing minValue or maxValue later neither
 * re-clamps it nor notifies.
 */
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Widgets;

/// <summary>A horizontal value between min and max, dragged with a touch.</summary>
public sealed class Slider : Component
{
    public float minValue;
    public float maxValue = 1f;
    public bool interactable = true;
    float _value;
    public Action<float>? onValueChanged;

    public float value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, minValue, maxValue);
            // Compared after clamping: with a maximum of 1, setting 5 and then 7 notifies at most
            // once.
            if (v == _value) return;
            _value = v;
            onValueChanged?.Invoke(v);
        }
    }

    public void SetWithoutNotify(float v) => _value = Math.Clamp(v, minValue, maxValue);
}
