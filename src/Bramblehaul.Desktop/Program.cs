using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Content;

namespace Bramblehaul.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var runtime = new Runtime();
        GameScenes.Register(runtime);
        runtime.Scenes.LoadImmediately(0);
        new HeadlessHost(runtime).RunFrames(60);
        return 0;
    }
}
