namespace Korvane.Engine;

public enum ParticleBlend
{
    /// <summary>Light adds up: fire, beams, sparks.</summary>
    Additive,
    /// <summary>Ordinary transparency: smoke, dust, blood.</summary>
    Alpha,
}
