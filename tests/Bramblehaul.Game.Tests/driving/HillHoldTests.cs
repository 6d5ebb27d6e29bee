/*
 * Loads the gameplay scene without a screen at one of three level numbers, lets the truck come to
 * rest, then measures how far it has moved after twenty seconds without input.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Tests.Driving;

/// <summary>A truck left alone at a level's start, engine running and no key pressed, stays where it was put.</summary>
public sealed class HillHoldTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(27)]
    [InlineData(30)]
    public void A_truck_nobody_has_driven_yet_stays_at_the_start_of_a_sloping_level(int level)
    {
        using var rt = new Runtime { RethrowErrors = true };
        var host = new HeadlessHost(rt);
        GameScenes.Register(rt);
        // Set before the load, so that the level number is in place when the gameplay scene is
        // built.
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        rt.Scenes.LoadImmediately(GameScenes.GamePlay);
        // The start position is read only after this half second, so settling onto the wheels is
        // not counted as rolling.
        host.RunSeconds(0.5f);
        var truck = SceneObject.FindWithTag("Player")!.Transform;
        var start = truck.Position;
        host.RunSeconds(20);
        float moved = (truck.Position - start).Length();
        Assert.True(moved < 0.5f, $"the truck rolled {moved:0.00} m in 20 s");
    }
}
