using System.Numerics;
using System.Text;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Raylib_cs;
using EngineColor = Bramblehaul.Engine.Rendering.Color;
using EngineImage = Bramblehaul.Engine.Widgets.Image;
using EngineRect = Bramblehaul.Engine.Widgets.Rect;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// Draws the widget trees of the canvases over the 3D view, laid out at the 1280x720
/// reference and scaled to the window: rounded panels, sprites, text, greyed disabled
/// buttons, pulsing animated widgets. Reads the widgets, changes nothing.
/// </summary>
public sealed unsafe class WidgetRenderer : IDisposable
{
    sealed class TextEntry
    {
        public string Text = "";
        public byte[] Utf8 = Array.Empty<byte>();
        public int Length;
        /// <summary>The box width and text size the line breaks were made for; 0 for none made.</summary>
        public float WrappedWidth, WrappedSize;
        /// <summary>The text last reported as not fitting, so each misfit is logged once.</summary>
        public string? Reported;
    }

    /// <summary>Text is never drawn smaller than the theme's body size (scaled): it wraps instead.</summary>
    public const float SmallestText = Game.Kit.Theme.BodySize;

    /// <summary>The start of the log line for a label whose text does not fit its box or is too small to read.</summary>
    public const string MisfitLine = "Text does not fit:";

    readonly TextureCache _textures;
    readonly FontBank _fonts;
    readonly SpriteSheet _sheet;
    readonly Dictionary<Label, TextEntry> _text = new(ReferenceEqualityComparer.Instance);
    float _scale;
    float _time;

    public WidgetRenderer(TextureCache textures, FontBank fonts)
    {
        _textures = textures;
        _fonts = fonts;
        _sheet = new SpriteSheet(fonts.Texture, fonts.SpareArea);
    }

    /// <summary>The colour of the ring round the widget that has the key focus.</summary>
    public EngineColor FocusRingColor { get; set; } = EngineColor.White;
    SceneObject? _focused;

    public void Draw(SceneWalk walk, Vector2 window, float realTime, SceneObject? focused = null)
    {
        _focused = focused;
        _scale = Canvas.ScaleFor(window);
        _time = realTime;
        _clip = default;
        var root = Canvas.RootRect(window);
        // Panels take their white from the fonts' texture, so panels and texts share draws;
        // whatever else draws shapes gets raylib's own white back.
        var shapes = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        if (_fonts.ShapesTexel is { } texel) Raylib.SetShapesTexture(_fonts.Texture, texel);
        for (int i = 0; i < walk.Canvases.Count; i++) DrawObject(walk.Canvases[i].SceneObject, root, greyed: false, isRoot: true);
        DropScissor();
        if (_fonts.ShapesTexel != null) Raylib.SetShapesTexture(shapes, shapesRect);
    }

    void DrawObject(SceneObject o, EngineRect parent, bool greyed, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        var layout = o.GetComponent<WidgetRect>();
        var rect = isRoot || layout == null ? parent : layout.Resolve(parent);
        var anim = o.GetComponent<AnimatorSwitch>();
        if (anim != null && anim.enabled) rect = Pulse(rect, anim.speed);
        var button = o.GetComponent<Button>();
        if (button != null && !button.interactable) greyed = true;

        var cache = isRoot ? null : o.GetComponent<WidgetCache>();
        if (cache != null && cache.enabled && !Holds(o, _focused) && DrawCached(o, cache, rect, greyed)) return;

        var img = o.GetComponent<EngineImage>();
        if (img != null && img.enabled && !isRoot) DrawImage(img, rect, greyed, button != null && button.IsHeld);
        var label = o.GetComponent<Label>();
        if (label != null && label.enabled) DrawLabel(label, rect, greyed);
        bool clip = img != null && img.clipChildren && !isRoot;
        Rectangle outerClip = _clip;
        if (clip) PushClip(Screen(rect));
        for (int i = 0; i < o.ChildCount; i++) DrawObject(o.GetChild(i), rect, greyed, isRoot: false);
        if (clip) PopClip(outerClip);
        if (o == _focused && !isRoot) DrawFocusRing(rect, img?.cornerRadius ?? 0);
    }

