using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Tests.Cameras;

/// <summary>A runtime with one empty scene that a test fills, and a headless host to step it.</summary>
sealed class CameraTestWorld : IDisposable
{
    public readonly Runtime Runtime = new() { RethrowErrors = true };
    public readonly HeadlessHost Host;

    public CameraTestWorld(Action build)
    {
        Host = new HeadlessHost(Runtime);
        Runtime.Scenes.Register(new SceneDefinition("Test", _ => build()));
        Runtime.Scenes.LoadImmediately(0);
    }

    public void Frames(int n) => Host.RunFrames(n);
    public void Dispose() => Runtime.Dispose();
}
