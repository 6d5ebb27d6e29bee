/*
 * Puts level files into a temporary save folder, opens the menu on that folder and checks what the
 * Custom mode makes of them. Most tests start from the text of a shipped level; Broken damages one
 * field of it, and CardOf finds the card that shows the result. Others drop files onto the window
 * or ask for the level of the day, and then look at the folder as well as at the menu.
 * CustomLevelMenu.instance, CustomLevelPlay.Current and CustomLevelRun are static, so they are
 * read after the menu has acted.
 */
using System.Text;
using System.Text.Json.Nodes;
using Bramblehaul.Game.Content.Custom;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.Menu;

/// <summary>The Custom mode: the save folder's level files as cards, broken ones saying why, the others playable.</summary>
public sealed class CustomModeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so none of them sees another's
    /// files.
    /// </summary>
    readonly DirectoryInfo _save = Directory.CreateTempSubdirectory("bramblehaul-custom-");

    public void Dispose() => _save.Delete(recursive: true);

    /// <summary>
    /// Reading the property creates the folder if it is missing and leaves an existing one alone,
    /// so a test can write to it at once.
    /// </summary>
    string LevelsDir => Directory.CreateDirectory(Path.Combine(_save.FullName, CustomLevelFolder.FolderName)).FullName;

    internal static string Shipped(int level)
    {
        using var s = typeof(LevelLibrary).Assembly.GetManifestResourceStream("levels/" + LevelLibrary.FileNameOf(level))!;
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>Sets (or with no value removes) a field given as "a.b[1].c".</summary>
    static string Broken(string json, string path, string? value)
    {
        var root = JsonNode.Parse(json)!;
        // Indexes become parts of their own: "route.points[1]" turns into "route.points.[1]" and
        // splits into route, points and [1]. The loop below walks all parts but the last, which is
        // the one to change.
        var parts = path.Replace("[", ".[").Split('.');
        JsonNode parent = root;
        for (int i = 0; i < parts.Length - 1; i++) parent = Child(parent, parts[i])!;
        var last = parts[^1];
        // The value is itself JSON, so a string needs its own quotes: "\"autumn\"" gives a string
        // and "31" a number.
        var node = value == null ? null : JsonNode.Parse(value);
        if (last.StartsWith('[')) ((JsonArray)parent)[int.Parse(last.Trim('[', ']'))] = node;
        else if (node == null) ((JsonObject)parent).Remove(last);
        else ((JsonObject)parent)[last] = node;
        return root.ToJsonString();
    }

    static JsonNode? Child(JsonNode n, string part) => part.StartsWith('[') ? n[int.Parse(part.Trim('[', ']'))] : n[part];

    /// <summary>
    /// The callers write their level files before this, so that the list has them when it opens.
    /// </summary>
    MenuFixture OpenCustomMode()
    {
        var f = new MenuFixture(_save.FullName).OpenMenu();
        f.Menu.ShowLevelSelection();
        Assert.True(f.Click("CustomModeButton"));
        return f;
    }

    /// <summary>
    /// Single also checks that the file has exactly one card; cards without an entry never match.
    /// </summary>
    static CustomLevelCard CardOf(string fileName) => CustomLevelMenu.instance!.cards.Single(c => c.Entry?.FileName == fileName);

    /// <summary>
    /// Each row gives the field to change, its new JSON value or null to remove it, the field the
    /// card has to name and a part of the reason. The two fields can differ: replacing all of
    /// bridges is reported as bridges[0].to.
    /// </summary>
    [Theory]
    [InlineData("name", null, "name", "is missing")]
    [InlineData("level", "31", "level", "from 1 to 30")]
    [InlineData("season", "\"autumn\"", "season", "\"summer\"")]
    [InlineData("weather", "\"hail\"", "weather", "\"clear\"")]
    [InlineData("timeLimit", "5", "timeLimit", "from 30 to 3600")]
    [InlineData("terrain.size", "5", "terrain.size", "from 100 to 4000")]
    [InlineData("terrain", null, "terrain", "is missing")]
    [InlineData("route.width", "40", "route.width", "from 3 to 20")]
    [InlineData("route.points", "[[10, 0, 10]]", "route.points", "at least 2")]
    [InlineData("route.points[1]", "\"far\"", "route.points[1]", "three numbers")]
    [InlineData("route.points[0]", "[-900, 0, -900]", "route.points[0]", "on the terrain")]
    [InlineData("bridges", "[{\"from\": 0, \"to\": 0, \"width\": 8}]", "bridges[0].to", "from 1")]
    [InlineData("start", "7", "start", "expects an object")]
    [InlineData("loadingStand.tag", "\"gold\"", "loadingStand.tag", "\"wood\"")]
    [InlineData("unloadingStand", null, "unloadingStand", "is missing")]
    [InlineData("finish.heading", "9000", "finish.heading", "from -360 to 720")]
    [InlineData("checkpoints", "[]", "checkpoints", "at least 1")]
    [InlineData("water", "[{\"center\": [0, 0, 0], \"size\": [0, 5]}]", "water[0].size", "above 0")]
    [InlineData("failureGround", "[{\"center\": [0, 0, 0], \"size\": [1, -1, 1]}]", "failureGround[0].size", "above 0")]
    [InlineData("respawnVolumes", "{}", "respawnVolumes", "an array")]
    [InlineData("traffic", "[{\"vehicle\": \"tank\", \"speed\": 5, \"path\": [[0, 0, 0], [9, 0, 9]]}]", "traffic[0].vehicle", "\"car\"")]
    [InlineData("scenery", "[{\"kind\": \"castle\", \"position\": [1, 1]}]", "scenery[0].kind", "\"tree\"")]
    [InlineData("roadTraffic", "{\"density\": \"jam\"}", "roadTraffic.density", "\"light\"")]
    [InlineData("(not json)", null, "(file)", "is not valid JSON")]
    [InlineData("(not an object)", null, "(file)", "one JSON object")]
    [InlineData("(too large)", null, "(file)", "larger than")]
    public void A_broken_level_file_gets_a_card_saying_what_is_wrong_and_the_other_levels_still_play(string path, string? value, string field, string reason)
    {
        var good = Shipped(6);
        // The names in brackets stand for damage to the file as a whole, which no change of a
        // field can make. The large one is a single byte over the limit, as a space takes one byte
        // in UTF-8.
        string broken = path switch
        {
            "(not json)" => "{ \"level\": 6, ",
            "(not an object)" => "[1, 2, 3]",
            "(too large)" => new string(' ', CustomLevel.MaxFileBytes + 1),
            _ => Broken(good, path, value),
        };
        File.WriteAllText(Path.Combine(LevelsDir, "a-broken.json"), broken);
        File.WriteAllText(Path.Combine(LevelsDir, "b-good.json"), good);

        using var f = OpenCustomMode();
        var card = CardOf("a-broken.json");
        Assert.False(card.Button!.interactable);
        Assert.Equal("a-broken.json", card.Name!.text);
        // The card's text may be broken into lines, which could otherwise split the words looked
        // for.
        var problem = card.Problem!.text.Replace('\n', ' ');
        Assert.StartsWith(field + ": ", problem);
        Assert.Contains(reason, problem);

        var playable = CardOf("b-good.json");
        Assert.True(playable.Button!.interactable);
        Assert.Equal("Haymeadow Dash", playable.Name!.text);
        Assert.Equal(CustomLevelCard.NoTime, playable.Best!.text);
        Assert.True(playable.Map!.enabled);
        playable.Button.Press();
        f.Frames(1);
        // The id comes from the file's bytes. Encoding the text again gives the same id because
        // WriteAllText writes UTF-8 without a byte order mark.
        Assert.Equal(CustomLevel.IdOf(Encoding.UTF8.GetBytes(good)), CustomLevelPlay.Current?.Id);
        // Pressing the card sets the current level at once; the gameplay scene is given five
        // seconds to become the active one.
        f.Seconds(5);
        Assert.Equal("GamePlay", f.ActiveScene);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Back_from_a_custom_levels_next_the_custom_list_opens_again_and_only_then(bool backToList, bool listShown)
    {
        File.WriteAllText(Path.Combine(LevelsDir, "one.json"), Shipped(6));
        using var f = new MenuFixture(_save.FullName);
        // Sets up the state left by a custom level: one started, the way back chosen and the menu
        // told to open at level selection. All of it has to be in place before OpenMenu.
        CustomLevelPlay.Start(CustomLevel.Read(Path.Combine(LevelsDir, "one.json")));
        CustomLevelRun.BackToList = backToList;
        f.Prefs.SetInt(PrefKeys.IsLevelSelection, 1);
        f.OpenMenu();
        f.Frames(1);
        Assert.Equal(listShown, MenuFixture.Shown(CustomLevelMenu.instance!.view));
        Assert.Equal(!listShown, MenuFixture.Shown(f.Levels.ModeSlection));
        // The request is used up by opening the menu, so a later visit does not jump to the list
        // again.
        Assert.False(CustomLevelRun.BackToList);
    }

    [Fact]
    public void Without_level_files_the_mode_says_where_to_put_them()
    {
        using var f = OpenCustomMode();
        // Unused cards stay in the array and are only switched off.
        Assert.All(CustomLevelMenu.instance!.cards, c => Assert.False(c.Button!.SceneObject.ActiveSelf));
        Assert.Contains(Path.Combine(_save.FullName, "levels"), CustomLevelMenu.instance.emptyText!.text);
    }

    [Fact]
    public void More_levels_than_a_page_holds_go_on_further_pages()
    {
        // Twelve files fill one page of ten and leave two, l10 and l11, for the second, where
        // cards[2] is therefore hidden. The zero-padded numbers make the order by name the same as
        // the order by number.
        for (int i = 0; i < 12; i++) File.WriteAllText(Path.Combine(LevelsDir, $"l{i:00}.json"), Shipped(1 + i));
        using var f = OpenCustomMode();
        var menu = CustomLevelMenu.instance!;
        Assert.Equal(2, menu.PageCount);
        Assert.Equal("l00.json", menu.cards[0].Entry!.FileName);
        Assert.True(f.Click("NextPageButton"));
        Assert.Equal("l10.json", menu.cards[0].Entry!.FileName);
        Assert.False(menu.cards[2].Button!.SceneObject.ActiveSelf);
        // Click gives false here because there is no page after the second.
        Assert.False(f.Click("NextPageButton"));
    }

    [Fact]
    public void A_level_file_dropped_onto_the_window_is_copied_into_levels_and_starts()
    {
        // This folder is inside the save folder, so Dispose removes it too, but outside levels, so
        // the file has to be copied to count.
        var outside = Path.Combine(_save.FullName, "downloads");
        Directory.CreateDirectory(outside);
        var dropped = Path.Combine(outside, "Frost Run.json");
        File.WriteAllText(dropped, Shipped(17));
        // The first game is disposed at the end of this block, so the second one has to recognise
        // the level from the folder and not from memory.
        using (var f = new MenuFixture(_save.FullName).OpenMenu())
        {
            f.Runtime.Input.DropFiles(new[] { dropped });
            f.Frames(1);
            // The space in the name becomes a hyphen in the copy.
            var copy = Path.Combine(LevelsDir, "Frost-Run.json");
            Assert.Equal(File.ReadAllText(dropped), File.ReadAllText(copy));
            Assert.Equal("Frostmere", CustomLevelPlay.Current?.File.Name);
            f.Seconds(5);
            Assert.Equal("GamePlay", f.ActiveScene);
        }

        // The same file again is the level already there, not a second copy.
        using var g = new MenuFixture(_save.FullName).OpenMenu();
        g.Runtime.Input.DropFiles(new[] { dropped });
        g.Frames(1);
        Assert.Single(Directory.GetFiles(LevelsDir));
        Assert.Equal("Frostmere", CustomLevelPlay.Current?.File.Name);
    }

    [Fact]
    public void A_broken_file_dropped_onto_the_window_opens_the_custom_mode_at_its_card()
    {
        var dropped = Path.Combine(_save.FullName, "bad.json");
        // A width of 1 is below the smallest allowed, 3.
        File.WriteAllText(dropped, Broken(Shipped(2), "route.width", "1"));
        using var f = new MenuFixture(_save.FullName).OpenMenu();
        f.Runtime.Input.DropFiles(new[] { dropped });
        f.Frames(1);
        // The broken level is not started, yet it has a card under its own file name, which is
        // where the player reads the reason.
        Assert.Null(CustomLevelPlay.Current);
        Assert.True(MenuFixture.Shown(CustomLevelMenu.instance!.view));
        Assert.StartsWith("route.width: ", CardOf("bad.json").Problem!.text);
        Assert.Equal("MainMenu", f.ActiveScene);
    }

    [Fact]
    public void The_level_of_the_day_is_offered_once_the_check_passes_and_can_be_kept_in_levels()
    {
        using var f = new MenuFixture(_save.FullName).OpenMenu();
        var offer = DailyLevelOffer.For(f.Runtime);
        // Accepts any level, so that the result does not depend on a real check. It has to be set
        // before the click that starts checking.
        offer.Checker = _ => true;
        Assert.True(f.Click("DailyLevelButton"));
        // Waits at most 600 rounds of 10 ms, about six seconds besides the frames. Each round
        // gives the check real time and the game a frame in which to take up its result.
        for (int i = 0; i < 600 && offer.Status == DailyLevelOffer.State.Checking; i++)
        {
            Thread.Sleep(10);
            f.Frames(1);
        }
        Assert.Equal(DailyLevelOffer.State.Ready, offer.Status);
        var today = DateOnly.FromDateTime(Platform.LocalDate.Today);
        // The checker accepts the first candidate, number 0, and the saved key holds the date, a
        // space and that number.
        Assert.Equal(DailyLevel.Candidate(today, 0)!.Id, offer.Level!.Id);
        Assert.Equal(today.ToString("yyyy-MM-dd") + " 0", f.Prefs.GetString(DailyLevelOffer.CheckedKey));

        Assert.True(f.Click("SaveDailyButton"));
        var saved = CustomLevelFolder.Scan(_save.FullName).Single();
        Assert.Equal(offer.Level.Id, saved.Level!.Id);
        Assert.Equal(DailyLevel.FileNameOf(today), saved.FileName);
        // Saving again leaves the one file in place and adds no copy.
        Assert.True(f.Click("SaveDailyButton"));
        Assert.Single(CustomLevelFolder.Scan(_save.FullName));

        Assert.True(f.Click("PlayDailyButton"));
        Assert.Equal(offer.Level.Id, CustomLevelRun.Current?.Id);
    }

    [Fact]
    public void Without_a_check_there_is_no_level_of_the_day_to_play()
    {
        using var f = new MenuFixture(_save.FullName).OpenMenu();
        Assert.True(f.Click("DailyLevelButton"));
        // No Checker is set here, so the offer is unavailable straight after the click and there
        // is nothing to wait for.
        Assert.Equal(DailyLevelOffer.State.Unavailable, DailyLevelOffer.For(f.Runtime).Status);
        Assert.False(f.Button("PlayDailyButton")!.interactable);
    }
}
