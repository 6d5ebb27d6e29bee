/*
 * Tests how metres and points turn into achievements, at two depths. AchievementTests calls
 * GameAchievements directly on a bare Runtime and reads the stored counts and dates back.
 * AchievementScenarioTests runs scripts in the whole game, once to earn a distance by driving and
 * once to read the overlay opened from the menu. Both rest on the preferences, where a count sits
 * under "stats." and an earned date under "achievement." plus the id.
 */
using System.Text.RegularExpressions;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Platform.Social;
using Bramblehaul.Game.Services;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Services;

public class AchievementTests : IDisposable
{
    readonly Runtime _runtime = new() { RethrowErrors = true };

    /// <summary>
    /// The day is pinned because the tests compare earned dates as text.
    /// </summary>
    public AchievementTests() => LocalDate.Today = new DateTime(2026, 3, 5);

    public void Dispose()
    {
        _runtime.Dispose();
    }

    [Fact]
    public void Every_service_achievement_has_the_threshold_its_id_names()
    {
        var ids = typeof(GPGSIds).GetFields().Where(f => f.Name.StartsWith("achievement_")).ToList();
        // Equal counts catch a goal whose id is not among these fields; the loop below catches an
        // id without a goal.
        Assert.Equal(ids.Count, GameAchievements.Goals.Count);
        foreach (var f in ids)
        {
            // The field name itself gives the expected goal: achievement_300_meters means 300 and
            // Meters. "pionts" is accepted because one of the ids is spelled that way.
            var m = Regex.Match(f.Name, @"^achievement_(\d+)_(meters|points|pionts)$");
            Assert.True(m.Success, f.Name);
            var goal = Assert.Single(GameAchievements.Goals, g => g.Id == (string)f.GetValue(null)!);
            Assert.Equal(long.Parse(m.Groups[1].Value), goal.Threshold);
            Assert.Equal(m.Groups[2].Value == "meters" ? AchievementMeasure.Meters : AchievementMeasure.Points, goal.Measure);
        }
    }

    /// <summary>
    /// The pairs sit on both sides of a threshold: 299 earns nothing and 300 earns the first, so
    /// reaching the number is enough. 9999 still has two, 10000 makes three, and 200000 earns the
    /// twelve distances.
    /// </summary>
    [Theory]
    // metres driven, achievements earned
    [InlineData(299, 0)]
    [InlineData(300, 1)]
    [InlineData(9999, 2)]
    [InlineData(10000, 3)]
    [InlineData(200000, 12)]
    public void Crossing_a_distance_unlocks_it_once_with_the_date_and_a_toast(int meters, int earned)
    {
        GameAchievements.SetMeters(meters);
        var got = GameAchievements.All.Where(a => a.Earned).ToList();
        Assert.Equal(earned, got.Count);
        Assert.All(got, a => Assert.Equal("2026-03-05", a.EarnedOn));
        Assert.Equal(meters, _runtime.Prefs.GetInt("stats.meters"));
        if (earned > 0) Assert.StartsWith("Achievement: Drive", Toast.Current!.Text);

        // A later day and one more metre must not change a date already given. That metre can earn
        // something new: 299 becomes 300, and 9999 becomes 10000. Take(earned) keeps to those
        // earned before, so the new one, dated April, is not compared with the March date. With
        // earned at 0 nothing is left to compare.
        LocalDate.Today = new DateTime(2026, 4, 1);
        GameAchievements.SetMeters(meters + 1);
        Assert.All(GameAchievements.All.Where(a => a.Earned).Take(earned), a => Assert.Equal("2026-03-05", a.EarnedOn));
    }

    [Fact]
    public void The_odometer_never_goes_back()
    {
        GameAchievements.SetMeters(5000);
        // The lower reading is ignored and the highest one stays stored.
        GameAchievements.SetMeters(100);
        Assert.Equal(5000, _runtime.Prefs.GetInt("stats.meters"));
    }

    [Fact]
    public void Points_grow_with_coins_earned_and_spending_leaves_them_alone()
    {
        // The cash is set to 99,000 and then emptied, while the points hold the 99,500 that were
        // added. They are a count of their own, still 500 short of the first goal.
        _runtime.Prefs.SetInt("TotalCash", 99_000);
        GameAchievements.AddPoints(99_500);
        _runtime.Prefs.SetInt("TotalCash", 0);
        Assert.Equal(99_500, GameAchievements.Points);
        Assert.DoesNotContain(GameAchievements.All, a => a.Earned);

        // 99,500 + 500 lands exactly on 100,000, which two ids share as their threshold. Both must
        // be earned by the one call, and they are expected in the order of GameAchievements.All.
        GameAchievements.AddPoints(500);
        var earned = GameAchievements.All.Where(a => a.Earned).Select(a => a.Id).ToList();
        Assert.Equal(new[] { GPGSIds.achievement_100000_pionts, GPGSIds.achievement_100000_points }, earned);
        // A negative amount takes nothing away, so the total stays at 100,000.
        GameAchievements.AddPoints(-400);
        Assert.Equal(100_000, GameAchievements.Points);
    }

