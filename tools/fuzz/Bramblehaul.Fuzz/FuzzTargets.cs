using System.Text;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Platform.Notifications;

namespace Bramblehaul.Tools.Fuzz;

/// <summary>
/// What each reader is fed and which of its answers are answers: a reader may refuse its
/// input with its own error, and any other exception is a crash. The fuzzer and the corpus
/// test share this one definition.
/// </summary>
public static class FuzzTargets
{
    public static readonly string[] Names = { "save", "notifications", "level", "script", "replay", "file" };

    public static void Run(string target, byte[] data)
    {
        switch (target)
        {
            case "save":
                PreferenceStore.Parse(data, new Dictionary<string, object>());
                break;
            case "notifications":
                NotificationReader.Parse(data, new NotificationList());
                break;
            case "level":
                try
                {
                    LevelFileReader.Parse("fuzz.json", Encoding.UTF8.GetString(data));
                }
                catch (LevelFileException)
                {
                    // A refusal that names the file and the field is the reader's answer.
                }
                break;
            case "script":
                try
                {
                    Game.Automation.ScriptParser.Parse(Encoding.UTF8.GetString(data).Split('\n'));
                }
                catch (FormatException)
                {
                    // The parser's "script failed at line L" answer.
                }
                break;
            case "replay":
                Game.Replay.ReplayFormat.Read(data, out _);
                break;
            case "file":
                WholeFileReaders.Run(data);
                break;
            default:
                throw new ArgumentException($"no fuzz target \"{target}\"; the targets are {string.Join(", ", Names)}");
        }
    }
}
