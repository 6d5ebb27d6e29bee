/*
 * Holds the level files embedded in the game assembly to the code that writes them. One test runs
 * each design through Generator, another loads each shipped file with LevelLibrary; both turn the
 * result into text with LevelFileWriter and pass it to SameBytes, which fetches the embedded bytes
 * through Shipped. A change to a design, the generator or the writer that alters the output
 * therefore needs the embedded files written again.
 */
using System.Text;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.LevelGen;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.GameContent;

/// <summary>The shipped level files are exactly what LevelGen writes from the designs and the catalogue.</summary>
public sealed class LevelGenerationTests
{
    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, LevelCatalogue.LevelCount).Select(l => new object[] { l });

    /// <summary>
    /// Copies the raw bytes without decoding them, so line endings and encoding count in the
    /// comparison too.
    /// </summary>
    internal static byte[] Shipped(int level)
    {
        using var s = typeof(LevelLibrary).Assembly.GetManifestResourceStream("levels/" + LevelLibrary.FileNameOf(level))!;
        using var bytes = new MemoryStream();
        s.CopyTo(bytes);
        return bytes.ToArray();
    }

    /// <summary>Fails naming the first line where the text differs from the shipped file.</summary>
    internal static void SameBytes(int level, string text, string what)
    {
        var shipped = Shipped(level);
        var written = Encoding.UTF8.GetBytes(text);
        if (written.AsSpan().SequenceEqual(shipped)) return;
        int at = written.AsSpan().CommonPrefixLength(shipped);
        int line = shipped.AsSpan(0, at).Count((byte)'\n') + 1;
        string Line(byte[] b) => Encoding.UTF8.GetString(b).Split('\n').ElementAtOrDefault(line - 1) ?? "(end of file)";
        Assert.Fail($"{what} differs from {LevelLibrary.FileNameOf(level)} at line {line}: \"{Line(written)}\" instead of \"{Line(shipped)}\" ({written.Length} bytes, the file {shipped.Length})");
    }

    /// <summary>
    /// The sequences are compared in order, so a design that is missing, doubled or out of place
    /// fails.
    /// </summary>
    [Fact]
    public void There_is_one_design_for_every_level_of_the_catalogue()
        => Assert.Equal(Enumerable.Range(1, LevelCatalogue.LevelCount), Design.All.Select(d => d.Level));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Generating_a_level_again_gives_its_file_byte_for_byte(int level)
    {
        var design = Design.All.Single(d => d.Level == level);
        SameBytes(level, LevelFileWriter.Write(new Generator(design).Run()), "the generated level");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_file_read_and_written_again_is_byte_for_byte_the_same(int level)
        => SameBytes(level, LevelFileWriter.Write(LevelLibrary.Load(level)), "the level read and written again");
}
