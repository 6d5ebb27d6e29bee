/*
 * Describes an axis-aligned rectangle by one corner and its size.
 */
using System.Numerics;

namespace Bramblehaul.Engine.Widgets;

public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>
    /// The flag's value is ignored; it only selects this overload: corners (10, 20) and (30, 50)
    /// give 20 by 30.
    /// </summary>
    public Rect(float x0, float y0, float x1, float y1, bool fromCorners) : this(x0, y0, x1 - x0, y1 - y0) { }
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Rect Scaled(float s, Vector2 origin) => new(origin.X + X * s, origin.Y + Y * s, Width * s, Height * s);
}
