using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests;

/// <summary>A runtime with a headless host; scenes are registered from lambdas and loaded at once.</summary>
sealed class TestGame : IDisposable
{
    public TestGame(string? saveFolder = null)
    {
        Runtime = new Runtime(saveFolder) { RethrowErrors = true };
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    /// <summary>Adds a scene to the build list and returns its index.</summary>
    public int AddScene(string name, Action build)
    {
        Runtime.Scenes.Register(new SceneDefinition(name, _ => build()));
        return Runtime.Scenes.BuildList.Count - 1;
    }

    /// <summary>Adds a scene and loads it now.</summary>
    public void LoadNew(Action build)
    {
        int index = AddScene("Scene" + Runtime.Scenes.BuildList.Count, build);
        Runtime.Scenes.LoadImmediately(index);
    }

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Runs frames until the condition holds after a frame, at most the given count; returns frames run.</summary>
    public int FramesUntil(Func<bool> condition, int max)
    {
        for (int i = 1; i <= max; i++)
        {
            Host.RunFrame();
            if (condition()) return i;
        }
        return -1;
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Writes every callback it gets, prefixed with its object's name, to a shared list.</summary>
class Recorder : Behaviour
{
    public List<string> Calls = new();
    public int Counter;

    void Note(string what) => Calls.Add(IsAttached ? $"{SceneObject.Name}.{what}" : what);
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    public void Ping()
    {
        Counter++;
        Note("Ping");
    }
}
