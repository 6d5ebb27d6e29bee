/*
 * Checks that SaveFolderLock.TryTake gives a folder to one holder at a time, and that it copes
 * with something unusual at the lock file's path. A null result means the folder is taken, and
 * disposing the returned lock frees it. The later tests plant a symbolic link or a FIFO at that
 * path, take the lock, and then look at what became of the link's target and which kind of file is
 * left there.
 */
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Engine.Tests.Prefs;

public class SaveFolderLockTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_held_folder_cannot_be_taken_again_until_its_holder_lets_go()
    {
        var first = SaveFolderLock.TryTake(_folder.Path);
        Assert.NotNull(first);
        // Refused even though the first holder is in the same process.
        Assert.Null(SaveFolderLock.TryTake(_folder.Path));
        // Disposed by hand, since a using declaration would hold the folder until the end of the
        // test and the next take would fail.
        first!.Dispose();
        using var again = SaveFolderLock.TryTake(_folder.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void Folders_lock_apart_from_each_other()
    {
        using var other = new TempFolder();
        using var a = SaveFolderLock.TryTake(_folder.Path);
        using var b = SaveFolderLock.TryTake(other.Path);
        Assert.NotNull(a);
        Assert.NotNull(b);
    }

    [Fact]
    public void A_symlink_in_place_of_the_lock_file_is_only_read_never_written()
    {
        var target = _folder.File("precious.txt");
        File.WriteAllText(target, "keep me");
        Directory.CreateDirectory(_folder.File("save"));
        File.CreateSymbolicLink(Path.Combine(_folder.File("save"), SaveFolderLock.FileName), target);
        using (var held = SaveFolderLock.TryTake(_folder.File("save"))) Assert.NotNull(held);
        Assert.Equal("keep me", File.ReadAllText(target));
    }

    [Fact]
    public void A_lock_link_to_a_missing_name_creates_nothing_outside_the_folder()
    {
        var outside = _folder.File("outside.lock");
        Directory.CreateDirectory(_folder.File("save"));
        var lockPath = Path.Combine(_folder.File("save"), SaveFolderLock.FileName);
        // The link dangles, so creating a file through it would make outside.lock. The link must
        // instead give way to a regular file, with a note that mentions it.
        File.CreateSymbolicLink(lockPath, outside);
        using (var held = SaveFolderLock.TryTake(_folder.File("save")))
        {
            Assert.NotNull(held);
            Assert.Contains("symbolic link", held!.Note);
        }
        Assert.False(File.Exists(outside));
        Assert.Equal(FileKind.Regular, FileKinds.Of(lockPath));
    }

    [Fact]
    public async Task A_fifo_in_place_of_the_lock_file_is_moved_aside_not_waited_on()
    {
        var lockPath = _folder.File(SaveFolderLock.FileName);
        using var process = System.Diagnostics.Process.Start("mkfifo", lockPath);
        process.WaitForExit();
        var task = Task.Run(() => SaveFolderLock.TryTake(_folder.Path));
        // Opening a FIFO can block until something opens its other end. Racing against a delay
        // turns such a hang into a failed assertion.
        Assert.True(await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(60))) == task, "taking the lock waits on the FIFO");
        using var held = await task;
        Assert.Contains("FIFO", held!.Note);
        Assert.Equal(FileKind.Regular, FileKinds.Of(lockPath));
        // The FIFO is renamed, not deleted, so one .broken- entry stands beside the new lock file.
        Assert.Single(Directory.GetFiles(_folder.Path, SaveFolderLock.FileName + ".broken-*"));
    }
}
