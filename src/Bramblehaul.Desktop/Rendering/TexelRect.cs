namespace Bramblehaul.Desktop.Rendering;

/// <summary>A rectangle of texels, [X0, X1) by [Y0, Y1); empty when it has no area.</summary>
public readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public bool Empty => X1 <= X0 || Y1 <= Y0;

    public TexelRect Union(TexelRect o)
    {
        if (Empty) return o;
        if (o.Empty) return this;
        return new TexelRect(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    }
}
