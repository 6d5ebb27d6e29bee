/*
 * Loads the real main menu with three prepared best times and checks the medal, time text and map
 * picture on the level cards. Inactive cards are included, because the level lists are not on show
 * when the menu opens.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Menu;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Menu;

/// <summary>The level buttons of the real menu: small map, best time and medal.</summary>
public class LevelCardTests
{
    [Fact]
    public void Each_button_shows_its_map_and_its_best_time_with_the_medal_it_earns()
    {
        using var game = new WholeGame();
        game.Runtime.Prefs.SetString("best.1", "93.46667");
        // The silver limit is inclusive: 184 s is still silver, not a lower medal.
        game.Runtime.Prefs.SetString("best.2", "184");   // exactly 80 % of 230 s
        game.Runtime.Prefs.SetString("best.16", "broken");
        game.Load("MainMenu");
        // ToDictionary throws on a repeated key, so the count below also proves thirty distinct
        // level numbers.
        var cards = SceneObject.FindObjectsOfType<LevelCard>(includeInactive: true).ToDictionary(c => c.level);
        Assert.Equal(30, cards.Count);
        foreach (var c in cards.Values) c.Refresh();

        Assert.Equal(Medal.Gold, cards[1].Medal);
        // 93.46667 s is one minute and 33.46667 s, rounded to a tenth.
        Assert.Equal("1:33.5", cards[1].BestText!.text);
        Assert.True(cards[1].MedalIcon!.enabled);
        Assert.Equal(Medal.Silver, cards[2].Medal);
        Assert.Equal(Medal.None, cards[16].Medal);
        Assert.False(cards[16].MedalIcon!.enabled);
        // A stored time that can't be parsed counts as no time, with no medal and no error.
        Assert.Equal("No time", cards[16].BestText!.text);

        // The small maps are the level's own, painted once.
        var map1 = cards[1].SceneObject.Transform.Find("Map")!.SceneObject.GetComponent<Image>()!.sprite;
        var map2 = cards[2].SceneObject.Transform.Find("Map")!.SceneObject.GetComponent<Image>()!.sprite;
        Assert.NotNull(map1);
        Assert.NotSame(map1, map2);
        Assert.Same(map1, LevelThumbnails.Get(1));
    }
}
