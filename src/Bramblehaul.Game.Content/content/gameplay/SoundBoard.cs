/*
 * Plays one clip per level result, through an audio source on its own object.
 */
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>The session's sound effects: a jingle for a delivered level, a buzz for a failed one.</summary>
public sealed class SoundBoard : Behaviour
{
    public AudioSource? source;
    public AudioClip? complete, failed;

    /// <summary>
    /// Subscribed only while enabled; without the matching removal the event would keep calling a
    /// disabled board.
    /// </summary>
    protected override void OnEnable() => GameEvents.LevelResult += OnResult;
    protected override void OnDisable() => GameEvents.LevelResult -= OnResult;

    void OnResult(int level, bool won, float seconds)
    {
        var clip = won ? complete : failed;
        // A missing source or clip leaves the result silent.
        if (source != null && clip != null && Alive(this)) source.PlayOneShot(clip);
    }

    public static SceneObject Build(Engine.Audio.AudioClip[] clips)
    {
        var o = new SceneObject("Sounds");
        var source = o.AddComponent(new AudioSource());
        // Clips are matched by exact name, and Array.Find yields null when none fits, which
        // OnResult tolerates.
        o.AddComponent(new SoundBoard
        {
            source = source,
            complete = Array.Find(clips, c => c.Name == "Complete"),
            failed = Array.Find(clips, c => c.Name == "Failed"),
        });
        return o;
    }
}
