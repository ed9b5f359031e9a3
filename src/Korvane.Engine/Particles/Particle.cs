namespace Korvane.Engine;

/// <summary>One live particle. Position and velocity are in world space, or in the system's local space when it simulates locally.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float Age;
    public float lifetime;
    public float startSize;
    public Color startColor;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => lifetime <= 0 ? 1f : Math.Clamp(Age / lifetime, 0f, 1f);
}
