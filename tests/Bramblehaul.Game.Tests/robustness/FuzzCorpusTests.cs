/*
 * Replays the stored fuzz inputs against the game's readers, with one test row per name in
 * FuzzTargets.Names, which is also the name of the corpus subfolder. The first test runs each file
 * through FuzzTargets.Run and accepts no escaping exception. The second takes just the files named
 * seed-* and demands that the reader accepts them, so that the corpus keeps starting from valid
 * data.
 */
using System.Text;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Platform.Notifications;
using Bramblehaul.Game.Replay;
using Bramblehaul.Tools.Fuzz;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>
/// Every input the fuzzers keep under tools/fuzz/corpus, and every crash they ever found,
/// goes through its reader once more: no reader may throw anything but its own refusal.
/// </summary>
public sealed class FuzzCorpusTests
{
    static string CorpusRoot()
    {
        // Climbs from the folder of the test binaries towards the root, so the build output may
        // lie at any depth below the repository. Parent is null at the root, which ends the search
        // with the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var corpus = Path.Combine(dir.FullName, "tools", "fuzz", "corpus");
            if (Directory.Exists(corpus)) return corpus;
        }
        throw new DirectoryNotFoundException("tools/fuzz/corpus was not found above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Targets => new(FuzzTargets.Names);

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_kept_input_goes_through_its_reader_without_a_crash(string target)
    {
        var files = Directory.GetFiles(Path.Combine(CorpusRoot(), target));
        // Without this, an emptied corpus folder would pass with nothing checked.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var e = Record.Exception(() => FuzzTargets.Run(target, File.ReadAllBytes(file)));
            Assert.True(e == null, $"{Path.GetFileName(file)} crashed the {target} reader: {e}");
        }
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_seed_inputs_are_whole_files_the_reader_takes(string target)
    {
        foreach (var file in Directory.GetFiles(Path.Combine(CorpusRoot(), target), "seed-*"))
        {
            var bytes = File.ReadAllBytes(file);
            // Brings two styles of reader to one result, null for accepted: some return the
            // problem as a string, others throw and go through Refusal. A new target needs its own
            // arm here, or its seeds fail with the default text.
            string? problem = target switch
            {
                "save" => PreferenceStore.Parse(bytes, new Dictionary<string, object>()),
                "notifications" => NotificationReader.Parse(bytes, new NotificationList()),
                "replay" => ReplayFormat.Read(bytes, out _),
                "level" => Refusal(() => LevelFileReader.Parse(Path.GetFileName(file), Encoding.UTF8.GetString(bytes))),
                "script" => Refusal(() => ScriptParser.Parse(Encoding.UTF8.GetString(bytes).Split('\n'))),
                "file" => Refusal(() => FuzzTargets.Run(target, bytes)),
                _ => "no check for this target",
            };
            Assert.True(problem == null, $"{target}/{Path.GetFileName(file)} is refused: {problem}");
        }
    }

    /// <summary>
    /// Turns the two refusal exceptions into their message; other exceptions pass through and fail
    /// the test as a crash.
    /// </summary>
    static string? Refusal(Action read)
    {
        try
        {
            read();
            return null;
        }
        catch (Exception e) when (e is LevelFileException or FormatException)
        {
            return e.Message;
        }
    }
}
