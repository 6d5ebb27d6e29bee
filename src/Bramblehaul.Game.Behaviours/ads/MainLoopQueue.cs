using System.Collections.Concurrent;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Ads;

/// <summary>
/// Work handed to the game's main loop from other threads (the rewarded-video network calls
/// back on its own thread). <see cref="Post"/> is safe from any thread; the work runs in the
/// next frame's update of a pump object kept across scene loads.
/// </summary>
public sealed class MainLoopQueue
{
    public const string PumpName = "MainLoopQueue";

    readonly ConcurrentQueue<Action> _work = new();
    MainLoopPump? _pump;

    /// <summary>The queue of the running game; call on the main loop (it makes the pump on first use).</summary>
    public static MainLoopQueue Current
    {
        get
        {
            var queue = Runtime.Current.Services.Get(static _ => new MainLoopQueue());
            if (!LiveInstance.Is(queue._pump))
            {
                var o = new SceneObject(PumpName);
                SceneObject.KeepAcrossLoads(o);
                queue._pump = o.AddComponent(new MainLoopPump { Queue = queue });
            }
            return queue;
        }
    }

    public bool IsEmpty => _work.IsEmpty;

    /// <summary>Any thread: runs the work on the main loop.</summary>
    public void Post(Action work) => _work.Enqueue(work);

    /// <summary>Main loop: runs what has been handed over so far.</summary>
    public void Drain()
    {
        while (_work.TryDequeue(out var work)) work();
    }
}
