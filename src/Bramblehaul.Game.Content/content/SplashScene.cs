/*
 * Fills the scene with the ads objects, a camera, an object carrying the splash component, and a
 * canvas showing backdrop, logo, title and loading text.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Content;


/// <summary>The splash: the game's title on its drawn logo, then the main menu after 5 seconds.</summary>
public static class SplashScene
{
    /// <summary>
    /// Shared by the camera's clear colour and the canvas image, so the two always match.
    /// </summary>
    static readonly Color Backdrop = new(0.1f, 0.16f, 0.12f);

    public static void Build(Scene scene)
    {
        AdsObjects.AddTo(scene);
        var cam = new SceneObject("SplashCamera");
        cam.AddComponent(new Camera { clearColor = Backdrop });

        new SceneObject("Splash").AddComponent(new splash());

        var canvas = Ui.Canvas("SplashCanvas");
        canvas.AddChild("Backdrop").AddComponent(WidgetRect.Stretch());
        // AddComponent returns the component rather than the object, so the backdrop is fetched
        // again as child 0; it must stay the canvas's first child.
        canvas.GetChild(0).AddComponent(new Image { color = Backdrop });
        Ui.Picture(canvas, "Logo", MenuIcons.Logo(), Ui.Center, new Vector2(0, -70), new Vector2(480, 240));
        Ui.Text(canvas, "Title", "Bramblehaul Cargo", Ui.Center, new Vector2(0, 110), new Vector2(900, 90), 72);
        Ui.Text(canvas, "Subtitle", "Loading...", Ui.Center, new Vector2(0, 180), new Vector2(600, 40), Theme.BodySize, color: Theme.TextDim);
    }
}
