/*
 * Checks RegularFile.TryRead, which returns null and hands over the bytes on success, or returns a
 * text saying why the file was refused. The tests cover the size limit, which must hold whatever
 * length the file system reports, and the kinds of path: missing, folder, link and device. Whether
 * a link is followed depends on an argument, and its target then has to be a plain file as well.
 */
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Engine.Tests.Prefs;

/// <summary>The one whole-file reader: plain files only, and never past its limit whatever length a file reports.</summary>
public class RegularFileTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_file_that_reports_no_length_is_read_whole()
    {
        // Files under /proc say they are empty and are not.
        const string path = "/proc/self/status";
        // Systems without /proc pass here without checking anything.
        if (!File.Exists(path)) return;
        Assert.Equal(0, new FileInfo(path).Length);
        Assert.Null(RegularFile.TryRead(path, 1 << 20, out var bytes));
        Assert.Contains("Name:", System.Text.Encoding.ASCII.GetString(bytes));
    }

    /// <summary>
    /// The limit itself is still allowed: 1000 bytes pass a limit of 1000 and 1001 do not. An empty
    /// file is a success with no bytes, not a problem.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(1001, 1000, false)]
    [InlineData(0, 1000, true)]
    public void A_file_is_read_up_to_its_limit_and_refused_past_it(int length, int limit, bool read)
    {
        var path = _folder.File("f");
        File.WriteAllBytes(path, Enumerable.Repeat((byte)'a', length).ToArray());
        var problem = RegularFile.TryRead(path, limit, out var bytes, what: "test file");
        Assert.Equal(read, problem == null);
        if (read) Assert.Equal(length, bytes.Length);
        else Assert.Equal($"it is larger than {limit} bytes, far more than any test file", problem);
    }

    [Fact]
    public void A_file_of_a_gigabyte_is_refused_with_no_more_memory_than_its_limit()
    {
        var path = _folder.File("sparse");
        // The file gets a length of 2^30 bytes without its content being written.
        using (var f = File.Create(path)) f.SetLength(1L << 30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.NotNull(RegularFile.TryRead(path, 1 << 20, out _));
        // The bound is 8 MiB, eight times the limit passed in and far below the file's size, so
        // reading it all into memory would fail. The counter covers this thread only, which is
        // where TryRead is called.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 << 20);
    }

    [Theory]
    [InlineData("missing", false, "there is no such file")]
    [InlineData("folder", false, "it is a folder, not a file")]
    [InlineData("link to a file", false, "it is a symbolic link to")]
    [InlineData("link to a file", true, null)]
    [InlineData("link to nothing", true, "which does not exist")]
    [InlineData("link to a folder", true, "which is a folder, not a file")]
    [InlineData("link to a device", false, "(a character device)")]
    [InlineData("link to a device", true, "which is a character device, not a file")]
    public void Only_a_plain_file_is_read_and_links_only_when_asked(string what, bool followLinks, string? says)
    {
        var path = _folder.File("name");
        var target = _folder.File("target");
        File.WriteAllText(target, "text");
        // "missing" has no case on purpose: nothing is created at the path.
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "link to a file": File.CreateSymbolicLink(path, target); break;
            case "link to nothing": File.CreateSymbolicLink(path, _folder.File("nothing")); break;
            case "link to a folder": File.CreateSymbolicLink(path, _folder.Path); break;
            // /dev/zero never ends, so it has to be refused for its kind; reading to the end is
            // not possible.
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
        }
        var problem = RegularFile.TryRead(path, 1000, out var bytes, followLinks);
        if (says == null)
        {
            Assert.Null(problem);
            Assert.Equal("text", System.Text.Encoding.UTF8.GetString(bytes));
        }
        else Assert.Contains(says, problem);
    }
}
