using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>The rate prompt a level may open at its start, as a driver who is not the player answers it.</summary>
public static class RatePrompt
{
    /// <summary>"Later", as a player would; with no prompt showing it does nothing.</summary>
    public static void AnswerLater()
    {
        var gm = GameManager.instance;
        if (gm != null && Component.Alive(gm) && gm.RateUsPannel != null && gm.RateUsPannel.ActiveSelf) gm.OnclickLatter();
    }
}
