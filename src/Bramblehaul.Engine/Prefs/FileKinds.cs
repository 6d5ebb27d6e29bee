using System.Runtime.InteropServices;

namespace Bramblehaul.Engine.Prefs;

/// <summary>Asks the system for a name's kind (lstat, or stat through links), which .NET does not tell.</summary>
public static partial class FileKinds
{
    /// <summary>The kind of the name itself, or with <paramref name="followLinks"/> of what a link leads to.</summary>
    public static FileKind Of(string path, bool followLinks = false)
    {
        if (OperatingSystem.IsLinux()) return Linux(path, followLinks);
        if (OperatingSystem.IsMacOS()) return MacOs(path, followLinks);
        return Managed(path, followLinks);
    }

    /// <summary>How the kind reads in a sentence: "a FIFO (named pipe)".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "something the system would not describe",
    };

    const int S_IFMT = 0xF000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFDIR = 0x4000, S_IFBLK = 0x6000, S_IFREG = 0x8000, S_IFLNK = 0xA000, S_IFSOCK = 0xC000;
    const int ENOENT = 2, ENOTDIR = 20;

    static FileKind FromMode(int mode) => (mode & S_IFMT) switch
    {
        S_IFREG => FileKind.Regular,
        S_IFDIR => FileKind.Directory,
        S_IFLNK => FileKind.SymbolicLink,
        S_IFIFO => FileKind.Fifo,
        S_IFCHR => FileKind.CharacterDevice,
        S_IFBLK => FileKind.BlockDevice,
        S_IFSOCK => FileKind.Socket,
        _ => FileKind.Unknown,
    };

    // statx's buffer has one layout on every Linux architecture, unlike struct stat.
    const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, STATX_TYPE = 1, StatxBytes = 256, StatxModeOffset = 28;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    static FileKind Linux(string path, bool followLinks)
    {
        var buffer = new byte[StatxBytes];
        try
        {
            if (Statx(AT_FDCWD, path, followLinks ? 0 : AT_SYMLINK_NOFOLLOW, STATX_TYPE, buffer) == 0)
                return FromMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than statx (glibc 2.28): .NET's own view.
            return Managed(path, followLinks);
        }
        int errno = Marshal.GetLastPInvokeError();
        return errno is ENOENT or ENOTDIR ? FileKind.Missing : FileKind.Unknown;
    }

    // The 64-bit inode struct stat: st_dev (4 bytes), then st_mode (2).
    const int MacStatBytes = 256, MacModeOffset = 4;

    [LibraryImport("libc", EntryPoint = "lstat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacLstat(string path, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "stat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacStat(string path, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "lstat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacLstatX64(string path, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacStatX64(string path, [Out] byte[] buffer);

    static FileKind MacOs(string path, bool followLinks)
    {
        var buffer = new byte[MacStatBytes];
        bool x64 = RuntimeInformation.ProcessArchitecture == Architecture.X64;
        int r = (followLinks, x64) switch
        {
            (false, false) => MacLstat(path, buffer),
            (true, false) => MacStat(path, buffer),
            (false, true) => MacLstatX64(path, buffer),
            (true, true) => MacStatX64(path, buffer),
        };
        if (r == 0) return FromMode(BitConverter.ToUInt16(buffer, MacModeOffset));
        return Marshal.GetLastPInvokeError() is ENOENT or ENOTDIR ? FileKind.Missing : FileKind.Unknown;
    }

    /// <summary>Windows has no FIFOs or device nodes among files; links and folders are all there is to tell.</summary>
    static FileKind Managed(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        var full = Path.GetFullPath(path);
        return full.StartsWith(@"\\.\", StringComparison.Ordinal) ? FileKind.CharacterDevice : FileKind.Regular;
    }
}
