namespace Bramblehaul.Game.Content.KeyboardBot;

/// <summary>The six keys the keyboard driver uses, as it wants them this frame.</summary>
public struct BotKeys
{
    public bool Throttle, Brake, Left, Right, Handbrake, Recover;
}
