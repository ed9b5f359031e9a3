namespace Korvane.Engine;

/// <summary>A convex polygon, points in counter-clockwise order.</summary>
public sealed record PolygonShape(Vector2[] Points, Color Color) : SpriteShape(Color);
