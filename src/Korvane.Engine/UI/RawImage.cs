namespace Korvane.Engine;

/// <summary>A texture (a render target such as the minimap, or a picture) drawn over the rectangle, tinted by <see cref="Graphic.color"/>.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }

    /// <summary>The part of the texture shown, in normalised texture coordinates (0, 0 lower-left).</summary>
    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
