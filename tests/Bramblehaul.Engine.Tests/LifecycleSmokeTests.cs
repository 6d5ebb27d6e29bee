/*
 * Builds a one-object scene, loads it and steps it with a headless host, while a Recorder notes
 * each callback in a list. Comparing that list gives the order of the lifecycle and shows when a
 * delayed Invoke arrives.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests;

public class LifecycleSmokeTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        public void Ping() => Calls.Add("Ping");
    }

    [Fact]
    public void A_built_scene_runs_awake_enable_start_then_frames()
    {
        using var rt = new Runtime();
        Recorder? r = null;
        rt.Scenes.Register(new SceneDefinition("S", _ =>
        {
            var o = new SceneObject("o");
            r = o.AddComponent<Recorder>();
            // Due half a second ahead: the exact list after one frame must not hold Ping yet, and
            // a further second must bring it.
            r.Invoke(nameof(Recorder.Ping), 0.5f);
        }));
        // Loading runs the scene's builder, which is what assigns r.
        rt.Scenes.LoadImmediately(0);
        var host = new HeadlessHost(rt);
        host.RunFrames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r!.Calls);
        host.RunSeconds(1);
        Assert.Contains("Ping", r.Calls);
    }
}
