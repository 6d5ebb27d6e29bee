/*
 * Builds a scene with three audio sources and a controller that is given one of them as the music,
 * then checks which sources end up muted. Fixture stores the switches before loading the scene and
 * runs one frame, so a test begins with the controller's choice already applied. Changes a test
 * makes later are judged after one more frame.
 */
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Tests.Menu;

public class AudioControllerTests
{
    sealed class Fixture : IDisposable
    {
        public readonly Runtime Runtime = new() { RethrowErrors = true };
        public AudioSource Music = null!, Horn = null!, Wind = null!;
        public readonly HeadlessHost Host;

        public Fixture(int? music, int? sound)
        {
            // Null leaves the key unset, which is a case of its own. The key has to be spelt
            // exactly as here.
            if (music != null) Runtime.Prefs.SetInt("IsMusicAuio", music.Value);
            if (sound != null) Runtime.Prefs.SetInt("IsSoundAuio", sound.Value);
            // The source fields stay null until LoadImmediately runs this callback.
            Runtime.Scenes.Register(new SceneDefinition("S", _ =>
            {
                Music = new SceneObject("Music").AddComponent(new AudioSource());
                Horn = new SceneObject("Horn").AddComponent(new AudioSource());
                Wind = new SceneObject("Wind").AddComponent(new AudioSource());
                // Only the music is handed over; the controller has to find the horn and the wind
                // by itself.
                new SceneObject("Audio").AddComponent(new AudioController { BackGroundMusic = Music });
            }));
            Runtime.Scenes.LoadImmediately(0);
            Host = new HeadlessHost(Runtime);
            Host.RunFrames(1);
        }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// Only the value 1 lets sound through: unset, 0 and 2 all mute.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(1, 1, false, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(2, 2, true, true)]
    public void The_switches_mute_music_and_other_sound(int? music, int? sound, bool musicMuted, bool othersMuted)
    {
        using var f = new Fixture(music, sound);
        Assert.Equal(musicMuted, f.Music.mute);
        Assert.Equal(othersMuted, f.Horn.mute);
        Assert.Equal(othersMuted, f.Wind.mute);
    }

    [Fact]
    public void Any_time_scale_but_one_mutes_everything_and_one_restores_it()
    {
        using var f = new Fixture(1, 1);
        Time.timeScale = 0f;
        f.Host.RunFrames(1);
        Assert.True(f.Music.mute && f.Horn.mute && f.Wind.mute);
        Time.timeScale = 1f;
        f.Host.RunFrames(1);
        Assert.False(f.Music.mute || f.Horn.mute || f.Wind.mute);
    }

    [Fact]
    public void An_inactive_source_is_left_as_it_is()
    {
        using var f = new Fixture(1, 1);
        f.Wind.SceneObject.SetActive(false);
        // With both switches on, an active source would be unmuted in the next frame, so a mute
        // that lasts shows that this source was passed over.
        f.Wind.mute = true;
        f.Host.RunFrames(1);
        Assert.True(f.Wind.mute);
        Assert.False(f.Horn.mute);
    }
}
