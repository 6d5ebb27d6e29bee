using System.Collections;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Bench.FrameLoop;

/// <summary>Keeps one scheduled call pending at all times: each firing schedules the next.</summary>
public sealed class Ticker : Behaviour
{
    public float Period = 0.5f;
    public long Fired;

    protected override void Start() => Invoke(nameof(Tick), Period);

    public void Tick()
    {
        Fired++;
        Invoke(nameof(Tick), Period);
    }

    /// <summary>A routine that resumes every frame, as countdowns and fades do.</summary>
    public IEnumerator EveryFrame()
    {
        while (true)
        {
            Fired++;
            yield return null;
        }
    }
}
