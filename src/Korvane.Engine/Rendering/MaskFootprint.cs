namespace Korvane.Engine;

/// <summary>
/// On a thing that stands on the ground (a tree, a rock, a building, a figure): every renderer on this
/// object or below it takes a camera's <see cref="WorldMask"/> once for the whole thing, the smallest
/// value over the circle of <see cref="radius"/> round this object's place on the ground, instead of each
/// surface at its own place. A crown overhanging darker ground, or the top of a thing standing in its
/// own shadow, then looks as the thing's foot does.
/// </summary>
public sealed class MaskFootprint : Component
{
    /// <summary>The footprint's radius in world units (0: the one point the thing stands on).</summary>
    public float radius;
}
