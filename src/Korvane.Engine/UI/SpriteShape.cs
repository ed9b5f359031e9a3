namespace Korvane.Engine;

/// <summary>
/// One filled piece of a procedural sprite, in the sprite's unit square: (0, 0) lower-left, (1, 1)
/// upper-right. The colour is multiplied by the image's tint when drawn.
/// </summary>
public abstract record SpriteShape(Color Color);
