/*
 * Checks that --no-sound is read from the command line and that the audio back end then keeps the
 * game's sounds running silently. The second test wires a runtime, a scene with one looping source
 * and the back end together by hand, and steps them with a headless host.
 */
using Bramblehaul.Desktop.Audio;
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Raylib_cs;

namespace Bramblehaul.Desktop.Tests;

/// <summary>--no-sound: the audio back end looks for no device and the game plays on silent.</summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class NoSoundTests
{
    [Fact]
    public void The_option_asks_for_no_sound_and_leaving_it_out_for_sound()
    {
        Assert.True(CommandLine.Parse(new[] { "--no-sound" }).NoSound);
        Assert.False(CommandLine.Parse(Array.Empty<string>()).NoSound);
    }

    [Fact]
    public void Without_sound_no_device_is_opened_and_a_playing_source_plays_on_unheard()
    {
        using var runtime = new Runtime { RethrowErrors = true };
        AudioSource source = null!;
        // The source is set when the scene is built, so it stays null until LoadImmediately has
        // run. Looping keeps it playing however short the clip is.
        runtime.Scenes.Register(new SceneDefinition("Sound", _ =>
            source = new SceneObject("Speaker").AddComponent(new AudioSource { clip = new AudioClip("Beep", new float[2205]), loop = true })));
        runtime.Scenes.LoadImmediately(0);
        using var audio = new RaylibAudio(runtime, openDevice: false);
        // Updates the back end at the end of each frame, so the loop below drives it too.
        runtime.FrameEnded += audio.Update;
        var host = new HeadlessHost(runtime);
        source.Play();
        for (int i = 0; i < 5; i++) host.RunFrame();

        // Asks raylib itself, so the check does not rest on the back end's own word.
        Assert.False(Raylib.IsAudioDeviceReady(), "a sound device was opened");
        Assert.False(audio.Ready);
        Assert.False(runtime.Audio.DeviceReady);
        Assert.True(source.isPlaying);
        Assert.False(audio.Heard(source).sounding);
        // The log must tell sound turned off by choice from a machine with no device.
        Assert.Contains(RaylibAudio.SoundOffMessage, runtime.Log.Recent);
        Assert.DoesNotContain(RaylibAudio.NoDeviceMessage, runtime.Log.Recent);
        // Unhooked before audio is disposed at the end of the method, so the runtime holds no call
        // into it.
        runtime.FrameEnded -= audio.Update;
    }
}
