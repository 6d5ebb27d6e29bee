using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Settings;

/// <summary>Lights an on-screen pedal or button while a key bound to its action is held.</summary>
public sealed class HeldKeyLights : Engine.Scenes.Behaviour
{
    public Image[] Faces = Array.Empty<Image>();
    public DriverAction[] Actions = Array.Empty<DriverAction>();

    Color[] _unlit = Array.Empty<Color>();

    /// <summary>True for each face that is lit this frame.</summary>
    public bool IsLit(int index) => index < _lit.Length && _lit[index];

    bool[] _lit = Array.Empty<bool>();

    protected override void Start()
    {
        _unlit = new Color[Faces.Length];
        _lit = new bool[Faces.Length];
        for (int i = 0; i < Faces.Length; i++) _unlit[i] = Faces[i].color;
    }

    protected override void Update()
    {
        var d = DriverControls.Current;
        for (int i = 0; i < Faces.Length && i < Actions.Length; i++)
        {
            bool lit = d.Held(Actions[i]) || PadHolds(d, Actions[i]);
            if (lit == _lit[i]) continue;
            _lit[i] = lit;
            Faces[i].color = lit ? Lit(_unlit[i]) : _unlit[i];
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _lit.Length; i++)
        {
            if (_lit[i]) Faces[i].color = _unlit[i];
            _lit[i] = false;
        }
    }

    static bool PadHolds(DriverControls d, DriverAction a)
    {
        if (!d.PadConnected) return false;
        return a switch
        {
            DriverAction.Throttle => d.Throttle > 0.5f,
            DriverAction.BrakeReverse => d.Brake > 0.5f,
            _ => false,
        };
    }

    // Towards white, so an accent pedal and a grey button both read as lit.
    static Color Lit(Color c) => new(c.R + (1 - c.R) * 0.55f, c.G + (1 - c.G) * 0.55f, c.B + (1 - c.B) * 0.55f, 1f);
}