    /// <summary>A ring in the accent colour just outside the widget, with a dark edge so it shows on any backing.</summary>
    void DrawFocusRing(EngineRect rect, float corner)
    {
        const float gap = 5, thickness = 4;
        // raylib grows a rounded outline outwards from the rectangle it is given.
        var inner = Screen(new EngineRect(rect.X - gap, rect.Y - gap, rect.Width + 2 * gap, rect.Height + 2 * gap));
        float roundness = Math.Min(1f, 2f * (corner + gap) * _scale / Math.Min(inner.Width, inner.Height));
        NeedScissor();
        var edge = new Rectangle(inner.X + 2 * _scale, inner.Y + 2 * _scale, inner.Width - 4 * _scale, inner.Height - 4 * _scale);
        // Never thinner than 3 window pixels, so a small window still shows it plainly.
        float thick = MathF.Max(3f, thickness * _scale);
        Raylib.DrawRectangleRoundedLinesEx(edge, roundness, 12, thick + 4 * _scale, new Color(0, 0, 0, 170));
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 12, thick, RaylibColor.From(FocusRingColor));
    }

    // The clip in force, in whole window pixels as the scissor would cut; zero width means none.
    Rectangle _clip;
    // The scissor the GPU holds: set only for a draw that cannot be cut on the CPU, since each
    // change flushes the batch.
    Rectangle _scissor;

    void PushClip(Rectangle r)
    {
        r = new Rectangle((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        if (_clip.Width > 0)
        {
            // Nested clips draw in the overlap of both.
            float x0 = MathF.Max(r.X, _clip.X), y0 = MathF.Max(r.Y, _clip.Y);
            float x1 = MathF.Min(r.X + r.Width, _clip.X + _clip.Width), y1 = MathF.Min(r.Y + r.Height, _clip.Y + _clip.Height);
            r = new Rectangle(x0, y0, MathF.Max(1, x1 - x0), MathF.Max(1, y1 - y0));
        }
        // The GPU's scissor is either off or the clip in force.
        DropScissor();
        _clip = r;
    }

    void PopClip(Rectangle outer)
    {
        _clip = outer;
        // The outer clip is taken up again only by a draw that needs it.
        if (_scissor.Width > 0 && !_scissor.Equals(outer)) DropScissor();
    }

    /// <summary>Puts the clip on the GPU for a draw that may run over it and cannot be cut.</summary>
    void NeedScissor()
    {
        if (_clip.Width <= 0 || _scissor.Equals(_clip)) return;
        _scissor = _clip;
        Raylib.BeginScissorMode((int)_clip.X, (int)_clip.Y, (int)_clip.Width, (int)_clip.Height);
    }

    void DropScissor()
    {
        if (_scissor.Width <= 0) return;
        _scissor = default;
        Raylib.EndScissorMode();
    }

    /// <summary>How a box lies against the clip in force: inside when there is none.</summary>
    ClipGeometry.Cover Clipped(Rectangle box) => _clip.Width > 0 ? ClipGeometry.Against(box, _clip) : ClipGeometry.Cover.Inside;

    EngineRect Pulse(EngineRect r, float speed) => WidgetSignature.Pulse(r, speed, _time);

    Rectangle Screen(EngineRect r) => new(r.X * _scale - _origin.X, r.Y * _scale - _origin.Y, r.Width * _scale, r.Height * _scale);

    // Where the picture being drawn lies in the window: zero for the window itself.
    Vector2 _origin;

    sealed class CacheEntry
    {
        public RenderTexture2D Target;
        public int Signature;
        public bool Drawn;
    }

    readonly Dictionary<WidgetCache, CacheEntry> _caches = new(ReferenceEqualityComparer.Instance);

    static bool Holds(SceneObject o, SceneObject? inner)
    {
        for (var p = inner; p != null; p = p.Parent)
            if (p == o) return true;
        return false;
    }

    /// <summary>
    /// Copies the widget's picture, drawing it again first when anything in it has changed;
    /// false when no picture can be made, and the widget is drawn as usual.
    /// </summary>
    bool DrawCached(SceneObject o, WidgetCache cache, EngineRect rect, bool greyed)
    {
        var dest = Screen(rect);
        int x = (int)MathF.Floor(dest.X), y = (int)MathF.Floor(dest.Y);
        int w = (int)MathF.Ceiling(dest.X + dest.Width) - x, h = (int)MathF.Ceiling(dest.Y + dest.Height) - y;
        if (w <= 0 || h <= 0) return true;
        if (!_caches.TryGetValue(cache, out var e))
        {
            e = new CacheEntry();
            _caches[cache] = e;
        }
        if (!e.Drawn || e.Target.Texture.Width != w || e.Target.Texture.Height != h)
        {
            if (e.Drawn) Raylib.UnloadRenderTexture(e.Target);
            e.Target = Raylib.LoadRenderTexture(w, h);
            e.Drawn = e.Target.Id != 0;
            if (!e.Drawn) return false;
            e.Signature = ~WidgetSignature.Of(o, rect, greyed, _scale, _time, x, y);
            Raylib.SetTextureFilter(e.Target.Texture, TextureFilter.Point);
        }
        int signature = WidgetSignature.Of(o, rect, greyed, _scale, _time, x, y);
        if (signature != e.Signature)
        {
            e.Signature = signature;
            Redraw(o, rect, greyed, e.Target, new Vector2(x, y));
        }
        if (_clip.Width > 0) NeedScissor();
        // The picture holds colours already weighed by their cover, so it is laid on as such.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(e.Target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(x - _origin.X, y - _origin.Y, w, h), Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
        return true;
    }

    void Redraw(SceneObject o, EngineRect rect, bool greyed, RenderTexture2D target, Vector2 at)
    {
        var outerClip = _clip;
        var outerOrigin = _origin;
        DropScissor();
        _clip = default;
        _origin = at;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour by alpha as usual, cover added up: the picture keeps how much of it is see-through.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var img = o.GetComponent<EngineImage>();
        if (img != null && img.enabled) DrawImage(img, rect, greyed, o.GetComponent<Button>() is { } b && b.IsHeld);
        var label = o.GetComponent<Label>();
        if (label != null && label.enabled) DrawLabel(label, rect, greyed);
        bool clip = img != null && img.clipChildren;
        if (clip) PushClip(Screen(rect));
        for (int i = 0; i < o.ChildCount; i++) DrawObject(o.GetChild(i), rect, greyed, isRoot: false);
        if (clip) PopClip(default);
        DropScissor();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _origin = outerOrigin;
        _clip = outerClip;
    }

    static EngineColor Grey(EngineColor c)
    {
        float l = (c.R * 0.3f + c.G * 0.59f + c.B * 0.11f) * 0.55f + 0.12f;
        return new EngineColor(l, l, l, c.A * 0.75f);
    }

    void DrawImage(EngineImage img, EngineRect rect, bool greyed, bool held)
    {
        var color = img.color;
        if (greyed) color = Grey(color);
        else if (held) color = color.Scaled(0.8f);
        if (color.A <= 0.001f) return;
        if (img.fillAmount < 1f) rect = rect with { Width = rect.Width * Math.Clamp(img.fillAmount, 0f, 1f) };
        var dest = Screen(rect);
        if (dest.Width <= 0 || dest.Height <= 0) return;
        var tint = RaylibColor.From(color);
        if (img.rotation == 0f)
        {
            var cover = Clipped(dest);
            if (cover == ClipGeometry.Cover.Outside) return;
            if (cover == ClipGeometry.Cover.Across && !CutsUpright(img)) NeedScissor();
        }
        if (img.sprite != null)
        {
            var uv = img.uvRect;
            // From the shared sheet when it holds the picture and the read stays inside it (no repeats).
            var inSheet = MathF.Min(uv.X, uv.X + uv.Width) >= 0 && MathF.Max(uv.X, uv.X + uv.Width) <= 1
                && MathF.Min(uv.Y, uv.Y + uv.Height) >= 0 && MathF.Max(uv.Y, uv.Y + uv.Height) <= 1 ? _sheet.Find(img.sprite.Texture) : null;
            var tex = inSheet != null ? _sheet.Texture : _textures.Get(img.sprite.Texture, mipmaps: false);
            var whole = inSheet ?? new Rectangle(0, 0, tex.Width, tex.Height);
            var src = new Rectangle(whole.X + uv.X * whole.Width, whole.Y + uv.Y * whole.Height, uv.Width * whole.Width * Math.Clamp(img.fillAmount, 0f, 1f), uv.Height * whole.Height);
            if (img.rotation != 0f)
            {
                // Turned about the rectangle's centre: raylib turns about the origin given in the destination.
                if (_clip.Width > 0 && src.Width > 0 && src.Height > 0)
                {
                    DrawTurnedCut(tex, src, dest, img.rotation, tint);
                    return;
                }
                var half = new Vector2(dest.Width / 2, dest.Height / 2);
                var turned = new Rectangle(dest.X + half.X, dest.Y + half.Y, dest.Width, dest.Height);
                Raylib.DrawTexturePro(tex, src, turned, half, img.rotation, tint);
                return;
            }
            if (img.sprite.Border > 0 && img.fillAmount >= 1f)
            {
                int b = img.sprite.Border;
                var patch = new NPatchInfo { Source = whole, Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
                Raylib.DrawTextureNPatch(tex, patch, dest, Vector2.Zero, 0, tint);
            }
            else
            {
                if (_scissor.Width <= 0 && _clip.Width > 0 && !ClipGeometry.Trim(ref dest, ref src, _clip)) return;
                Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, tint);
            }
            return;
        }
        float radius = img.cornerRadius * _scale;
        if (radius > 0.5f)
        {
            float roundness = Math.Min(1f, 2f * radius / Math.Min(dest.Width, dest.Height));
            Raylib.DrawRectangleRounded(dest, roundness, 8, tint);
        }
        else
        {
            var none = default(Rectangle);
            if (_scissor.Width <= 0 && _clip.Width > 0 && !ClipGeometry.Trim(ref dest, ref none, _clip)) return;
            Raylib.DrawRectangleRec(dest, tint);
        }
    }

    /// <summary>Whether an upright picture is cut on the CPU: plain rectangles and plain sprites read forwards.</summary>
    bool CutsUpright(EngineImage img)
    {
        if (img.sprite == null) return img.cornerRadius * _scale <= 0.5f;
        if (img.sprite.Border > 0 && img.fillAmount >= 1f) return false;
        return img.uvRect.Width > 0 && img.uvRect.Height > 0;
    }

    readonly Vector4[] _poly = new Vector4[12], _spare = new Vector4[12];

    /// <summary>A turned picture cut to the clip's rectangle and drawn as one fan, in the same batch.</summary>
    void DrawTurnedCut(Texture2D tex, Rectangle src, Rectangle dest, float degrees, Color tint)
    {
        ClipGeometry.TurnedCorners(dest, src, tex.Width, tex.Height, degrees, _poly);
        int n = _scissor.Width > 0 ? 4 : ClipGeometry.Cut(_poly, 4, _spare, _clip);
        if (n < 3) return;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, 1);
        // A fan as quads whose last corner repeats, as raylib's own fans are drawn.
        for (int i = 1; i + 1 < n; i++)
        {
            Corner(_poly[0]);
            Corner(_poly[i]);
            Corner(_poly[i + 1]);
            Corner(_poly[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Corner(Vector4 v)
        {
            Rlgl.TexCoord2f(v.Z, v.W);
            Rlgl.Vertex2f(v.X, v.Y);
        }
    }

    void DrawLabel(Label label, EngineRect rect, bool greyed)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        var e = Entry(label);
        var bytes = e.Utf8;
        int length = e.Length;
        var color = RaylibColor.From(greyed ? label.color.WithAlpha(label.color.A * 0.45f) : label.color);
        var dest = Screen(rect);
        if (_clip.Width > 0) NeedScissor();
        float size = label.fontSize * _scale;
        var font = _fonts.For(size, bold: label.fontSize >= 28f);
        float spacing = size * 0.02f;
        fixed (byte* p = bytes)
        {
            var s = (sbyte*)p;
            var m = Raylib.MeasureTextEx(font, s, size, spacing);
            // A long text breaks between words, once per text and box; it stays at its size.
            if (m.X > dest.Width && dest.Width > 0 && (e.WrappedWidth != dest.Width || e.WrappedSize != size))
            {
                Wrap(p, length, font, size, spacing, dest.Width);
                e.WrappedWidth = dest.Width;
                e.WrappedSize = size;
                m = Raylib.MeasureTextEx(font, s, size, spacing);
            }
            // A single word too long for its box shrinks, but never below the body size.
            float floor = MathF.Min(label.fontSize, SmallestText) * _scale;
            if (m.X > dest.Width && dest.Width > 0)
            {
                float k = Math.Max(floor / size, dest.Width / m.X);
                size *= k;
                spacing *= k;
                m *= k;
            }
            if ((m.X > dest.Width + 1f || label.fontSize < SmallestText) && !ReferenceEquals(e.Reported, label.text)) Report(label, e, m.X, dest.Width);
            float lineHeight = size * 1.15f;
            int lines = 1;
            for (int i = 0; i < length; i++)
                if (p[i] == (byte)'\n') lines++;
            float y = dest.Y + (dest.Height - lineHeight * lines) / 2 + (lineHeight - size) / 2;
            // Each line is aligned on its own: the buffer is cut at a line end, drawn, and mended.
            int startAt = 0;
            for (int i = 0; i <= length; i++)
            {
                if (i < length && p[i] != (byte)'\n') continue;
                byte saved = p[i];
                p[i] = 0;
                var line = s + startAt;
                float w = Raylib.MeasureTextEx(font, line, size, spacing).X;
                float x = label.alignment switch
                {
                    TextAlign.Left => dest.X,
                    TextAlign.Right => dest.X + dest.Width - w,
                    _ => dest.X + (dest.Width - w) / 2,
                };
                Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
                p[i] = saved;
                y += lineHeight;
                startAt = i + 1;
            }
        }
    }

    /// <summary>Room for texts up to this many UTF-8 bytes before a buffer has to grow.</summary>
    const int TextRoom = 128;

    /// <summary>
    /// Makes the text buffers of a new scene's labels (hidden ones too) at load time, so a
    /// panel that opens or a label that changes later draws without allocating.
    /// </summary>
    public void Prepare(IEnumerable<Label> labels)
    {
        foreach (var l in labels)
            if (!_text.ContainsKey(l)) _text[l] = new TextEntry { Utf8 = new byte[TextRoom] };
    }

    TextEntry Entry(Label label)
    {
        if (!_text.TryGetValue(label, out var e)) _text[label] = e = new TextEntry { Utf8 = new byte[TextRoom] };
        if (!ReferenceEquals(e.Text, label.text) || (e.WrappedWidth > 0 && e.WrappedSize != label.fontSize * _scale))
        {
            // A new text, or breaks made for another window size: start again from the text itself.
            e.Text = label.text;
            int n = Encoding.UTF8.GetByteCount(e.Text);
            if (e.Utf8.Length < n + 1) e.Utf8 = new byte[n + TextRoom];
            Encoding.UTF8.GetBytes(e.Text, 0, e.Text.Length, e.Utf8, 0);
            e.Utf8[n] = 0;
            e.Length = n;
            e.WrappedWidth = e.WrappedSize = 0;
        }
        return e;
    }

    /// <summary>Turns spaces into line breaks wherever a line would run past the width (greedy, word by word).</summary>
    static void Wrap(byte* p, int length, Font font, float size, float spacing, float width)
    {
        int lineStart = 0, lastSpace = -1;
        for (int i = 0; i <= length; i++)
        {
            byte b = i < length ? p[i] : (byte)0;
            if (b != (byte)' ' && b != (byte)'\n' && b != 0) continue;
            p[i] = 0;
            float w = Raylib.MeasureTextEx(font, (sbyte*)p + lineStart, size, spacing).X;
            p[i] = b;
            if (w > width && lastSpace > lineStart)
            {
                p[lastSpace] = (byte)'\n';
                lineStart = lastSpace + 1;
            }
            if (b == (byte)'\n') lineStart = i + 1;
            lastSpace = b == (byte)' ' ? i : -1;
        }
    }

    /// <summary>One log line per label and text that is wider than its box or set below the body size.</summary>
    void Report(Label label, TextEntry e, float width, float box)
    {
        e.Reported = label.text;
        var parent = label.SceneObject.Transform.Parent?.SceneObject.Name;
        Log.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{MisfitLine} {parent}/{label.SceneObject.Name} \"{label.text}\" is {width / _scale:0} px wide in a {box / _scale:0} px box at {label.fontSize:0} px (smallest {SmallestText:0} px)"));
    }

    /// <summary>Forgets the text of labels of scenes that have gone, and starts the sheet of small pictures again.</summary>
    public void ForgetDeadLabels()
    {
        _sheet.Clear();
        foreach (var l in _text.Keys.Where(l => !l.IsAlive).ToList()) _text.Remove(l);
        foreach (var c in _caches.Keys.Where(c => !c.IsAlive).ToList())
        {
            if (_caches[c].Drawn) Raylib.UnloadRenderTexture(_caches[c].Target);
            _caches.Remove(c);
        }
    }

    public void Dispose()
    {
        _text.Clear();
        foreach (var e in _caches.Values)
            if (e.Drawn) Raylib.UnloadRenderTexture(e.Target);
        _caches.Clear();
    }
}
