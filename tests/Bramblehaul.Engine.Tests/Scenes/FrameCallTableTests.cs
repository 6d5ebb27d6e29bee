/*
 * Checks which per-frame calls FrameCallTable.For reports for a Behaviour type, and that a live
 * behaviour receives them. The nested classes override different mixes of the frame methods, and
 * the theory pairs each class with its expected flags. The last test counts real calls over ten
 * frames.
 */
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests.Scenes;

public class FrameCallTableTests
{
    /// <summary>
    /// Start is not a frame call, so overriding it alone gives None.
    /// </summary>
    sealed class NoCalls : Behaviour
    {
        protected override void Start() { }
    }

    class OnlyUpdate : Behaviour
    {
        protected internal override void Update() { }
    }

    /// <summary>
    /// Update is inherited, so looking only at methods declared in this class would miss it.
    /// </summary>
    sealed class InheritsUpdateAddsFixed : OnlyUpdate
    {
        protected internal override void FixedUpdate() { }
    }

    sealed class LateAndFixed : Behaviour
    {
        protected internal override void LateUpdate() { }
        protected internal override void FixedUpdate() { }
    }

    // A method of the same name that overrides nothing is never called by the frame loop.
    sealed class HidesUpdate : Behaviour
    {
        public new void Update() { }
        /// <summary>
        /// Has the right name but another signature, so a match by name alone would wrongly report
        /// LateUpdate.
        /// </summary>
        public void LateUpdate(int unused) { _ = unused; }
    }

    [Theory]
    [InlineData(typeof(NoCalls), FrameCalls.None)]
    [InlineData(typeof(OnlyUpdate), FrameCalls.Update)]
    [InlineData(typeof(InheritsUpdateAddsFixed), FrameCalls.Update | FrameCalls.FixedUpdate)]
    [InlineData(typeof(LateAndFixed), FrameCalls.LateUpdate | FrameCalls.FixedUpdate)]
    [InlineData(typeof(HidesUpdate), FrameCalls.None)]
    internal void A_class_has_the_frame_calls_it_or_a_parent_overrides(Type type, FrameCalls expected)
        => Assert.Equal(expected, FrameCallTable.For(type));

    sealed class Counter : Behaviour
    {
        public int Updates, Lates, Fixed;
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => Lates++;
        protected internal override void FixedUpdate() => Fixed++;
    }

    [Fact]
    public void A_behaviour_with_all_calls_gets_each_once_per_frame_and_step()
    {
        using var game = new TestGame();
        Counter c = null!;
        game.LoadNew(() => c = new SceneObject("Counter").AddComponent<Counter>());
        game.Frames(10);
        Assert.Equal(c.Updates, c.Lates);
        Assert.InRange(c.Updates, 9, 10);
        // Fixed steps need not line up one to one with frames, so their count gets a wider range
        // than the updates.
        Assert.InRange(c.Fixed, 8, 12);
    }
}
