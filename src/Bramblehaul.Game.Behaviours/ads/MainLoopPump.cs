using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Ads;

/// <summary>Runs the work other threads handed to the main loop, once per frame.</summary>
public sealed class MainLoopPump : Behaviour
{
    internal MainLoopQueue? Queue;

    protected override void Update() => Queue?.Drain();
}
