/*
 * Plays the GamePlay scene by script, teleporting the truck to the loading stand and then to the
 * finish instead of driving it. Both script runs use the same host, so the second carries on from
 * the state the first left. The break between them lets the test look at the cargo directly.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Scripts;

/// <summary>Scripts that put the truck at the goals of a real level, as if it had driven there.</summary>
public class TeleportScenarioTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    public void A_truck_put_at_the_loading_stand_is_loaded_with_the_levels_cargo_and_the_finish_completes_the_level(int level)
    {
        using var game = new WholeGame();
        // The level is chosen before the script loads GamePlay.
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        var output = new StringWriter();
        int code = new ScriptRunner(game.Host, output).Run(new[]
        {
            "scene GamePlay",
            "wait 1",
            "teleport OnStandtrigger",
            "wait 3",
            "expect-log TruckEnter",
        });
        Assert.True(code == 0, output.ToString());
        var cargo = SceneObject.FindWithTag("Player")!.GetChild(0);
        // CargoSlot turns the level number into a child index under the truck's first child, and
        // the stand must have switched that child on.
        Assert.True(cargo.GetChild(LevelCatalogue.CargoSlot(level)).ActiveSelf);

        code = new ScriptRunner(game.Host, output).Run(new[]
        {
            "wait 13",
            "teleport EndTrigger",
            "wait 7",
            "expect-active levelCompletePanel true",
        });
        Assert.True(code == 0, output.ToString());
    }
}
