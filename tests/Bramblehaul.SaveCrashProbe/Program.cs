using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.SaveCrashProbe;

// A game that never stops changing its preferences, for the test that kills it mid-run.
// Prints "frame N" after each frame has ended (its values are on disk by then).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Bramblehaul.SaveCrashProbe SAVE_FOLDER");
    return 2;
}

using var runtime = new Runtime(args[0]);
Churn? churn = null;
runtime.Scenes.Register(new SceneDefinition("Churn", _ => churn = new SceneObject("Churn").AddComponent<Churn>()));
runtime.Scenes.LoadImmediately(0);
var output = Console.Out;
runtime.FrameEnded += () =>
{
    if (churn!.Frame == 0) return;
    output.WriteLine("frame " + churn.Frame);
    output.Flush();
};
var host = new HeadlessHost(runtime);
// Stops on its own after a while so a test that failed to kill it leaves nothing behind.
var started = DateTime.UtcNow;
host.Run(() => DateTime.UtcNow - started > TimeSpan.FromSeconds(60));
return 0;
