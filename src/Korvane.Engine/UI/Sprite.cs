namespace Korvane.Engine;

/// <summary>
/// A named image. Either procedural (a list of shapes the backend draws at any size, crisp) or a
/// rounded panel (a rectangle whose corners keep a fixed radius in canvas units whatever its size).
/// An image without a sprite draws a plain rectangle.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, Vector2 size, IReadOnlyList<SpriteShape> shapes, float cornerRadius)
    {
        this.name = name;
        this.size = size;
        this.Shapes = shapes;
        this.CornerRadius = cornerRadius;
    }

    public string name { get; }

    /// <summary>Natural size in pixels; its proportions are what <see cref="Image.preserveAspect"/> keeps.</summary>
    public Vector2 size { get; }

    /// <summary>The shapes of a procedural sprite, drawn in order (empty for a panel).</summary>
    public IReadOnlyList<SpriteShape> Shapes { get; }

    /// <summary>Corner radius of a panel sprite in canvas units (0 for a procedural sprite).</summary>
    public float CornerRadius { get; }

    public bool IsProcedural => Shapes.Count > 0;

    public static Sprite FromShapes(string name, Vector2 size, params SpriteShape[] shapes)
    {
        if (shapes.Length == 0) throw new ArgumentException("A procedural sprite needs at least one shape.", nameof(shapes));
        return new Sprite(name, size, shapes.ToArray(), 0f);
    }

    public static Sprite RoundedPanel(string name, float cornerRadius)
        => new(name, new Vector2(cornerRadius * 2f + 1f), Array.Empty<SpriteShape>(), MathF.Max(0f, cornerRadius));

    public override string ToString() => name;
}
