/*
 * Sets up a Runtime with the game's scenes and the hooks that go with them. Register first adds
 * four definitions, each a name with the method that builds the scene, then installs the test
 * drive, menu, autopilot and keyboard bot hooks and attaches settings and the save failure notice.
 * The constants repeat those of SceneNames.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Scenes;

namespace Bramblehaul.Game.Content;

/// <summary>The build list: 0 splash, 1 "MainMenu", 2 "GamePlay", then the level editor; with the bots installed, as the program starts it.</summary>
public static class GameScenes
{
    public const int SplashIndex = SceneNames.SplashIndex;
    public const int MainMenuIndex = SceneNames.MainMenuIndex;
    public const int GamePlayIndex = SceneNames.GamePlayIndex;
    public const string MainMenu = SceneNames.MainMenu;
    public const string GamePlay = SceneNames.GamePlay;

    public static void Register(Runtime runtime)
    {
        // No index is passed with a definition, so keep these calls in the order the index
        // constants give.
        runtime.Scenes.Register(new SceneDefinition(SceneNames.Splash, SplashScene.Build));
        runtime.Scenes.Register(new SceneDefinition(MainMenu, MainMenuScene.Build));
        runtime.Scenes.Register(new SceneDefinition(GamePlay, GamePlayScene.Build));
        runtime.Scenes.Register(new SceneDefinition(Editor.LevelEditorScene.Name, Editor.LevelEditorScene.Build));
        Editor.TestDrive.Install(runtime);
        global::Bramblehaul.Game.Menu.MenuStartHooks.Install();
        Autopilot.AutopilotStartHooks.Install(runtime);
        KeyboardBot.KeyboardBotStartHooks.Install(runtime);
        global::Bramblehaul.Game.Controls.GameSettings.Attach(runtime);
        global::Bramblehaul.Game.Progress.SaveFailureNotice.Attach(runtime);
    }
}
