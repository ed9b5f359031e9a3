namespace Korvane.Engine;

/// <summary>
/// A value laid over a rectangle of the ground (the XZ plane) that a camera's opaque lit surfaces
/// write into the alpha of its image, so an effect over the finished image can read the value at each
/// pixel's own place in the world without working that place out again. The value is the alpha of
/// <see cref="texture"/> read filtered at the surface's place; beyond the rectangle it is
/// <see cref="outside"/>, and farther than <see cref="reach"/> from the camera it is 0. Where no lit
/// surface was drawn the alpha stays cleared to 0; blended draws and particles leave it as it was.
/// </summary>
public sealed class WorldMask
{
    public Texture? Texture;

    /// <summary>The rectangle: its centre x and z, then its size along x and z.</summary>
    public Vector4 Rectangle;

    public float Outside = 1f;

    public float Reach = float.PositiveInfinity;

    /// <summary>
    /// Where the mask reads at least this much over all the ground a part of the view can show, the
    /// effect over the image (<see cref="coverEffect"/>) turns every pixel there into <see cref="coverColor"/>
    /// whatever was drawn: the camera may then fill that part with the colour at once and draw nothing
    /// there, and the effect may leave it as it is. Off (above 1) unless the owner knows both, and knows
    /// lit surfaces fill the whole rectangle. Parts reaching beyond the rectangle are never covered.
    /// </summary>
    public float coverFrom = float.PositiveInfinity;

    public Color coverColor;

    /// <summary>The effect whose picture <see cref="coverFrom"/> describes.</summary>
    public Material? coverEffect;

    /// <summary>
    /// Only things standing on a <see cref="MaskFootprint"/> write the value, as 0.5 + value / 2; every
    /// other lit surface writes 0. The effect then knows which pixels show a standing thing and its one
    /// value, and finds the value of all others itself, at each pixel's own place.
    /// </summary>
    public bool OnlyStanding;

    /// <summary>Changed by the owner whenever the texture's content changed (the camera reads it back then).</summary>
    public int textureVersion;
}
