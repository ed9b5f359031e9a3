namespace Korvane.Engine;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the object.</summary>
    Local,
    /// <summary>Particles stay where they were born when the object moves.</summary>
    World,
}
