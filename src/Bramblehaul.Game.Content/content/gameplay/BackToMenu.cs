using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>The way out of a level that cannot be played: back to the main menu.</summary>
public sealed class BackToMenu : Behaviour
{
    public void OnClickHome() => SceneObject.Runtime.Scenes.Load(Scenes.SceneNames.MainMenuIndex);
}
