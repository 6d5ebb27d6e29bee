using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Menu;

/// <summary>
/// Keeps the scene's sound to the two stored switches: music and other sound are heard
/// only while their switch is 1 and the game runs at normal speed.
/// </summary>
public class AudioController : Behaviour
{
    public AudioSource? BackGroundMusic;
    AudioSource[] Audios = Array.Empty<AudioSource>();

    protected override void Start() => checkAudio();

    protected override void Update() => checkAudio();

    public void checkAudio()
    {
        bool normalSpeed = Time.timeScale == 1f;
        if (BackGroundMusic != null) BackGroundMusic.mute = !(Prefs.GetInt(PrefKeys.IsMusicAuio) == 1 && normalSpeed);
        SetVolumeMute(!(Prefs.GetInt(PrefKeys.IsSoundAuio) == 1 && normalSpeed));
    }

    public void SetVolumeMute(bool isMute)
    {
        Audios = SceneObject.FindObjectsOfType<AudioSource>();
        foreach (var source in Audios)
            if (!ReferenceEquals(source, BackGroundMusic)) source.mute = isMute;
    }
}
