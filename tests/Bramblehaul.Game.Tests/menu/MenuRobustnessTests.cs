/*
 * Presses pseudo-random visible buttons, and now and then Back, for 600 rounds per seed, checking
 * after each round that the saved balance is not negative and matches the live store's copy.
 */
namespace Bramblehaul.Game.Tests.Menu;

public class MenuRobustnessTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Pressing_random_visible_buttons_for_a_long_time_never_fails_and_keeps_the_balance_whole(int seed)
    {
        using var f = new MenuFixture();
        f.Prefs.SetInt("TotalCash", 60000);
        f.OpenMenu();
        var rng = new Random(seed);
        for (int i = 0; i < 600; i++)
        {
            // A press may have started a level or asked to quit; reopening the menu keeps the
            // remaining rounds on menu screens.
            if (f.ActiveScene != "MainMenu" || f.Runtime.QuitRequested) f.OpenMenu();
            var buttons = f.Runtime.Widgets.VisibleButtons().Where(b => b.interactable && !b.Calls("OnClickYES")).ToList();
            if (rng.Next(10) == 0) f.PressBack();
            else if (buttons.Count > 0) buttons[rng.Next(buttons.Count)].Press();
            f.Frames(1 + rng.Next(20));
            Assert.InRange(f.Prefs.GetInt("TotalCash"), 0, int.MaxValue);
            if (Engine.Scenes.Component.Alive(f.Store)) Assert.Equal(f.Prefs.GetInt("TotalCash"), f.Store.Balance);
        }
    }
}
