/*
 * Opens a fixed-size raylib window of its own and redraws one wrapped message with its hint until
 * something ends the loop. Show wraps both texts once, since the size never changes, and centres
 * them anew each frame through Centred. It blocks its caller until the window closes.
 */
using System.Numerics;
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Rendering;
using Raylib_cs;

namespace Bramblehaul.Desktop.Window;

/// <summary>
/// A small window with one message, for a start that cannot go on: it stays until the
/// player closes it, presses Enter or Escape, or clicks; --frames and --seconds end it too.
/// </summary>
public static class MessageWindow
{
    const int Width = 720, Height = 200;

    /// <summary>The message, and below it in smaller type what to do; false when no window could open.</summary>
    public static bool Show(string message, string hint, ProgramOptions o)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, WindowHost.Title);
        if (!Raylib.IsWindowReady()) return false;
        // With raylib's own exit key off, Escape is handled by the loop below, alongside Enter and
        // the mouse.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        // The using block ends before CloseWindow, so the fonts are released while the window
        // still exists.
        using (var fonts = new FontBank(_ => { }))
        {
            var font = fonts.For(24, bold: false);
            var lines = Wrap(message, font, 24, Width - 80);
            var hints = Wrap(hint + " Press Enter to close.", font, 18, Width - 80);
            long frames = 0;
            double seconds = 0;
            while (!Raylib.WindowShouldClose())
            {
                if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape)
                    || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                // Tested before drawing: a frame limit of 3 draws three frames and leaves on the
                // fourth pass, and a limit of 0 draws none.
                if ((o.Frames != null && frames++ >= o.Frames) || (o.Seconds != null && seconds >= o.Seconds)) break;
                seconds += Raylib.GetFrameTime();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 28, 36, 255));
                // The block's height is 32 a message line, a gap of 12 and 24 a hint line. One
                // line of each makes 68, so drawing starts at y 66.
                float y = (Height - lines.Count * 32 - 12 - hints.Count * 24) / 2f;
                foreach (var line in lines)
                {
                    Centred(font, line, 24, y, Color.White);
                    y += 32;
                }
                y += 12;
                foreach (var line in hints)
                {
                    Centred(font, line, 18, y, new Color(190, 196, 210, 255));
                    y += 24;
                }
                Raylib.EndDrawing();
            }
        }
        Raylib.CloseWindow();
        return true;
    }

    static void Centred(Font font, string text, float size, float y, Color color)
    {
        // Size and spacing must equal those of the draw call, and of Wrap, or lines sit off centre
        // or overrun.
        var width = Raylib.MeasureTextEx(font, text, size, 1).X;
        Raylib.DrawTextEx(font, text, new Vector2((Width - width) / 2, y), size, 1, color);
    }

    /// <summary>
    /// Fills each line greedily, word by word. A single word wider than the limit keeps a line to
    /// itself, unbroken, and empty text gives no lines.
    /// </summary>
    static List<string> Wrap(string text, Font font, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, next, size, 1).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = next;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
