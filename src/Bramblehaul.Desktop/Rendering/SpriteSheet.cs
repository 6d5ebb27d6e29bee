using Raylib_cs;
using EngineTexture = Bramblehaul.Engine.Rendering.Texture;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// Small smooth pictures of the widgets (icons, arrows) copied into the spare rows of the
/// fonts' texture, so they draw in the same run as the panels and texts. Each keeps a ring of
/// one texel copied the way its own texture wraps, so filtered reads at its edges see what
/// they saw in the picture's own texture. Shelf by shelf, left to right; a picture that does
/// not fit, is large or is read unfiltered keeps its own texture.
/// </summary>
public sealed unsafe class SpriteSheet
{
    /// <summary>Pictures up to this many texels a side are taken in.</summary>
    public const int Largest = 128;
    const int Ring = 1;

    sealed class Place
    {
        public Rectangle At;
        public int Version;
    }

    readonly Texture2D _texture;
    readonly Rectangle _area;
    readonly Dictionary<EngineTexture, Place?> _places = new(ReferenceEqualityComparer.Instance);
    readonly byte[] _buffer = new byte[(Largest + 2 * Ring) * (Largest + 2 * Ring) * 4];
    int _x, _y, _shelf;

    public SpriteSheet(Texture2D texture, Rectangle area)
    {
        _texture = texture;
        _area = area;
        _x = (int)area.X;
        _y = (int)area.Y;
    }

    public Texture2D Texture => _texture;

    /// <summary>Pictures taken in since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Where the picture's texels lie in the sheet, copied again when it changed; null when it keeps its own texture.</summary>
    public Rectangle? Find(EngineTexture t)
    {
        if (_texture.Id == 0) return null;
        if (!_places.TryGetValue(t, out var place))
        {
            place = Make(t);
            _places[t] = place;
            if (place == null) return null;
            Count++;
            Copy(t, place);
        }
        else if (place == null) return null;
        else if (place.Version != t.Version) Copy(t, place);
        return place.At;
    }

    /// <summary>Starts the sheet again empty (a new scene): pictures still in use are copied in again as they are drawn.</summary>
    public void Clear()
    {
        _places.Clear();
        Count = 0;
        _x = (int)_area.X;
        _y = (int)_area.Y;
        _shelf = 0;
    }

    Place? Make(EngineTexture t)
    {
        if (!t.Smooth || t.Width > Largest || t.Height > Largest) return null;
        int w = t.Width + 2 * Ring, h = t.Height + 2 * Ring;
        if (_x + w > _area.X + _area.Width)
        {
            _x = (int)_area.X;
            _y += _shelf;
            _shelf = 0;
        }
        if (_y + h > _area.Y + _area.Height) return null;
        var at = new Rectangle(_x + Ring, _y + Ring, t.Width, t.Height);
        _x += w;
        _shelf = Math.Max(_shelf, h);
        return new Place { At = at, Version = t.Version - 1 };
    }

    void Copy(EngineTexture t, Place place)
    {
        int w = t.Width + 2 * Ring, h = t.Height + 2 * Ring;
        var src = t.Pixels;
        for (int y = 0; y < h; y++)
        {
            int sy = Wrap(y - Ring, t.Height, t.Repeat);
            for (int x = 0; x < w; x++)
            {
                int sx = Wrap(x - Ring, t.Width, t.Repeat);
                int from = (sy * t.Width + sx) * 4, to = (y * w + x) * 4;
                _buffer[to] = src[from];
                _buffer[to + 1] = src[from + 1];
                _buffer[to + 2] = src[from + 2];
                _buffer[to + 3] = src[from + 3];
            }
        }
        fixed (byte* p = _buffer)
            Raylib.UpdateTextureRec(_texture, new Rectangle(place.At.X - Ring, place.At.Y - Ring, w, h), p);
        place.Version = t.Version;
    }

    static int Wrap(int i, int size, bool repeat)
        => i < 0 ? (repeat ? size - 1 : 0) : i >= size ? (repeat ? 0 : size - 1) : i;
}
