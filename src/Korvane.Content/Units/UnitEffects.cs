using Korvane.Engine;

namespace Korvane.Content.Units;

/// <summary>The particle effects of the units: the muzzle flash and the splash of a hit.</summary>
public static class UnitEffects
{
    /// <summary>A short burst of hot sparks along the object's forward axis.</summary>
    public static ParticleSystem MuzzleFlash(Transform parent, Vector3 at)
    {
        // Particles leave along the effect's up axis: turn it so up is the barrel's forward.
        var fx = Effect("MuzzleFlash", parent, at, new Vector3(90, 0, 0));
        fx.duration = 0.12f;
        fx.startLifetime = 0.2f;
        fx.startSpeed = 8f;
        fx.startSize = 1.3f;
        fx.endSizeMultiplier = 0.2f;
        fx.shape = ParticleShape.Cone;
        fx.shapeAngle = 14f;
        fx.shapeRadius = 0.05f;
        fx.startColor = new Color(1f, 0.78f, 0.2f, 1f);
        fx.endColor = new Color(1f, 0.3f, 0.05f, 0f);
        fx.blend = ParticleBlend.Alpha;
        fx.bursts.Add(new ParticleBurst(0f, 22));
        return fx;
    }

    /// <summary>A splash of blood when a unit is hit.</summary>
    public static ParticleSystem Blood(Transform parent, Vector3 at, Color color)
    {
        var fx = Effect("Blood", parent, at, Vector3.Zero);
        fx.duration = 0.2f;
        fx.startLifetime = 0.45f;
        fx.startSpeed = 4.5f;
        fx.startSize = 0.4f;
        fx.endSizeMultiplier = 0.5f;
        fx.gravityModifier = 1.4f;
        fx.shape = ParticleShape.Sphere;
        fx.shapeRadius = 0.3f;
        fx.blend = ParticleBlend.Alpha;
        fx.startColor = color;
        fx.endColor = color.WithAlpha(0f);
        fx.bursts.Add(new ParticleBurst(0f, 14));
        return fx;
    }

    private static ParticleSystem Effect(string name, Transform parent, Vector3 at, Vector3 euler)
    {
        var t = Parts.Pivot(name, parent, at, euler);
        var fx = t.gameObject.AddComponent<ParticleSystem>();
        fx.loop = false;
        fx.playOnAwake = false;
        fx.emissionRate = 0f;
        fx.simulationSpace = ParticleSimulationSpace.World;
        return fx;
    }
}
