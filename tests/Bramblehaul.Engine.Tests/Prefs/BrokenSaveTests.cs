/*
 * Starts a Runtime over save files that cannot be used and checks that the game begins with
 * default values while the bad file stays in the folder under another name. Each test puts bytes
 * at the save path before it constructs the Runtime, because the constructor is what loads the
 * save. Outcomes are then read from the values in Prefs, the files in the folder and the lines in
 * the log. Valid saves and a leftover temporary file serve as counter-cases, which must load
 * normally.
 */
using System.Text;
using System.Text.Json;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Engine.Tests.Prefs;

public class BrokenSaveTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string PrefsPath => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// The first column only labels the case. Some rows are valid JSON and still count as broken:
    /// an array, a bare text and a bare number have no object at the root, so they hold no keys.
    /// The nested row opens 200 arrays, past the default depth limit of 64 in System.Text.Json.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "only spaces", Encoding.UTF8.GetBytes("  \n\t ") },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"TotalCash\": 500,\n  \"levels\": 7") },
        { "cut inside a text", Encoding.UTF8.GetBytes("{\"DailyReward\": \"tr") },
        { "not JSON", Encoding.UTF8.GetBytes("TotalCash=500") },
        { "binary garbage", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x80, 0x81 } },
        { "a JSON array", Encoding.UTF8.GetBytes("[{\"TotalCash\": 5}]") },
        { "a bare text", Encoding.UTF8.GetBytes("\"TotalCash\"") },
        { "a bare number", Encoding.UTF8.GetBytes("42") },
        { "a text that is not UTF-8", new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)'}' } },
        { "a key that is not UTF-8", new byte[] { (byte)'{', (byte)'"', 0xC3, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
        { "NaN in a text of no JSON", Encoding.UTF8.GetBytes("{\"a\": NaN NaN}") },
        { "too deeply nested", Encoding.UTF8.GetBytes("{\"a\":" + new string('[', 200) + new string(']', 200) + "}") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_save_starts_from_defaults_and_is_kept_aside_with_one_log_line(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        using (var runtime = new Runtime(_folder.Path))
        {
            Assert.False(runtime.Prefs.HasKey("TotalCash"), what);
            Assert.Equal(0, runtime.Prefs.GetInt("TotalCash"));
            Assert.Equal("", runtime.Prefs.GetString("DailyReward"));

            var aside = Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".broken-*");
            var kept = Assert.Single(aside);
            Assert.Equal(content, File.ReadAllBytes(kept));
            // The broken file is moved rather than copied, which leaves the save path free for the
            // next write.
            Assert.False(File.Exists(PrefsPath));
            var line = Assert.Single(runtime.Log.Recent, l => l.Contains("save file"));
            Assert.Contains(kept, line);
            Assert.Contains("starts from defaults", line);

            // Playing on writes a fresh save beside the kept broken one.
            runtime.Prefs.SetInt("TotalCash", 100);
            // One frame is enough to write the changed value, and that write must not touch the
            // file set aside.
            new HeadlessHost(runtime).RunFrames(1);
            Assert.Equal(content, File.ReadAllBytes(kept));
        }
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(100, doc.RootElement.GetProperty("TotalCash").GetInt32());
        // The runtime is disposed by now, so this checks what reached the log on disk, not the
        // lines held in memory.
        Assert.Contains(File.ReadAllLines(_folder.File("game.log")), l => l.Contains(".broken-"));
    }

    [Fact]
    public void A_second_broken_save_does_not_replace_the_first_one_kept_aside()
    {
        // Neither text is JSON, so each start sets one file aside. Two starts in quick succession
        // must still pick different names, or the second would overwrite the first.
        File.WriteAllText(PrefsPath, "first");
        new Runtime(_folder.Path).Dispose();
        File.WriteAllText(PrefsPath, "second");
        new Runtime(_folder.Path).Dispose();

        // GetFiles promises no order, so the contents are sorted before they are compared.
        var kept = Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".broken-*").Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"TotalCash\": 2147483647, \"levels2\": -2147483648, \"DailyReward\": \"true\", \"name\": \"Äpfel \\\"und\\\" Birnen\"}")]
    [InlineData("\uFEFF{\"TotalCash\": 2147483647, \"levels2\": -2147483648, \"DailyReward\": \"true\", \"name\": \"Äpfel \\\"und\\\" Birnen\"}")]
    public void A_valid_save_loads_its_ints_and_texts(string json)
    {
        File.WriteAllText(PrefsPath, json, new UTF8Encoding(false));
        using var runtime = new Runtime(_folder.Path);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.broken-*"));
        // An empty object has no values to read; what matters for it is that it was not set aside
        // as broken.
        if (json == "{}") return;
        Assert.Equal(int.MaxValue, runtime.Prefs.GetInt("TotalCash"));
        Assert.Equal(int.MinValue, runtime.Prefs.GetInt("levels2"));
        Assert.Equal("true", runtime.Prefs.GetString("DailyReward"));
        Assert.Equal("Äpfel \"und\" Birnen", runtime.Prefs.GetString("name"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_ignored()
    {
        File.WriteAllText(PrefsPath, "{\"TotalCash\": 700}");
        // The leftover is cut off in the middle of a key, so 700 can only come from the real save.
        File.WriteAllText(PrefsPath + ".tmp", "{\"TotalCa");
        using var runtime = new Runtime(_folder.Path);
        Assert.Equal(700, runtime.Prefs.GetInt("TotalCash"));
        runtime.Prefs.SetInt("TotalCash", 800);
        runtime.Prefs.Save();
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
        Assert.Contains("800", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void A_file_far_larger_than_any_save_is_kept_aside_unread()
    {
        // SetLength gives the file its size without any content being written, here one byte past
        // the limit.
        using (var f = File.Create(PrefsPath)) f.SetLength(PreferenceStore.MaxFileBytes + 1);
        using var runtime = new Runtime(_folder.Path);
        Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".broken-*"));
        Assert.Contains(runtime.Log.Recent, l => l.Contains("far more than any save"));
    }
}
