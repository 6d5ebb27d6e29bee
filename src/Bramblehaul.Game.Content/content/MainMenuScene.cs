using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Menu;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Content;


/// <summary>
/// The main menu: one controller object carrying the menu, the store, the level selection
/// and the daily-reward reminder; the backdrop, the showroom, and the panels they switch.
/// </summary>
public static class MainMenuScene
{
    public const string ControllerName = "MenuController";

    public static void Build(Scene scene)
    {
        AdsObjects.AddTo(scene);
        var mainCam = MenuBackdrop.Build(scene);
        // The music switch pauses the listener; this is what it silences.
        new SceneObject("MenuMusic").AddComponent(new AudioSource
        {
            clip = MusicArt.All()[0], loop = true, playOnAwake = true, isMusic = true, volume = 0.6f,
        });

        var controller = new SceneObject(ControllerName);
        var menu = controller.AddComponent(new MenuManager());
        var store = controller.AddComponent(new StoreManager());
        var levels = controller.AddComponent(new LevelSelectionDemo());
        // The older ten-level picker (LevelSelection) is left out: the mode and level panels
        // above are the menu's one level choice, and its unlock keys would show a second,
        // contradicting progress. The class is there for a scene that wants it.
        controller.AddComponent(new NotificationExample());
        menu.MainCam = mainCam;
        menu.StoreElements = ShowroomBuilder.Build(store);

        var parts = new MenuParts(menu, store, levels, Ui.Canvas("MenuCanvas"));
        MenuPanelBuilder.Build(parts);
        StorePanelBuilder.Build(parts);
        LevelSelectionBuilder.Build(parts);
        CustomModeBuilder.Build(parts);
        SettingsPanelBuilder.Build(parts);
        OfferPanelBuilder.Build(parts);
    }
}
