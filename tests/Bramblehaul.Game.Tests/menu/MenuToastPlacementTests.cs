using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Tests.Session;

namespace Bramblehaul.Game.Tests.Menu;

/// <summary>A toast over a menu screen (an achievement, a purchase, a saved level) covers none of its buttons or texts.</summary>
public class MenuToastPlacementTests : IDisposable
{
    readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    // The level lists fill their screens: no place is free there.
    public static TheoryData<string> Screens() => new() { "main menu", "store", "modes", "settings" };

    void Open(string screen)
    {
        _menu.OpenMenu();
        switch (screen)
        {
            case "store": _menu.Menu.OnclickStore(); break;
            case "modes": _menu.Menu.ShowLevelSelection(); break;
            case "settings": _menu.Menu.OnClickSetting(); break;
        }
        _menu.Frames(1);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_short_or_long_toast_covers_nothing_on_the_menu_screen(string screen)
    {
        Open(screen);
        foreach (var text in new[] { "Achievement: Long Haul!", "Today's level is in your levels already: daily-2026-03-05.json." })
        {
            Toast.Show(text);
            _menu.Frames(1);
            ToastCoverage.AssertClear(_menu.Runtime.Widgets, screen);
        }
    }
}
