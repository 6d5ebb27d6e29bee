namespace Bramblehaul.Game.Scenes;

/// <summary>The build list's names and places, low enough for every behaviour to name a scene.</summary>
public static class SceneNames
{
    public const int SplashIndex = 0;
    public const int MainMenuIndex = 1;
    public const int GamePlayIndex = 2;
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
}
