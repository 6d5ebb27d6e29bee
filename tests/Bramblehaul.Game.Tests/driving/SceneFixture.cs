/*
 * Gives a test a bare scene to fill with its own objects; create it before any scene object,
 * advance it with Frames or Seconds, and dispose it to end the runtime.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Tests.Driving;

/// <summary>A runtime with one empty scene loaded, stepped by a headless host.</summary>
internal sealed class SceneFixture : IDisposable
{
    public SceneFixture()
    {
        Runtime = new Runtime { RethrowErrors = true };
        Runtime.Scenes.Register(new SceneDefinition("Empty", _ => { }));
        Runtime.Scenes.LoadImmediately(0);
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);
    /// <summary>
    /// Looks for a case-sensitive part of a line, and only among the log's recent lines.
    /// </summary>
    public bool Logged(string text) => Runtime.Log.Recent.Any(l => l.Contains(text, StringComparison.Ordinal));
    public void Dispose() => Runtime.Dispose();
}
