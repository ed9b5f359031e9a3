namespace Korvane.Engine;

/// <summary>An ellipse (a circle when both radii match in a square sprite).</summary>
public sealed record EllipseShape(Vector2 Center, Vector2 Radii, Color Color) : SpriteShape(Color);
