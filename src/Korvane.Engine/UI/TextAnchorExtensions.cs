namespace Korvane.Engine;

/// <summary>Reads an anchor as normalised coordinates: x 0 left to 1 right, y 0 bottom to 1 top.</summary>
public static class TextAnchorExtensions
{
    public static Vector2 ToNormalized(this TextAnchor anchor)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        return new Vector2(column * 0.5f, 1f - row * 0.5f);
    }
}
