using System.Runtime.CompilerServices;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>
/// A closed game disables and destroys its objects, so the class-wide events they joined
/// let go of them; before, every closed game with a level loaded stayed in memory (about
/// 30 MB each) through the level-result event.
/// </summary>
public sealed class ClosedGameTests
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference PlayAndClose(int level)
    {
        using var game = new WholeGame();
        game.Load(GameScenes.MainMenu);
        GameStart.SetCurrentLevel!(level);
        game.Load(GameScenes.GamePlay);
        game.Host.RunFrames(30);
        return new WeakReference(game.Runtime);
    }

    [Fact]
    public void A_closed_game_is_not_kept_alive_by_the_next_one()
    {
        var first = PlayAndClose(3);
        // The same level again replaces every shared instance (GameManager.instance and the
        // like) the first one left; those hold only the latest game, never a growing list.
        var second = PlayAndClose(3);
        for (int i = 0; i < 3 && first.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(first.IsAlive, "the first game's runtime is still reachable after it was closed");
        GC.KeepAlive(second);
    }

    [Fact]
    public void Closing_the_game_runs_the_objects_disable_and_destroy()
    {
        var game = new WholeGame();
        game.Load(GameScenes.MainMenu);
        GameStart.SetCurrentLevel!(1);
        game.Load(GameScenes.GamePlay);
        game.Host.RunFrames(5);
        var truck = Engine.Scenes.SceneObject.FindWithTag("Player")!;
        game.Dispose();
        Assert.False(truck.IsAlive);
    }
}
