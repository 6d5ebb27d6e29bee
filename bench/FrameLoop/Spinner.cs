using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Bench.FrameLoop;

/// <summary>A typical small per-frame script: reads the clock and turns its object a little.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = 45f;
    public float Total;

    protected override void Update()
    {
        float step = DegreesPerSecond * Time.deltaTime;
        Total += step;
        Transform.LocalPosition += new Vector3(0, 0, step * 0.001f);
    }
}
