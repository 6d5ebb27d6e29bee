/*
 * Brackets the five-second splash: at 4.9 seconds it is still active without an ad card, and at
 * 5.1 the menu and the card are both there.
 */
namespace Bramblehaul.Game.Tests.Menu;

public class SplashTests
{
    [Fact]
    public void The_main_menu_follows_five_seconds_after_the_splash_then_the_start_up_ad()
    {
        using var f = new MenuFixture();
        f.Runtime.Scenes.LoadImmediately(0);
        f.Seconds(4.9f);
        Assert.Equal("Splash", f.ActiveScene);
        Assert.Null(Engine.Scenes.SceneObject.Find("HouseAdCard"));
        // Marks the end of the log, so that the search below sees just the lines written during
        // the change of scene.
        long before = f.Runtime.Log.LineCount;
        f.Seconds(0.2f);
        Assert.Equal("MainMenu", f.ActiveScene);
        var lines = f.Runtime.Log.LinesSince(before, out _);
        Assert.Contains(lines, l => l.Contains("Loaded scene MainMenu"));
        Assert.NotNull(Engine.Scenes.SceneObject.Find("MenuPanel"));
        // The splash network's start-up card is up over the menu.
        Assert.NotNull(Engine.Scenes.SceneObject.Find("HouseAdCard"));
    }
}
