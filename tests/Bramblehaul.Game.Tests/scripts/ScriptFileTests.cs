/*
 * Checks how ScriptFile.ReadLines turns a file on disk into script lines, including its size
 * limit, line ends and byte order mark. Each test writes real bytes through Write into a temporary
 * directory that lives as long as the test object.
 */
using System.Text;
using Bramblehaul.Game.Automation;

namespace Bramblehaul.Game.Tests.Scripts;

public sealed class ScriptFileTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test object its own directory, so tests running at the same
    /// time do not overwrite each other's script.txt.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "bh-script-file-" + Guid.NewGuid().ToString("N")[..8]);

    public ScriptFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string Write(byte[] bytes)
    {
        var path = Path.Combine(_dir, "script.txt");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Comment lines filling exactly <paramref name="size"/> bytes.</summary>
    static byte[] Comments(int size)
    {
        var b = new byte[size];
        // A newline closes every 64th byte: 128 bytes have newlines at 63 and 127 and so hold two
        // lines.
        for (int i = 0; i < size; i++) b[i] = (byte)(i % 64 == 63 ? '\n' : '#');
        return b;
    }

    [Fact]
    public void A_script_of_exactly_1_MB_is_read_and_one_byte_more_is_refused()
    {
        // The last byte at the limit is a newline, and the exact count shows that it adds no empty
        // line at the end.
        Assert.Equal(ScriptFile.MaxBytes / 64, ScriptFile.ReadLines(Write(Comments(ScriptFile.MaxBytes))).Length);
        var e = Assert.Throws<FormatException>(() => ScriptFile.ReadLines(Write(Comments(ScriptFile.MaxBytes + 1))));
        Assert.Contains("is larger than 1 MB", e.Message);
    }

    /// <summary>
    /// The rows also fix the edges: a final line end adds no empty line, and an empty file gives no
    /// lines at all.
    /// </summary>
    [Theory]
    [InlineData("scene MainMenu\nwait 1", new[] { "scene MainMenu", "wait 1" })]
    [InlineData("scene MainMenu\r\nwait 1\r\n", new[] { "scene MainMenu", "wait 1" })]
    [InlineData("\uFEFFscene MainMenu", new[] { "scene MainMenu" })]
    [InlineData("", new string[0])]
    public void Lines_are_split_on_either_line_end_and_a_leading_byte_order_mark_is_dropped(string text, string[] lines)
    {
        Assert.Equal(lines, ScriptFile.ReadLines(Write(Encoding.UTF8.GetBytes(text))));
    }
}
