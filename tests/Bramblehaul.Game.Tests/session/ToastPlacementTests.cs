using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Session;

/// <summary>A toast in a level (the recovery key's answer) covers nothing else on screen, on the road and at a stand.</summary>
public class ToastPlacementTests : IDisposable
{
    readonly WholeGame _game = new();
    readonly StringWriter _out = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int level = 1; level <= 30; level++) d.Add(level);
        return d;
    }

    void Run(params string[] steps)
    {
        int code = new ScriptRunner(_game.Host, _out).Run(steps);
        Assert.True(code == 0, _out.ToString());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recovery_toast_covers_nothing_on_the_road_or_at_the_loading_stand(int level)
    {
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        Run("scene GamePlay", "wait 1");
        // Some levels open with the rating question: answer it, to drive.
        var gm = GameManager.instance;
        if (gm.RateUsPannel!.ActiveSelf) gm.OnclickLatter();
        Run("wait 1", "key R", "frames 1");
        AssertClear("on the road");
        Run("wait 3", "teleport OnStandtrigger", "wait 9", "expect-active LoadingText true", "key R", "frames 1");
        AssertClear("at the loading stand");
    }

    void AssertClear(string where) => ToastCoverage.AssertClear(_game.Runtime.Widgets, where);
}