    [Fact]
    public void A_bad_stored_count_reads_as_none()
    {
        // Text is put where a number belongs. It has to read as 0 without an exception, and the
        // next higher count has to replace it.
        _runtime.Prefs.SetString("stats.meters", "lots");
        Assert.Equal(0, GameAchievements.Meters);
        GameAchievements.SetMeters(400);
        Assert.Equal(400, _runtime.Prefs.GetInt("stats.meters"));
    }
}

/// <summary>The whole game: an autopilot level counts its cargo metres and points; the menu shows what is earned.</summary>
public class AchievementScenarioTests : IDisposable
{
    readonly WholeGame _game = new();
    readonly StringWriter _out = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Runs the steps on the shared host, so a later call continues the same game. On a non-zero
    /// code the test fails with the output of the runs so far.
    /// </summary>
    void Run(params string[] steps)
    {
        int code = new ScriptRunner(_game.Host, _out).Run(steps);
        Assert.True(code == 0, _out.ToString());
    }

    [Fact]
    public void Level_one_on_autopilot_drives_its_cargo_metres_and_earns_the_first_distance_and_its_points()
    {
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = 1 };
        // The wait after the drive gives the completion sequence time to bring up its panel before
        // the check.
        Run("scene GamePlay", "wait 1", "drive autopilot 300", "wait 7", "expect-active levelCompletePanel true");
        Run("scene MainMenu");
        int meters = _game.Runtime.Prefs.GetInt("stats.meters");
        // The cargo rides from the loading stand to the unloading stand, a good part of the route.
        Assert.InRange(meters, 300, 1500);
        Assert.Equal(500, _game.Runtime.Prefs.GetInt("stats.points"));
        // The range above starts at 300 and ends well short of 5000, so the first distance must be
        // earned and the second must not.
        Assert.Equal("2026-03-05", _game.Runtime.Prefs.GetString("achievement." + GPGSIds.achievement_300_meters));
        Assert.False(_game.Runtime.Prefs.HasKey("achievement." + GPGSIds.achievement_5000_meters));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menus_achievements_button_opens_the_overlay_with_the_earned_ones_lit_and_the_rest_counting(bool signedIn)
    {
        // The save is filled in before the menu loads: one earned achievement, and counts that lie
        // between thresholds.
        _game.Runtime.Prefs.SetString("achievement." + GPGSIds.achievement_300_meters, "2026-03-01");
        _game.Runtime.Prefs.SetInt("stats.meters", 1234);
        _game.Runtime.Prefs.SetInt("stats.points", 500);
        // The expectations below are the same for both values, as what is earned comes from the
        // save and not from the sign-in.
        SocialService.LocalUser.Authenticated = signedIn;
        Run("scene MainMenu", "wait 1", "click AchievementsButton", "expect-active AchievementsOverlay true", "expect-log Achievements");
        var overlay = AchievementsOverlay.Open!;
        var labels = overlay.GetComponentsInChildren<Label>(includeInactive: false);
        // Each achievement has one label named "State", in the table's order: rows 0 to 11 are
        // distances and 12 to 14 are points. An earned row shows its date, the others show count /
        // threshold, so 1234 m reads "1234 / 5000 m" in row 1.
        var rows = labels.Where(l => l.SceneObject.Name == "State").Select(l => l.text).ToList();
        Assert.Equal(15, rows.Count);
        Assert.Equal("2026-03-01", rows[0]);
        Assert.Equal("1234 / 5000 m", rows[1]);
        Assert.Equal("1234 / 200000 m", rows[11]);
        Assert.Equal("500 / 100000 points", rows[12]);
        Assert.Equal("500 / 1000000 points", rows[14]);
        Assert.Contains("1234 m", labels.Single(l => l.SceneObject.Name == "Totals").text);
        Assert.Contains("Points: 500", labels.Single(l => l.SceneObject.Name == "Totals").text);
        // Earned is earned: the sign-in line never says otherwise.
        Assert.DoesNotContain("nothing is earned", labels.Single(l => l.SceneObject.Name == "Who").text);
        Run("click CloseAchievements", "expect-active AchievementsOverlay false");
    }
}
