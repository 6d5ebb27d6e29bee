using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.KeyboardBot;

/// <summary>How --keyboard-bot reaches the keyboard driver.</summary>
public static class KeyboardBotStartHooks
{
    public static void Install()
    {
        GameStart.EnableKeyboardBot = () => KeyboardBot.Engaged = true;
        GameStart.SetKeyboardBotSenses = (reaction, sight) =>
        {
            KeyboardBot.Reaction = reaction;
            KeyboardBot.Sight = sight;
        };
    }
}
