/*
 * Plays a short generated tone through RaylibAudio on a null sound device and checks what the back
 * end decides should sound. The constructor loads a one-object scene, creates the back end and
 * hooks its Update to the runtime's FrameEnded, so the frames run by Play drive it. Tests change
 * the shared source, let Play pass some time, then compare the source's own isPlaying with what
 * Heard reports.
 */
using Bramblehaul.Desktop.Audio;
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Desktop.Tests;

[Collection(SoundDeviceCollection.Name)]
public sealed class AudioTests : IDisposable
{
    readonly Runtime _runtime = new() { RethrowErrors = true };
    readonly RaylibAudio _audio;
    readonly HeadlessHost _host;
    /// <summary>
    /// Set by the scene's build callback, so it holds nothing until LoadImmediately has run in the
    /// constructor.
    /// </summary>
    AudioSource _source = null!;

    public AudioTests()
    {
        // The null device has to be chosen before RaylibAudio opens a device below.
        NullSoundDevice.Use();
        _runtime.Scenes.Register(new SceneDefinition("Sound", _ =>
        {
            var o = new SceneObject("Speaker");
            // A quarter second of a 440 Hz tone.
            var samples = new float[22050 / 4];
            // 22050 / 4 gives 5512 samples, which at 22050 a second last just under 0.25 s.
            for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 440f * MathF.Tau / 22050f);
            _source = o.AddComponent(new AudioSource { clip = new AudioClip("Beep", samples) });
        }));
        _runtime.Scenes.LoadImmediately(0);
        _audio = new RaylibAudio(_runtime, openDevice: true);
        _runtime.FrameEnded += _audio.Update;
        _host = new HeadlessHost(_runtime);
    }

    public void Dispose()
    {
        // Unhooked first, so that no frame can call Update on a disposed back end.
        _runtime.FrameEnded -= _audio.Update;
        _audio.Dispose();
        _runtime.Dispose();
    }

    // The sound device runs on its own clock: give it real time as well as frames.
    void Play(float seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            _host.RunFrame();
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void The_null_device_opens()
    {
        Assert.True(_audio.Ready, "the sound device did not open");
        Assert.True(_runtime.Audio.DeviceReady);
    }

    // The null device takes samples as fast as they come, so a clip plays out at once:
    // these tests read what the back end decided, not how long the device took.

    [Fact]
    public void A_clip_that_does_not_loop_finishes_by_itself()
    {
        _source.Play();
        // More than twice the clip's 0.25 s, so a clip that does not loop has run out by then.
        Play(0.6f);
        Assert.False(_source.isPlaying);
        Assert.False(_audio.Heard(_source).sounding);
    }

    [Fact]
    public void A_looping_clip_goes_on_past_its_end()
    {
        _source.loop = true;
        _source.Play();
        Play(0.6f);
        Assert.True(_source.isPlaying);
    }

    [Fact]
    public void The_listener_pause_silences_a_source_that_goes_on_playing()
    {
        _source.loop = true;
        _source.Play();
        Play(0.05f);
        AudioListener.pause = true;
        Play(0.1f);
        Assert.False(_audio.Heard(_source).sounding);
        Assert.True(_source.isPlaying);
    }

    [Theory]
    [InlineData(false, 0.5f, 1f, 0.5f)]
    [InlineData(true, 0.5f, 1f, 0f)]
    [InlineData(false, 1f, 0.25f, 0.25f)]
    public void Mute_and_volume_set_what_is_heard(bool mute, float volume, float effects, float heard)
    {
        _source.mute = mute;
        _source.volume = volume;
        _source.loop = true;
        _runtime.Audio.EffectsVolume = effects;
        _source.Play();
        Play(0.05f);
        // Volume and effects volume multiply, as in 1 x 0.25 = 0.25, and mute gives 0 whatever
        // they are.
        Assert.Equal(heard, _audio.Heard(_source).volume, 3);
    }

    [Fact]
    public void A_source_whose_object_goes_away_stops()
    {
        _source.loop = true;
        _source.Play();
        Play(0.05f);
        // The frames after this let the back end notice that the object is gone; the kept
        // reference is still good for asking Heard.
        SceneObject.Destroy(_source.SceneObject);
        Play(0.05f);
        Assert.False(_audio.Heard(_source).sounding);
    }
}
