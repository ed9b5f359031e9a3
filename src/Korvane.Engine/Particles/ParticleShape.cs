namespace Korvane.Engine;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.shapeRadius"/> around the object, within <see cref="ParticleSystem.shapeAngle"/> of its up axis.</summary>
    Cone,
    /// <summary>From inside a ball of <see cref="ParticleSystem.shapeRadius"/>, outwards in every direction.</summary>
    Sphere,
}
