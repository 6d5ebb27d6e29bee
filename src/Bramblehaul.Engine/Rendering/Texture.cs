/*
 * Keeps an image as one flat byte array that code paints pixel by pixel or through Fill. Version
 * rises only in MarkChanged, which Fill calls once after its last pixel; code that uses SetPixel
 * or edits Pixels directly has to call it when its batch is done.
 */
namespace Bramblehaul.Engine.Rendering;

/// <summary>RGBA8 pixels made in code; Version tells the renderer to upload again.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Rows top to bottom, four bytes per pixel.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    public bool Repeat { get; set; } = true;
    public bool Smooth { get; set; } = true;

    public void SetPixel(int x, int y, Color c)
    {
        // Row start plus column, times four bytes: with Width 8, x 3 and y 2 give (16 + 3) * 4 =
        // 76.
        int i = (y * Width + x) * 4;
        Pixels[i] = c.Rb;
        Pixels[i + 1] = c.Gb;
        Pixels[i + 2] = c.Bb;
        Pixels[i + 3] = c.Ab;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Func<int, int, Color> colorAt)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, colorAt(x, y));
        MarkChanged();
    }

    public void MarkChanged() => Version++;
    public override string ToString() => Name;
}
