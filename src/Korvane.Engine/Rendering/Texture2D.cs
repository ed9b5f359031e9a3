namespace Korvane.Engine;

/// <summary>
/// A texture whose texels live on the CPU: set pixels, then <see cref="Apply"/> to make the change
/// visible to the backend. Row 0 is the bottom row.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly Color[] _pixels;

    public Texture2D(int width, int height) : base(width, height)
    {
        _pixels = new Color[width * height];
    }

    /// <summary>Grows on every <see cref="Apply"/>; backends re-upload when it differs from theirs.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];
    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    public Color[] GetPixels() => (Color[])_pixels.Clone();

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} colours for a {width}x{height} texture, got {colors.Length}.", nameof(colors));
        colors.CopyTo(_pixels, 0);
    }

    /// <summary>Every texel, bottom row first, for backends uploading the texture.</summary>
    public ReadOnlySpan<Color> Pixels => _pixels;

    public void Apply() => Version++;

    public void Release() => IsReleased = true;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Texel ({x}, {y}) is outside {width}x{height}.");
        return y * width + x;
    }
}
