/*
 * Plays the whole game from script lines, picks the green and then the red body colour, and checks
 * that the ring is centred on the swatch clicked last. The second script goes on in the same game,
 * so the ring has to move.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content.Menu;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Menu;

public class ChosenSwatchTests
{
    static float CentreX(string name)
    {
        var r = SceneObject.FindIncludingInactive(name)!.GetComponent<WidgetRect>()!;
        // The centre lies midway between the offsets: 10 and 50 give 30.
        return (r.OffsetMin.X + r.OffsetMax.X) / 2;
    }

    [Fact]
    public void The_ring_follows_the_chosen_body_colour()
    {
        using var game = new WholeGame();
        var output = new StringWriter();
        int code = new ScriptRunner(game.Host, output).Run(new[] { "scene MainMenu", "wait 1", "click PlayButton", "wait 1", "click ColourGreen", "frames 2" });
        Assert.True(code == 0, output.ToString());
        Assert.Equal(CentreX("ColourGreen"), CentreX("ChosenColour"));
        code = new ScriptRunner(game.Host, output).Run(new[] { "click ColourRed", "frames 2" });
        Assert.True(code == 0, output.ToString());
        Assert.Equal(CentreX("ColourRed"), CentreX("ChosenColour"));
        Assert.Equal(0, SceneObject.FindObjectOfType<ChosenSwatch>()!.Shown);
    }
}
