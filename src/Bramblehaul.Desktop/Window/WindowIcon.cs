using System.Runtime.InteropServices;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Kit;
using Raylib_cs;

namespace Bramblehaul.Desktop.Window;

/// <summary>The window's and the taskbar's icon: the splash's truck, painted by the game's icon art.</summary>
public static unsafe class WindowIcon
{
    /// <summary>The sizes the window system picks from: title bar, taskbar, task switcher, up to a large dock.</summary>
    static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>
    /// Paints every size on a worker thread (some 40 ms, the two largest most of it), started
    /// before the window opens so that it costs the start nothing.
    /// </summary>
    public static Task<Texture[]> Paint() => Task.Run(() => Array.ConvertAll(Sizes, MenuIcons.AppIcon));

    public static void Apply(Task<Texture[]> painted)
    {
        var icons = painted.Result;
        var images = stackalloc Image[Sizes.Length];
        var pinned = new GCHandle[Sizes.Length];
        try
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                var art = icons[i];
                pinned[i] = GCHandle.Alloc(art.Pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pinned[i].AddrOfPinnedObject(), Width = art.Width, Height = art.Height,
                    Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // raylib copies the pixels into the window system's icons; the arrays may go afterwards.
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
        finally
        {
            foreach (var h in pinned)
                if (h.IsAllocated) h.Free();
        }
    }
}
