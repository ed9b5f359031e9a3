/*
 * Half-open texel bounds that can be merged and cut to an image's size, with a rectangle lacking
 * width or height counting as empty.
 */
namespace Korvane.Engine;

/// <summary>A rectangle of texels, from (X0, Y0) up to but not including (X1, Y1).</summary>
public readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public static TexelRect Empty => new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public int Area => IsEmpty ? 0 : (X1 - X0) * (Y1 - Y0);

    public TexelRect Union(TexelRect other)
    {
        // An empty operand is dropped because its corners would still stretch the result, as
        // Empty's (0, 0) would.
        if (other.IsEmpty) return this;
        if (IsEmpty) return other;
        return new TexelRect(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
    }

    public TexelRect Clip(int width, int height)
    {
        var clipped = new TexelRect(Math.Max(X0, 0), Math.Max(Y0, 0), Math.Min(X1, width), Math.Min(Y1, height));
        return clipped.IsEmpty ? Empty : clipped;
    }
}
