using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Game.Kit;
using Raylib_cs;

namespace Bramblehaul.Desktop.Window;

/// <summary>
/// The picture a new window shows at once, before the first scene is built: the game's name
/// on its own colours, with a road under it, so a start never looks like a hung black window.
/// </summary>
public static class LoadingPicture
{
    public static void Draw()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibColor.From(Theme.PanelOpaque.WithAlpha(1f)));
        int size = Math.Max(20, h / 12);
        int textWidth = Raylib.MeasureText(WindowHost.Title, size);
        Raylib.DrawText(WindowHost.Title, (w - textWidth) / 2, h / 2 - size, size, Raylib_cs.Color.RayWhite);
        // A strip of road with its dashes, the game's one picture that needs no art.
        int roadY = h / 2 + size / 2, roadH = Math.Max(6, size / 3);
        Raylib.DrawRectangle(w / 4, roadY, w / 2, roadH, RaylibColor.From(Palette.Asphalt.WithAlpha(1f)));
        for (int x = w / 4 + roadH; x < w * 3 / 4 - roadH; x += roadH * 3)
            Raylib.DrawRectangle(x, roadY + roadH / 2 - 1, roadH * 3 / 2, 2, Raylib_cs.Color.RayWhite);
        Raylib.EndDrawing();
    }
}
