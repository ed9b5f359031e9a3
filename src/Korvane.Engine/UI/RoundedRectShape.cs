namespace Korvane.Engine;

/// <summary>A rectangle with rounded corners; the radius is a fraction of the rectangle's shorter side (0 to 0.5).</summary>
public sealed record RoundedRectShape(Rect Bounds, float Roundness, Color Color) : SpriteShape(Color);
