using Bramblehaul.Game.Kit;
using Raylib_cs;

namespace Bramblehaul.Desktop.Window;

/// <summary>The window's and the taskbar's icon: the splash's truck, painted by the game's icon art.</summary>
public static unsafe class WindowIcon
{
    const int Size = 64;

    public static void Apply()
    {
        var art = MenuIcons.AppIcon(Size);
        fixed (byte* p = art.Pixels)
        {
            // raylib copies the pixels into the window system's icon; the array may go afterwards.
            var image = new Image { Data = p, Width = art.Width, Height = art.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
