/*
 * Writes a save in which one key holds a value of the wrong kind, plays a purchase and a level
 * completion over it, and compares the file afterwards with what the value could exactly mean. The
 * expected numbers come from the test row, which gives the value's reading as an int and as a
 * text. The game is closed before the file is read, so that the last save is included. A second
 * test does the same in small for a whole number written as 3.0.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>
/// A value of another kind in one of the save's int, float or text keys, then a purchase and
/// a completion: the key reads exactly where it can, every other key is kept, and the file as
/// it was is kept as a copy.
/// </summary>
public sealed class OddSaveValueTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "bh-odd-save-" + Guid.NewGuid().ToString("N")[..8]);

    public OddSaveValueTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    string PrefsPath => Path.Combine(_folder, PreferenceStore.FileName);

    // The value, and what it says exactly as a whole number and as a text (null: nothing exact).
    public static TheoryData<string, string, int?, string?> Cases()
    {
        // A null Int means that no int matches exactly: 1.5 has a fraction and 3e9 is above
        // 2147483647. The Text of a bare number or true is its spelling in the file, so 12345.0
        // keeps its ".0".
        var values = new (string Json, int? Int, string? Text)[]
        {
            ("\"12345\"", 12345, "12345"),
            ("12345.0", 12345, "12345.0"),
            ("1.5", null, "1.5"),
            ("true", null, "true"),
            ("null", null, null),
            ("3e9", null, "3e9"),
            ("NaN", null, null),
            ("[1, 2]", null, null),
            ("{\"a\": 1}", null, null),
        };
        var data = new TheoryData<string, string, int?, string?>();
        // Crosses three keys with nine values, giving 27 rows. The keys stand for the three kinds:
        // an int, a float stored as text and a text.
        foreach (var key in new[] { "TotalCash", "best.1", "AllLevelsButton" })
            foreach (var v in values) data.Add(key, v.Json, v.Int, v.Text);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void After_a_purchase_and_a_completion_nothing_in_the_save_or_its_kept_copy_holds_less(string key, string json, int? asInt, string? asText)
    {
        var fields = new Dictionary<string, string>
        {
            ["TotalCash"] = "12345",
            ["levels2"] = "20",
            ["best.1"] = "\"40\"",
            ["AllLevelsButton"] = "\"false\"",
        };
        // Replaces the one field under test; the other three stay valid, to show that they are not
        // lost with it.
        fields[key] = json;
        // Joined by hand because the values must go in raw, among them NaN, which is no valid
        // JSON. The bytes are kept to compare with the copy.
        var found = Encoding.UTF8.GetBytes("{" + string.Join(", ", fields.Select(f => $"\"{f.Key}\": {f.Value}")) + "}");
        File.WriteAllBytes(PrefsPath, found);
        long price = Content.Menu.StoreContent.Trucks[1].Price;

        using (var game = new WholeGame(_folder))
        {
            game.Load(GameScenes.MainMenu);
            var store = SceneObject.FindObjectOfType<StoreManager>()!;
            // Moves on to the second truck, whose price was read above.
            store.Next();
            store.Buy();
            GameStart.SetCurrentLevel!(1);
            game.Load(GameScenes.GamePlay);
            game.Host.RunFrames(30);
            GameManager.instance.OnclickComplete();
            game.Host.RunFrames(1);
        }

        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        var saved = doc.RootElement;
        // An unreadable amount counts as 0, so for true the purchase does not go through and 0 - 0
        // + 500 = 500 is left. For "12345" the price comes off first if it is affordable, then the
        // 500 for the level is added.
        int cashBefore = key == "TotalCash" ? asInt ?? 0 : 12345;
        int spent = cashBefore >= price ? (int)price : 0;
        Assert.Equal(cashBefore - spent + 500, saved.GetProperty("TotalCash").GetInt32());
        Assert.Equal(20, saved.GetProperty("levels2").GetInt32());
        float bestBefore = 40f;
        // A smaller best is better, so the saved one may only fall. A text that is no finite
        // number, such as true, sets no bound, while 12345.0 still counts as 12345.
        if (key == "best.1") bestBefore = float.TryParse(asText, NumberStyles.Float, CultureInfo.InvariantCulture, out var b) && float.IsFinite(b) ? b : float.PositiveInfinity;
        float bestAfter = float.Parse(saved.GetProperty("best.1").GetString()!, CultureInfo.InvariantCulture);
        Assert.True(bestAfter <= bestBefore, $"best.1 went from {bestBefore} to {bestAfter}");
        if (key == "AllLevelsButton")
        {
            // Never set by these steps, so it is written back as found (NaN, no JSON, as the null it read as).
            var expected = json == "NaN" ? "null" : JsonDocument.Parse(json).RootElement.GetRawText();
            Assert.Equal(expected, saved.GetProperty(key).GetRawText());
        }
        else Assert.Equal("\"false\"", saved.GetProperty("AllLevelsButton").GetRawText());

        // The copy is expected when the value is of another kind than its key. For TotalCash that
        // is all nine values; for the two text keys, all but the quoted one.
        bool ofItsKind = key == "TotalCash" ? int.TryParse(json, out _) : json.StartsWith('"');
        if (!ofItsKind)
        {
            var copy = Assert.Single(Directory.GetFiles(_folder, PreferenceStore.FileName + ".as-found-*"));
            Assert.Equal(found, File.ReadAllBytes(copy));
        }
        // One odd value must not get the whole file treated as broken.
        Assert.Empty(Directory.GetFiles(_folder, "*.broken-*"));
    }

    [Fact]
    public void A_whole_number_written_as_3_0_costs_nothing_else_in_the_save()
    {
        File.WriteAllText(PrefsPath, "{\"TotalCash\": 777, \"levels\": 3.0, \"mode\": 1}");
        using (var game = new WholeGame(_folder))
        {
            game.Load(GameScenes.MainMenu);
            // 3.0 has no fraction, so it reads exactly as 3 and does not fall back to a default.
            Assert.Equal(3, game.Runtime.Prefs.GetInt("levels"));
        }
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(777, doc.RootElement.GetProperty("TotalCash").GetInt32());
    }
}
