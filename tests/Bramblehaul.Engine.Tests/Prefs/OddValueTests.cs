/*
 * Puts one unusual value under "levels" between two ordinary keys and checks what reading, logging
 * and saving make of it. Loading keeps the other keys, and GetInt and GetString each return the
 * value only where it fits the kind asked for. Before the first write over such a file, its exact
 * bytes are kept in an ".as-found-" copy. The last two tests replace the store's clock through Now
 * to check when SaveAtFrameEnd writes and when it holds back.
 */
using System.Text;
using System.Text.Json;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Engine.Tests.Prefs;

/// <summary>One value of an unexpected kind costs its own key, never the save.</summary>
public class OddValueTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string PrefsPath => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// The value goes in as raw text without quoting or escaping, so a case can also be something
    /// JSON does not allow, such as NaN. With a good key on each side, a reader that stopped at the
    /// odd value would lose DailyReward.
    /// </summary>
    static byte[] SaveWith(string value) =>
        Encoding.UTF8.GetBytes("{\"TotalCash\": 777, \"levels\": " + value + ", \"DailyReward\": \"true\"}");

    // The value of "levels", read as a whole number (default -1) and as a text (default "-").
    [Theory]
    [InlineData("\"12345\"", 12345, "12345")]
    [InlineData("12345.0", 12345, "12345.0")]
    [InlineData("3.0", 3, "3.0")]
    [InlineData("1e2", 100, "1e2")]
    [InlineData("1.5", -1, "1.5")]
    [InlineData("true", -1, "true")]
    [InlineData("null", -1, "-")]
    [InlineData("3e9", -1, "3e9")]
    [InlineData("99999999999", -1, "99999999999")]
    [InlineData("1e400", -1, "1e400")]
    [InlineData("NaN", -1, "-")]
    [InlineData("-Infinity", -1, "-")]
    [InlineData("[1, 2]", -1, "-")]
    [InlineData("{\"value\": 3}", -1, "-")]
    [InlineData("\"\\uD800\"", -1, "-")]
    [InlineData("\"abc\"", -1, "abc")]
    public void An_odd_value_is_read_as_the_kind_asked_for_where_exact_and_the_other_keys_stay(string value, int asInt, string asText)
    {
        File.WriteAllBytes(PrefsPath, SaveWith(value));
        using var runtime = new Runtime(_folder.Path);
        var prefs = runtime.Prefs;
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.broken-*"));
        Assert.Equal(777, prefs.GetInt("TotalCash"));
        Assert.Equal("true", prefs.GetString("DailyReward"));
        // The key counts as present for every case, even null and NaN, where both reads fall back
        // to their defaults.
        Assert.True(prefs.HasKey("levels"));
        // A number is accepted when it is whole and fits an int: 12345.0 and 1e2 give 12345 and
        // 100, while 1.5 has a fraction and 3e9 is above 2147483647, so both give -1.
        Assert.Equal(asInt, prefs.GetInt("levels", -1));
        Assert.Equal(asText, prefs.GetString("levels", "-"));
        // The log is examined after both reads, so the line naming the key may come from loading
        // or from a read.
        Assert.Contains(runtime.Log.Recent, l => l.Contains("\"levels\"", StringComparison.Ordinal));
        Assert.DoesNotContain(runtime.Log.Recent, l => l.Contains("\"TotalCash\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("3.0")]
    [InlineData("1.5")]
    [InlineData("NaN")]
    [InlineData("[1, 2]")]
    [InlineData("\"12345\"")]
    public void The_file_as_found_is_kept_once_before_the_first_write_and_an_untouched_odd_value_is_written_back(string value)
    {
        var found = SaveWith(value);
        File.WriteAllBytes(PrefsPath, found);
        // The second start finds the odd value written back by the first, and must reuse the
        // existing copy instead of adding another. TotalCash goes from 777 to 1277 to 1777 over
        // the two starts.
        for (int start = 0; start < 2; start++)
        {
            using var runtime = new Runtime(_folder.Path);
            // Reading an odd value as an int must not change what is stored; the key is never set
            // here.
            runtime.Prefs.GetInt("levels", -1);
            runtime.Prefs.SetInt("TotalCash", runtime.Prefs.GetInt("TotalCash") + 500);
            new HeadlessHost(runtime).RunFrames(1);
            var copy = Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".as-found-*"));
            // On the second start the save itself already holds 1277, but the copy must still be
            // the very first bytes, with 777.
            Assert.Equal(found, File.ReadAllBytes(copy));
            Assert.Equal(copy, runtime.Prefs.AsFoundCopy);
        }
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(1777, doc.RootElement.GetProperty("TotalCash").GetInt32());
        Assert.Equal("true", doc.RootElement.GetProperty("DailyReward").GetString());
        // NaN is no JSON, so it is written back as the null it was read as; the copy keeps it as it was.
        var levels = doc.RootElement.GetProperty("levels").GetRawText();
        // Raw text is compared, so 3.0 may not come back as 3 and "12345" must keep its quotes.
        Assert.Equal(value == "NaN" ? "null" : JsonDocument.Parse(value).RootElement.GetRawText(), levels);
    }

    [Fact]
    public void Setting_an_odd_key_replaces_it_and_a_clean_save_keeps_no_copy()
    {
        File.WriteAllBytes(PrefsPath, SaveWith("1.5"));
        using (var runtime = new Runtime(_folder.Path))
        {
            runtime.Prefs.SetInt("levels", 4);
            runtime.Prefs.Save();
        }
        // A copy is made even though the only odd key was overwritten, since the write would
        // otherwise lose the 1.5.
        Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".as-found-*"));
        using (var runtime = new Runtime(_folder.Path))
        {
            Assert.Equal(4, runtime.Prefs.GetInt("levels"));
            runtime.Prefs.SetInt("TotalCash", 1);
            runtime.Prefs.Save();
            // The property speaks of the current run only: it is null after a clean load although
            // the copy from the first run is still in the folder.
            Assert.Null(runtime.Prefs.AsFoundCopy);
        }
        Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".as-found-*"));
    }

    [Fact]
    public void A_large_save_is_written_at_most_every_quarter_second_at_frame_ends_and_always_at_save()
    {
        using var runtime = new Runtime(_folder.Path);
        var prefs = runtime.Prefs;
        long now = 1_000_000;
        // Time now moves only when the test adds to the variable, so the outcome does not depend
        // on how fast the machine is.
        prefs.Now = () => now;
        prefs.SetString("big", new string('x', PreferenceStore.LargeSaveBytes + 10));
        prefs.SaveAtFrameEnd();
        // The first large write goes through at once; its count is the baseline for the rest.
        long written = prefs.SaveCount;
        for (int frame = 0; frame < 10; frame++)
        {
            prefs.SetInt("counter", frame);
            // Ten frames of 16 add up to 160, which has to stay below LargeSaveInterval for the
            // next assertion to hold.
            now += 16;
            prefs.SaveAtFrameEnd();
        }
        Assert.Equal(written, prefs.SaveCount);
        now += PreferenceStore.LargeSaveInterval;
        prefs.SaveAtFrameEnd();
        Assert.Equal(written + 1, prefs.SaveCount);
        // This change comes right after a write, so the frame end leaves it pending and only the
        // explicit Save, which ignores the interval, writes it.
        prefs.SetInt("counter", 99);
        prefs.SaveAtFrameEnd();
        Assert.True(prefs.IsDirty);
        prefs.Save();
        Assert.False(prefs.IsDirty);
        Assert.Contains("99", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void A_small_save_is_written_at_the_end_of_every_frame_that_changed_it()
    {
        using var runtime = new Runtime(_folder.Path);
        // The clock stands still, so five writes in five frames show that no interval applies to a
        // small save.
        runtime.Prefs.Now = () => 5;
        for (int frame = 0; frame < 5; frame++)
        {
            runtime.Prefs.SetInt("counter", frame);
            runtime.Prefs.SaveAtFrameEnd();
        }
        Assert.Equal(5, runtime.Prefs.SaveCount);
    }
}
