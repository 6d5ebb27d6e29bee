/*
 * Runs the install script through bash with a temporary data folder and checks what is there after
 * installing and after removing. Script starts it and demands exit status 0, FakeProgram makes the
 * executable it is given, and FilesLeft lists what remains. One test starts from an empty place,
 * the other with another program's entry and icon already installed.
 */
using System.Diagnostics;

namespace Bramblehaul.Desktop.Tests;

/// <summary>packaging/linux/install.sh into a data folder of its own, and --remove out of it again.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class InstallScriptTests : IDisposable
{
    readonly TempFolder _dir = new();
    string Data => _dir.File("data");

    public void Dispose() => _dir.Dispose();

    void Script(params string[] args)
    {
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Repository.Path("packaging", "linux", "install.sh"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Set for the child process only, so the test process keeps its own environment.
        psi.Environment["XDG_DATA_HOME"] = Data;
        using var p = Process.Start(psi)!;
        // Read in the background while standard output is drained; reading one after the other
        // could block the script on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "install.sh did not finish");
        Assert.True(p.ExitCode == 0, err.Result);
    }

    string FakeProgram()
    {
        var program = _dir.File("Bramblehaul.Desktop");
        File.WriteAllText(program, "#!/bin/sh\n");
        // WriteAllText creates the file without the execute bit, so it is added here.
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return program;
    }

    /// <summary>
    /// Folders are listed too, so an empty one left behind counts as a leftover. A data folder that
    /// is gone gives an empty list.
    /// </summary>
    string[] FilesLeft() => Directory.Exists(Data)
        ? Directory.GetFileSystemEntries(Data, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Data, f)).Order().ToArray()
        : Array.Empty<string>();

    [Fact]
    public void Remove_leaves_nothing_of_what_the_install_put_there()
    {
        Script(FakeProgram());
        // Shows that the install did put files there, without which an empty folder after the
        // removal would prove nothing.
        Assert.True(File.Exists(Path.Combine(Data, "applications", "bramblehaul-cargo.desktop")));
        Assert.True(File.Exists(Path.Combine(Data, "icons", "hicolor", "256x256", "apps", "bramblehaul-cargo.png")));
        Script("--remove");
        Assert.Empty(FilesLeft());
    }

    [Fact]
    public void Remove_keeps_other_programs_entries_and_icons_and_their_icon_cache()
    {
        var theirIcon = Path.Combine(Data, "icons", "hicolor", "48x48", "apps", "other.png");
        var theirEntry = Path.Combine(Data, "applications", "other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(theirIcon)!);
        Directory.CreateDirectory(Path.GetDirectoryName(theirEntry)!);
        File.Copy(Repository.Path("packaging", "linux", "icons", "hicolor", "48x48", "apps", "bramblehaul-cargo.png"), theirIcon);
        File.WriteAllText(theirEntry, "[Desktop Entry]\nType=Application\nName=Other\nExec=other\n");
        Script(FakeProgram());
        var cache = Path.Combine(Data, "icons", "hicolor", "icon-theme.cache");
        // Whether the install leaves an icon cache is recorded, not assumed, and the state after
        // the removal must match it.
        bool cached = File.Exists(cache);
        Script("--remove");

        var left = FilesLeft().Where(f => !f.EndsWith("icon-theme.cache", StringComparison.Ordinal) && !f.EndsWith("mimeinfo.cache", StringComparison.Ordinal));
        // The list includes folders, so the other icon sizes' folders must be gone while 48x48
        // stays for the other program's icon.
        Assert.Equal(new[] { "applications", Path.Combine("applications", "other.desktop"), "icons", Path.Combine("icons", "hicolor"),
            Path.Combine("icons", "hicolor", "48x48"), Path.Combine("icons", "hicolor", "48x48", "apps"), Path.Combine("icons", "hicolor", "48x48", "apps", "other.png") }, left);
        // The cache the install made is theirs too now: made again, without the game's icon.
        Assert.Equal(cached, File.Exists(cache));
        // The cache is binary but holds icon names as plain bytes, so decoding it as ASCII is
        // enough to search for one.
        if (cached) Assert.DoesNotContain("bramblehaul-cargo", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(cache)));
    }
}
