using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Settings;

/// <summary>
/// Ties a slider to one setting: dragging writes the setting at once (and applies it, for
/// the volumes), and the fill bar, knob and percentage follow the value.
/// </summary>
public sealed class SettingSlider : Behaviour
{
    public IntSetting? Setting;
    public Slider? slider;
    public Image? Fill;
    public WidgetRect? Knob;
    public Label? ValueText;
    /// <summary>Writes the value; the setting's own setter when not given.</summary>
    public Action<int>? Apply;
    public float TrackWidth;

    protected override void Awake()
    {
        if (slider != null) slider.onValueChanged = OnSliderChanged;
    }

    int _shownValue = -1;

    protected override void OnEnable() => Refresh();

    // The same setting can have a slider on two screens; the one underneath catches up here.
    protected override void Update()
    {
        if (Setting != null && Setting.Value != _shownValue) Refresh();
    }

    /// <summary>Shows the stored value without writing it back.</summary>
    public void Refresh()
    {
        if (Setting == null || slider == null) return;
        slider.SetWithoutNotify(Setting.Fraction);
        Show(Setting.Value);
    }

    void OnSliderChanged(float fraction)
    {
        if (Setting == null) return;
        int v = Setting.Min + (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * (Setting.Max - Setting.Min));
        if (Apply != null) Apply(v);
        else Setting.Value = v;
        Show(Setting.Value);
    }

    void Show(int value)
    {
        _shownValue = value;
        float f = Setting!.Max == Setting.Min ? 0 : (value - Setting.Min) / (float)(Setting.Max - Setting.Min);
        if (Fill != null) Fill.fillAmount = f;
        if (Knob != null)
        {
            float half = (Knob.OffsetMax.X - Knob.OffsetMin.X) / 2;
            float x = f * TrackWidth;
            Knob.OffsetMin = new System.Numerics.Vector2(x - half, Knob.OffsetMin.Y);
            Knob.OffsetMax = new System.Numerics.Vector2(x + half, Knob.OffsetMax.Y);
        }
        if (ValueText != null) ValueText.text = value + "%";
    }
}
