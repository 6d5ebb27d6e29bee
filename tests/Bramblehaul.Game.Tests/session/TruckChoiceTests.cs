/*
 * Checks which truck a level starts with: the one saved under SelectedPlayer, truck 0 when that
 * number is out of range, or a one-start choice that overrides the save. A test sets its choice
 * first, then Play sets the level and loads the gameplay scene, and ActiveTruck reads the outcome
 * from the children of PlayerCars.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Session;

public sealed class TruckChoiceTests : IDisposable
{
    readonly Runtime _runtime = new() { RethrowErrors = true };
    readonly HeadlessHost _host;

    public TruckChoiceTests()
    {
        _host = new HeadlessHost(_runtime);
        GameScenes.Register(_runtime);
    }

    public void Dispose() => _runtime.Dispose();

    void Play(int level)
    {
        GameStart.SetCurrentLevel!(level);
        _runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        _host.RunFrames(2);
    }

    /// <summary>
    /// The truck number is the child index under PlayerCars. Assert.Single makes the test fail when
    /// no truck, or more than one, is active.
    /// </summary>
    int ActiveTruck()
    {
        var cars = GameManager.instance.PlayerCars!;
        var active = Enumerable.Range(0, cars.ChildCount).Where(i => cars.GetChild(i).ActiveSelf).ToArray();
        Assert.Single(active);
        return active[0];
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(99)]
    [InlineData(int.MaxValue)]
    public void A_saved_truck_this_build_does_not_have_starts_truck_0_and_says_so_once(int saved)
    {
        _runtime.Prefs.SetInt("SelectedPlayer", saved);
        Play(2);
        Assert.Equal(0, ActiveTruck());
        Assert.NotNull(SceneObject.FindWithTag("Player"));
        // The space after the number keeps a saved 5 from also matching a line about truck 50.
        var said = _runtime.Log.LinesSince(0, out _).Where(l => l.Contains($"saved truck {saved} ")).ToList();
        Assert.Single(said);
        Assert.Equal("The saved truck " + saved + " is not one of the 5 trucks; starting with truck 0", said[0]);
    }

    [Fact]
    public void A_truck_asked_for_one_start_drives_its_levels_and_is_never_saved()
    {
        _runtime.Prefs.SetInt("SelectedPlayer", 1);
        GameStart.SelectTruck!(3);
        Play(4);
        Assert.Equal(3, ActiveTruck());
        GameManager.instance.OnClickRestart();
        _host.RunFrames(2);
        Assert.Equal(3, ActiveTruck());
        // Truck 3 drove, yet the preference still holds 1, so the one-start choice is kept apart
        // from the save.
        Assert.Equal(1, _runtime.Prefs.GetInt("SelectedPlayer"));

        // Back in the menu the store's choice counts again.
        _runtime.Scenes.LoadImmediately(GameScenes.MainMenu);
        _host.RunFrames(2);
        Play(4);
        Assert.Equal(1, ActiveTruck());
    }
}
