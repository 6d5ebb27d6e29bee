using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Session;
using Xunit.Abstractions;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>
/// Random taps on the buttons on top, random keys and random driving, starting in each of
/// the three scenes with a fixed seed: no error, no screen that cannot be left, and a whole
/// save at the end. Three minutes of game time per scene here; BRAMBLEHAUL_FULL=1 plays thirty.
/// </summary>
public sealed class MonkeyTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "bh-monkey-" + Guid.NewGuid().ToString("N")[..8]);

    readonly ITestOutputHelper _out;

    public MonkeyTests(ITestOutputHelper output)
    {
        _out = output;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("Splash", 101, 0)]
    [InlineData("MainMenu", 202, 60000)]
    [InlineData("GamePlay", 303, 60000)]
    public void Random_taps_keys_and_driving_never_fail_nor_leave_a_screen_that_cannot_be_left(string start, int seed, int coins)
    {
        var seconds = RobustnessRuns.Pick(180, 1800);
        var game = new WholeGame(_folder);
        seed = RobustnessRuns.Seed(seed);
        var monkey = new Monkey(game, seed);
        string? problem;
        try
        {
            if (coins > 0) game.Runtime.Prefs.SetInt("TotalCash", coins);
            if (start == GameScenes.GamePlay)
            {
                GameStart.SetCurrentLevel!(1 + new Random(seed).Next(30));
                game.Load(GameScenes.GamePlay);
            }
            else game.Load(start == "Splash" ? GameScenes.SplashIndex : GameScenes.MainMenuIndex);
            problem = monkey.Play(seconds);
        }
        catch (Exception e)
        {
            problem = e.ToString();
        }
        finally
        {
            game.Dispose();
        }
        _out.WriteLine($"{monkey.Steps} steps over {monkey.Played:0} s of game time; scenes seen: {string.Join(", ", monkey.ScenesSeen)}");
        Assert.True(problem == null, problem + "\nlast steps:\n" + string.Join("\n", monkey.Trail));

        var values = new Dictionary<string, object>();
        Assert.Null(PreferenceStore.Parse(File.ReadAllBytes(Path.Combine(_folder, PreferenceStore.FileName)), values));
        Assert.True(values.TryGetValue("TotalCash", out var cash) && cash is int c && c >= 0, $"TotalCash is {cash}");
    }
}
