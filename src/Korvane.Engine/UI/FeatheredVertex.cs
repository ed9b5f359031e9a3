namespace Korvane.Engine;

/// <summary>A corner of a <see cref="FeatheredPolygon"/> triangle: opaque inside, clear on the rim's outer edge.</summary>
public readonly record struct FeatheredVertex(Vector2 Position, bool Opaque);
