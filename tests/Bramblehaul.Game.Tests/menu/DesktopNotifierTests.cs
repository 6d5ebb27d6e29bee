/*
 * Checks that a desktop notification reaches the notify-send command with its texts unchanged, and
 * that a missing command is harmless. A small script named notify-send is put first on PATH and
 * records its arguments, which the test then compares. Dispose restores PATH and removes the
 * script's folder.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Platform.Notifications;

namespace Bramblehaul.Game.Tests.Menu;

/// <summary>
/// PATH belongs to the whole process, and xUnit runs the tests of one collection one after another,
/// so classes sharing this collection don't see each other's changes.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class DesktopNotifierTests : IDisposable
{
    readonly string _bin = Path.Combine(Path.GetTempPath(), "bramblehaul-bin-" + Guid.NewGuid().ToString("N"));
    readonly string? _path = Environment.GetEnvironmentVariable("PATH");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", _path);
        if (Directory.Exists(_bin)) Directory.Delete(_bin, recursive: true);
    }

    [Theory]
    [InlineData("Bramblehaul Cargo; echo hacked", "$(touch nope) ready")]
    [InlineData("--urgency=critical", "-i/etc/passwd")]
    [InlineData("-t", "--")]
    public void The_desktop_command_gets_the_texts_as_they_are_after_a_double_dash_with_no_shell_between(string title, string text)
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(_bin);
        string record = Path.Combine(_bin, "args.txt");
        string fake = Path.Combine(_bin, "notify-send");
        File.WriteAllText(fake, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Environment.SetEnvironmentVariable("PATH", _bin + Path.PathSeparator + _path);

        DesktopNotifier.Show(title, text, new GameLog());

        // The script may still be writing when Show returns, so wait up to ten seconds for its
        // four lines.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline && (!File.Exists(record) || File.ReadAllLines(record).Length < 4)) Thread.Sleep(50);
        Assert.Equal(new[] { "--app-name=Bramblehaul Cargo", "--", title, text }, File.ReadAllLines(record));
        // A shell expanding the first row's text would have created this file.
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "nope")));
    }

    [Fact]
    public void Without_the_command_nothing_is_started_and_nothing_fails()
    {
        // The folder has not been created here, so PATH leads to no command at all.
        Environment.SetEnvironmentVariable("PATH", _bin);
        Assert.False(DesktopNotifier.IsAvailable);
        DesktopNotifier.Show("Title", "Text", new GameLog());
    }
}
