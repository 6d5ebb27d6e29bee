/*
 * Tests, without a window, when ShadowCasters lets a caster into the still shadow map and when
 * that map must be drawn again. StillMapRun plays the renderer: each Frame call reports the
 * casters seen, asks whether the map is stale and, if so, refills it with the settled ones. The
 * tests then check the returned flag and the state of single casters.
 */
using System.Numerics;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Desktop.Tests;

public sealed class ShadowCastersTests
{
    /// <summary>
    /// One centimetre apart, so even this small a shift has to count as a move.
    /// </summary>
    static readonly Matrix4x4 Here = Matrix4x4.CreateTranslation(1, 0, 2), There = Matrix4x4.CreateTranslation(1.01f, 0, 2);

    /// <summary>The casters with the renderer's rule for its still map: drawn at the first frame, then again whenever stale.</summary>
    sealed class StillMapRun
    {
        public readonly ShadowCasters Casters = new();
        bool _drawn;

        /// <summary>A frame in which each caster is seen where given; true when the still map was drawn again.</summary>
        public bool Frame(params (MeshRenderer R, Matrix4x4 At)[] seen)
        {
            Casters.BeginFrame();
            foreach (var (r, at) in seen) Casters.See(r, at);
            // Read only after the casters are reported, since a missing one cannot be known
            // sooner, and before the map is cleared and refilled.
            bool stale = Casters.StillMapStale || !_drawn;
            _drawn = true;
            if (stale)
            {
                Casters.ClearStillMap();
                foreach (var (r, _) in seen)
                    if (Casters.Settled(r)) Casters.PutInStillMap(r);
            }
            return stale;
        }
    }

    [Fact]
    public void Casters_that_keep_still_are_drawn_into_the_still_map_once()
    {
        var run = new StillMapRun();
        var casters = run.Casters;
        var barn = new MeshRenderer();
        Assert.True(run.Frame((barn, Here)));
        // Being in the map after one frame means a caster counts as settled when first seen; it is
        // a move that makes it wait.
        Assert.True(casters.InStillMap(barn));
        for (int i = 0; i < 10; i++) Assert.False(run.Frame((barn, Here)));
    }

    [Fact]
    public void A_still_caster_that_moves_leaves_the_still_map_and_comes_back_only_after_it_settles()
    {
        var run = new StillMapRun();
        var casters = run.Casters;
        var truck = new MeshRenderer();
        run.Frame((truck, Here));
        Assert.True(run.Frame((truck, There)), "the still map kept a caster that moved");
        Assert.False(casters.InStillMap(truck));
        // Still now, but not yet settled: the next drawing of the still map leaves it out.
        run.Frame((truck, There));
        Assert.False(casters.Settled(truck));
        // With the still frame above, the truck has now stood for SettleFrames + 1 frames since
        // its move.
        for (int i = 0; i < ShadowCasters.SettleFrames; i++) run.Frame((truck, There));
        Assert.True(casters.Settled(truck));
    }

    [Fact]
    public void A_still_caster_that_goes_away_makes_the_still_map_stale_and_a_new_one_does_not()
    {
        var run = new StillMapRun();
        var casters = run.Casters;
        var barn = new MeshRenderer();
        var shed = new MeshRenderer();
        run.Frame((barn, Here), (shed, Here));
        var car = new MeshRenderer();
        Assert.False(run.Frame((barn, Here), (shed, Here), (car, There)), "a new caster redrew the still map");
        Assert.False(casters.InStillMap(car));
        // The shed's absence forces a redraw without it, so the same two casters in the next frame
        // find the map up to date.
        Assert.True(run.Frame((barn, Here), (car, There)), "the still map kept a caster that is gone");
        Assert.False(run.Frame((barn, Here), (car, There)));
    }
}
