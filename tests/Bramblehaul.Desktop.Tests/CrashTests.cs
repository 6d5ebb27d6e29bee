/*
 * Runs the game headless with a scene and a frame hook that fail on purpose, then checks how the
 * program ends: exit status 1, a one-line message on the error writer, the preference written to
 * the save folder and a stack trace in the log.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Desktop.Tests;

public sealed class CrashTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A scene whose first frame writes a preference and then breaks the frame loop itself.</summary>
    static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(new SceneDefinition("Broken", _ => new SceneObject("Breaker").AddComponent(new Breaker())));
        runtime.FrameEnded += () =>
        {
            // Thrown from the FrameEnded handler, outside any behaviour. The run asks for ten
            // frames, so it cannot finish normally before the count reaches 3.
            if (runtime.Clock.FrameCount == 3) throw new InvalidOperationException("the frame loop broke");
        };
    }

    sealed class Breaker : Behaviour
    {
        protected override void Start() => Prefs.SetInt("Reached", 1);
    }

    [Fact]
    public void An_unexpected_error_ends_the_run_with_status_1_the_save_written_and_the_details_logged()
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = GameProgram.Run(new[] { "--headless", "--save-dir", _dir.Path, "--frames", "10" }, o, e, Register);
        Assert.Equal(1, code);
        Assert.StartsWith("the game stopped on an unexpected error: InvalidOperationException: the frame loop broke; the details are in ", e.ToString());
        Assert.Contains("\"Reached\": 1", File.ReadAllText(_dir.File("prefs.json")));
        // .NET stack trace lines begin with "at ", so this looks for the trace and not just the
        // message.
        Assert.Contains("at ", File.ReadAllText(_dir.File("game.log")));
    }
}
