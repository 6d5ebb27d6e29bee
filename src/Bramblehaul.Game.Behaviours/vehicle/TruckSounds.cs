/*
 * Drives three audio sources from the state of the TruckVehicle on the same object. Awake looks up
 * the vehicle and finds or creates the sources. Update then compares the engine and horn flags
 * with what is playing, so a loop is started or stopped only when the two disagree. The one-shot
 * sounds are called from outside, by the vehicle's engine start and the blinking lights.
 */
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Vehicle;

/// <summary>The truck's engine hum (pitch follows the engine speed), its horn, the starter and the indicator tick.</summary>
public sealed class TruckSounds : Behaviour
{
    /// <summary>Held by the controls while the horn sounds.</summary>
    public bool horn;

    AudioSource? _engine, _horn, _shots;
    TruckVehicle? _vehicle;

    protected override void Awake()
    {
        _vehicle = GetComponent<TruckVehicle>();
        _engine = Source("EngineSound", VehicleSoundClips.EngineLoop, loop: true);
        _horn = Source("HornSound", VehicleSoundClips.Horn, loop: true);
        _shots = Source("EffectSound", VehicleSoundClips.EngineStart, loop: false);
    }

    /// <summary>
    /// An AudioSource already on the named child is returned as it is; clip, loop and volume apply
    /// only to a new one.
    /// </summary>
    AudioSource Source(string name, AudioClip clip, bool loop)
    {
        var existing = Transform.Find(name);
        var o = existing?.SceneObject ?? SceneObject.AddChild(name);
        return o.GetComponent<AudioSource>() ?? o.AddComponent(new AudioSource { clip = clip, loop = loop, volume = 0.8f });
    }

    public void PlayEngineStart() => _shots?.PlayOneShot(VehicleSoundClips.EngineStart);

    public void PlayTick() => _shots?.PlayOneShot(VehicleSoundClips.IndicatorTick);

    protected override void Update()
    {
        if (_vehicle == null || _engine == null || _horn == null) return;
        if (_vehicle.engineRunning)
        {
            if (!_engine.isPlaying) _engine.Play();
            // 0 at idle and 1 at the highest engine speed, so the pitch runs from 0.75 to 1.85;
            // halfway gives 1.3.
            float r = (_vehicle.Drivetrain.Rpm - Drivetrain.IdleRpm) / (Drivetrain.MaxRpm - Drivetrain.IdleRpm);
            _engine.pitch = 0.75f + 1.1f * r;
            _engine.volume = 0.45f + 0.4f * _vehicle.throttleInput;
        }
        else if (_engine.isPlaying) _engine.Stop();
        if (horn && !_horn.isPlaying) _horn.Play();
        else if (!horn && _horn.isPlaying) _horn.Stop();
    }

    protected override void OnDisable()
    {
        _engine?.Stop();
        _horn?.Stop();
    }
}
