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
        Assert.Null(SaveFolderLock.TryTake(_folder.Path));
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
}
