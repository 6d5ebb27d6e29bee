using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Vehicle;

/// <summary>Head and tail lights while the engine runs, and turn indicators that blink with the indicator state.</summary>
public sealed class TruckLights : Behaviour
{
    /// <summary>Seconds for one on-and-off blink.</summary>
    public const float BlinkPeriod = 0.8f;

    public SceneObject[] headLights = Array.Empty<SceneObject>();
    /// <summary>Lit together with the head lights.</summary>
    public SceneObject[] tailLights = Array.Empty<SceneObject>();
    public SceneObject[] leftIndicators = Array.Empty<SceneObject>();
    public SceneObject[] rightIndicators = Array.Empty<SceneObject>();

    TruckVehicle? _vehicle;
    TruckSounds? _sounds;
    bool _lastBlink;

    /// <summary>Whether the left (or right) lamps are lit at this moment.</summary>
    public bool LeftLit { get; private set; }
    public bool RightLit { get; private set; }

    protected override void Awake()
    {
        _vehicle = GetComponent<TruckVehicle>();
        _sounds = GetComponent<TruckSounds>();
    }

    protected override void Update()
    {
        if (_vehicle == null) return;
        var state = _vehicle.indicatorsOn;
        bool blink = Time.time % BlinkPeriod < BlinkPeriod / 2;
        LeftLit = blink && (state == IndicatorState.Left || state == IndicatorState.All);
        RightLit = blink && (state == IndicatorState.Right || state == IndicatorState.All);
        if (state != IndicatorState.Off && blink != _lastBlink) _sounds?.PlayTick();
        _lastBlink = blink;
        Show(leftIndicators, LeftLit);
        Show(rightIndicators, RightLit);
        bool lights = _vehicle.engineRunning || _vehicle.engineStarting;
        Show(headLights, lights);
        Show(tailLights, lights);
    }

    static void Show(SceneObject[] lamps, bool on)
    {
        for (int i = 0; i < lamps.Length; i++)
            if (lamps[i] != null && lamps[i].IsAlive) lamps[i].SetActive(on);
    }
}
