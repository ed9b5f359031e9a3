using Korvane.Engine;

namespace Korvane.Scenes.Units;

/// <summary>The particle effects of the units: the muzzle flash and the splash of a hit.</summary>
public static class UnitEffects
{
    /// <summary>A short burst of hot sparks along the object's forward axis.</summary>
    public static ParticleSystem MuzzleFlash(Transform parent, Vector3 at)
    {
        // Particles leave along the effect's up axis: turn it so up is the barrel's forward.
        var t = Parts.Pivot("MuzzleFlash", parent, at, new Vector3(90, 0, 0));
        return new ParticleLook
        {
            Duration = 0.12f, Lifetime = 0.2f, Speed = 8f, Size = 1.3f, EndSize = 0.2f, ShapeAngle = 14f, ShapeRadius = 0.05f,
            Burst = 22, Start = new Color(1f, 0.78f, 0.2f, 1f), End = new Color(1f, 0.3f, 0.05f, 0f), Blend = ParticleBlend.Alpha,
        }.AddTo(t.gameObject);
    }

    /// <summary>A puff of dust where a pick strikes the ground.</summary>
    public static ParticleSystem Dust(Transform parent, Vector3 at)
    {
        var t = Parts.Pivot("StrikeDust", parent, at, Vector3.Zero);
        return new ParticleLook
        {
            Duration = 0.3f, Lifetime = 0.6f, Speed = 1.8f, Size = 0.5f, EndSize = 2f, Gravity = 0.3f, ShapeAngle = 50f,
            ShapeRadius = 0.2f, Burst = 8, Start = new Color(0.62f, 0.5f, 0.36f, 0.8f), End = new Color(0.62f, 0.5f, 0.36f, 0f),
            Blend = ParticleBlend.Alpha,
        }.AddTo(t.gameObject);
    }

    /// <summary>A splash of blood when a unit is hit.</summary>
    public static ParticleSystem Blood(Transform parent, Vector3 at, Color color)
    {
        var t = Parts.Pivot("Blood", parent, at, Vector3.Zero);
        return new ParticleLook
        {
            Duration = 0.2f, Lifetime = 0.45f, Speed = 4.5f, Size = 0.4f, EndSize = 0.5f, Gravity = 1.4f,
            Shape = ParticleShape.Sphere, ShapeRadius = 0.3f, Burst = 14, Start = color, End = color.WithAlpha(0f),
            Blend = ParticleBlend.Alpha,
        }.AddTo(t.gameObject);
    }
}
