using System.Collections;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Timing;

/// <summary>A running timed routine; belongs to its behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour? Owner { get; }
    internal IEnumerator Body { get; }
    internal double WakeTime;
    internal bool WakeScaled = true;
    internal bool AtEndOfFrame;
    internal Func<bool>? Until;
    // Frame of the last yield: a wait never ends in the frame that began it.
    internal long YieldFrame = -1;
    public bool IsDone { get; internal set; }
}
