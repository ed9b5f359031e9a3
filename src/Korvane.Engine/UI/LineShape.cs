namespace Korvane.Engine;

/// <summary>A straight stroke with round ends; the thickness is a fraction of the sprite's width.</summary>
public sealed record LineShape(Vector2 From, Vector2 To, float Thickness, Color Color) : SpriteShape(Color);
