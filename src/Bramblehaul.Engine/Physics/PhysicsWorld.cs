namespace Bramblehaul.Engine.Physics;

/// <summary>The simulated world of the loaded scenes; stepped in fixed steps by the runtime.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Hosting.Runtime runtime) => Runtime = runtime;
    internal Hosting.Runtime Runtime { get; }
    public long StepCount { get; private set; }

    internal void Step(float dt) => StepCount++;
}
