/*
 * Builds the object tree for a delivery drop: a root with a BuildCapsule component and, beneath
 * it, the landing spot, the capsule and the explosion. Create wraps Build in a delegate, so the
 * tree is made when the prefab runs it, not when Create is called. Build copies the settings onto
 * the component first, then hands it each object and effect as it is made. The beam is a child of
 * the spot and the fire a child of the capsule, so they move with their parents, while the
 * explosion hangs from the root and stays put when the capsule moves.
 */
using Korvane.Buildings;
using Korvane.Content.Loading;
using Korvane.Scenes.Locations.Models;
using Korvane.Content.Units;
using Korvane.Scenes.Units;
using Korvane.Engine;
using static Korvane.Scenes.Locations.Models.ModelPalette;

namespace Korvane.Scenes.Locations;

/// <summary>The delivery capsule: a landing spot with its beam, the capsule with its fire trail, and the burst on impact.</summary>
public static class CapsuleTemplate
{
    public const string Name = "BuildCapsule";

    public static Prefab Create(CapsuleSettings settings) => new(Name, () => Build(settings));

    private static GameObject Build(CapsuleSettings settings)
    {
        var root = new GameObject(Name);
        var capsule = root.AddComponent<BuildCapsule>();
        capsule.delayBeforeFall = settings.DelayBeforeFall;
        capsule.fallDuration = settings.FallDuration;
        capsule.fallEase = settings.FallEase;
        capsule.SpotDepth = settings.SpotDepth;
        capsule.SpotRiseSeconds = settings.SpotRiseSeconds;
        capsule.FallHeight = settings.FallHeight;
        capsule.LingerSeconds = settings.LingerSeconds;

        var spot = new GameObject("Spot", root.transform);
        Renders(spot, SpotMesh());
        capsule.spotObj = spot;
        var beam = new GameObject("Beam", spot.transform);
        capsule.beamFX = Beam(beam);

        var body = new GameObject("Capsule", root.transform);
        Renders(body, CapsuleMesh());
        capsule.capsuleObj = body;
        var fire = new GameObject("Fire Trail", body.transform);
        // Height 4.6 lies inside the tapered tail, which runs from y = 4 to 5.2, so the flames
        // start at the end opposite the nose.
        fire.transform.localPosition = new Vector3(0, 4.6f, 0);
        capsule.fireFX = FireTrail(fire);

        var blast = new GameObject("Explosion", root.transform);
        blast.transform.localPosition = new Vector3(0, 0.8f, 0);
        capsule.explosionFX = Explosion(blast);
        return root;
    }

    private static void Renders(GameObject go, Mesh mesh)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
    }

    private static Mesh SpotMesh()
    {
        // Four discs stacked without gaps: each base is the sum of the heights below it (0, 0.12,
        // 0.17, 0.22). The radii shrink upwards, so the lower discs show as rings.
        var b = new MeshBuilder();
        b.Column(Vector3.Zero, 3.2f, 0.12f, Shadow, 16);
        b.Column(new Vector3(0, 0.12f, 0), 2.6f, 0.05f, Accent, 16);
        b.Column(new Vector3(0, 0.17f, 0), 2.0f, 0.05f, Shadow, 16);
        b.Column(new Vector3(0, 0.22f, 0), 0.7f, 0.05f, Glow, 12);
        return b.ToMesh("Capsule Spot");
    }

    // Stands on its nose: the tip touches the ground at y = 0 when the capsule has landed.
    private static Mesh CapsuleMesh()
    {
        var b = new MeshBuilder();
        // The cone is turned over about its base, which puts the tip at y = -1.6, then lifted by
        // 1.6. Its base then meets the cylinder that starts at 1.6.
        b.Add(PrimitiveMeshes.Cone(1.3f, 1.6f, 10), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 1.6f, 0), MetalDark);
        b.Column(new Vector3(0, 1.6f, 0), 1.3f, 2.4f, Steel, 10);
        // A radius of 1.35 against the hull's 1.3 keeps the red band outside the steel instead of
        // hidden in it.
        b.Column(new Vector3(0, 2.4f, 0), 1.35f, 0.5f, Danger, 10);
        b.Taper(new Vector3(0, 4f, 0), 1.3f, 0.6f, 1.2f, Wall, 10);
        // OnRing and yaw turn in opposite directions, hence the minus sign: it keeps each plate's
        // thin side pointing outwards at 0, 90, 180 and 270 degrees.
        for (var i = 0; i < 4; i++)
            b.Block(Shapes.OnRing(1.4f, i * 90f, 3.3f), new Vector3(0.2f, 1.6f, 0.9f), Accent, -i * 90f);
        return b.ToMesh("Capsule");
    }

    private static ParticleSystem Beam(GameObject go) => new ParticleLook
    {
        Loop = true, Lifetime = 1.2f, Speed = 18f, Size = 1.4f, EndSize = 0.4f, ShapeAngle = 2f, ShapeRadius = 0.5f,
        Rate = 45f, Start = new Color(0.55f, 0.95f, 1f, 0.7f), End = new Color(0.3f, 0.7f, 1f, 0f),
    }.AddTo(go);

    private static ParticleSystem FireTrail(GameObject go) => new ParticleLook
    {
        Loop = true, Lifetime = 0.8f, Speed = 6f, Size = 1.8f, EndSize = 2.2f, ShapeAngle = 12f, ShapeRadius = 0.7f,
        Rate = 140f, Start = new Color(1f, 0.7f, 0.25f, 0.9f), End = new Color(0.5f, 0.2f, 0.1f, 0f),
    }.AddTo(go);

    /// <summary>
    /// Unlike the beam and the trail, this sets a burst of 70 and no loop or rate.
    /// </summary>
    private static ParticleSystem Explosion(GameObject go) => new ParticleLook
    {
        Duration = 1f, Shape = ParticleShape.Sphere, ShapeRadius = 1f, Lifetime = 0.9f, Speed = 9f, Size = 1.6f,
        EndSize = 2.5f, Drag = 2f, Burst = 70, Start = new Color(1f, 0.8f, 0.35f, 1f), End = new Color(0.45f, 0.4f, 0.38f, 0f),
    }.AddTo(go);
}
