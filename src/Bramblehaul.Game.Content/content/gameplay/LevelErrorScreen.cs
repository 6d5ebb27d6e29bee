using System.Numerics;
using Bramblehaul.Engine.Scenes;
using UiKit = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>Shown instead of a level whose file is broken: what went wrong and a way back to the menu.</summary>
public static class LevelErrorScreen
{
    public static void Build(string message)
    {
        var canvas = UiKit.Canvas("Canvas");
        var exit = new SceneObject("LevelError").AddComponent(new BackToMenu());
        var kit = PanelKit.Screen(canvas, "LevelErrorPanel", "This level cannot be loaded", message, new Vector2(900, 460), active: true);
        kit.Button("HomeButton", "Main menu", exit, nameof(BackToMenu.OnClickHome), accent: true).Layout();
    }
}
