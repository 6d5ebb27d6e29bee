using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Content.Guidance;

/// <summary>
/// A fixed pool of small marker images on a map, placed afresh each frame around the
/// map's centre; markers not placed this frame are hidden. Nothing is made after the build.
/// </summary>
public sealed class MapMarkers
{
    readonly Image[] _images;
    readonly WidgetRect[] _rects;
    readonly Vector2 _size;
    int _placed;

    public MapMarkers(SceneObject parent, string name, int count, Vector2 size, Color color, Sprite? sprite = null, float corner = -1)
    {
        _size = size;
        _images = new Image[count];
        _rects = new WidgetRect[count];
        for (int i = 0; i < count; i++)
        {
            var o = parent.AddChild(name + i);
            _rects[i] = o.AddComponent(WidgetRect.At(new Vector2(0.5f), Vector2.Zero, size));
            _images[i] = o.AddComponent(new Image
            {
                sprite = sprite, color = color, raycastTarget = false, enabled = false,
                cornerRadius = corner < 0 ? MathF.Min(size.X, size.Y) / 2 : corner,
            });
        }
    }

    public int Count => _images.Length;
    public int Placed => _placed;
    public Image this[int i] => _images[i];

    public void Begin() => _placed = 0;

    /// <summary>Shows the next marker at an offset from the map's centre, in reference pixels; false when the pool is used up.</summary>
    public bool Place(Vector2 offset, float rotation = 0f)
    {
        if (_placed >= _images.Length) return false;
        var r = _rects[_placed];
        r.OffsetMin = offset - _size / 2;
        r.OffsetMax = offset + _size / 2;
        var img = _images[_placed];
        img.rotation = rotation;
        img.enabled = true;
        _placed++;
        return true;
    }

    public void End()
    {
        for (int i = _placed; i < _images.Length; i++) _images[i].enabled = false;
    }
}
