/*
 * Assembles figures as a tree of pivots with coloured primitives hung on them, and returns the
 * pivots as a Figure for a pose to move. Legs hang from Body, while head and arms hang from Torso,
 * so bending the torso carries them along and leaves the legs alone. Heights are chosen so that
 * the feet rest at the model's origin. The selection ring is built separately, on the unit's own
 * transform.
 */
using Korvane.Engine;

namespace Korvane.Scenes.Units;

/// <summary>
/// Builds the unit figures from primitives: a person (trousers, shirt, head, headgear) for workers and
/// soldiers, and a hunched clawed beast for the guards. About 2.5 units tall, readable from the camera.
/// </summary>
internal static class FigureBuilder
{
    public static Figure Person(Transform model, Color shirt, Color trousers, Color boots)
    {
        // Hip height, matched to the legs: a boot is centred at -0.93 and is 0.24 tall, so its
        // sole lies at -1.05, exactly on the model's zero. Changing leg lengths means changing
        // this too.
        var body = Parts.Pivot("Body", model, new Vector3(0, 1.05f, 0));
        var legL = Parts.Pivot("LegL", body, new Vector3(-0.2f, 0, 0));
        var legR = Parts.Pivot("LegR", body, new Vector3(0.2f, 0, 0));
        foreach (var leg in new[] { legL, legR })
        {
            Parts.Piece("Thigh", leg, Parts.Box(0.28f, 0.8f, 0.32f), trousers, new Vector3(0, -0.42f, 0));
            Parts.Piece("Boot", leg, Parts.Box(0.3f, 0.24f, 0.42f), boots, new Vector3(0, -0.93f, 0.05f));
        }
        var torso = Parts.Pivot("Torso", body, Vector3.Zero);
        Parts.Piece("Hips", torso, Parts.Box(0.72f, 0.28f, 0.4f), trousers, new Vector3(0, 0.06f, 0));
        Parts.Piece("Chest", torso, Parts.Box(0.82f, 0.78f, 0.46f), shirt, new Vector3(0, 0.56f, 0));
        // The pivot sits at the neck so that the head turns there. The top of the face comes to
        // 1.05 + 1.08 + 0.18 + 0.3 = 2.61 units.
        var head = Parts.Pivot("Head", torso, new Vector3(0, 1.08f, 0));
        Parts.Piece("Face", head, Parts.Sphere(0.3f), UnitLooks.Skin, new Vector3(0, 0.18f, 0));
        Parts.Piece("Nose", head, Parts.Box(0.08f, 0.1f, 0.1f), Parts.Shade(UnitLooks.Skin, 0.9f), new Vector3(0, 0.16f, 0.3f));
        // The pivot is at the shoulder, and the sleeve and forearm hang below it, so a rotation
        // swings the whole arm. The hand pivot at -0.8 marks the forearm's lower end.
        var armL = Parts.Pivot("ArmL", torso, new Vector3(-0.52f, 0.86f, 0));
        var armR = Parts.Pivot("ArmR", torso, new Vector3(0.52f, 0.86f, 0));
        foreach (var arm in new[] { armL, armR })
        {
            Parts.Piece("Sleeve", arm, Parts.Box(0.24f, 0.5f, 0.26f), shirt, new Vector3(0, -0.22f, 0));
            Parts.Piece("Forearm", arm, Parts.Box(0.2f, 0.4f, 0.22f), UnitLooks.Skin, new Vector3(0, -0.6f, 0));
        }
        var handL = Parts.Pivot("HandL", armL, new Vector3(0, -0.8f, 0));
        var handR = Parts.Pivot("HandR", armR, new Vector3(0, -0.8f, 0));
        return new Figure { Body = body, Torso = torso, Head = head, ArmLeft = armL, ArmRight = armR, LegLeft = legL, LegRight = legR, HandLeft = handL, HandRight = handR };
    }

    public static Figure Beast(Transform model)
    {
        var hide = UnitLooks.BeastHide;
        // The same rule as for the person: the foot's underside is at -0.85 - 0.1 = -0.95, which
        // this height cancels.
        var body = Parts.Pivot("Body", model, new Vector3(0, 0.95f, 0));
        var legL = Parts.Pivot("LegL", body, new Vector3(-0.38f, 0, 0));
        var legR = Parts.Pivot("LegR", body, new Vector3(0.38f, 0, 0));
        foreach (var leg in new[] { legL, legR })
        {
            Parts.Piece("Haunch", leg, Parts.Box(0.46f, 0.7f, 0.52f), Parts.Shade(hide, 0.85f), new Vector3(0, -0.38f, -0.05f));
            Parts.Piece("Foot", leg, Parts.Box(0.5f, 0.2f, 0.7f), Parts.Shade(hide, 0.7f), new Vector3(0, -0.85f, 0.12f));
        }
        // Hunched forward: the torso leans over its legs.
        var torso = Parts.Pivot("Torso", body, Vector3.Zero, new Vector3(24, 0, 0));
        Parts.Piece("Gut", torso, Parts.Box(1.1f, 0.8f, 0.8f), UnitLooks.BeastBelly, new Vector3(0, 0.35f, 0.08f));
        Parts.Piece("Back", torso, Parts.Box(1.35f, 0.9f, 0.95f), hide, new Vector3(0, 0.95f, -0.05f));
        // Spaces the spikes front to back along the spine, at z -0.35, -0.03 and 0.29, each tilted
        // backwards.
        for (var i = 0; i < 3; i++)
            Parts.Piece("Spike" + i, torso, Parts.Cone(0.16f, 0.5f), UnitLooks.BeastClaw, new Vector3(0, 1.35f, -0.35f + i * 0.32f), new Vector3(-25, 0, 0));
        // Tilts back 18 degrees against the torso's 24, so the face ends up only 6 degrees down
        // instead of staring at the ground.
        var head = Parts.Pivot("Head", torso, new Vector3(0, 1.35f, 0.45f), new Vector3(-18, 0, 0));
        Parts.Piece("Skull", head, Parts.Box(0.7f, 0.5f, 0.62f), hide, new Vector3(0, 0.1f, 0.15f));
        Parts.Piece("Jaw", head, Parts.Box(0.6f, 0.18f, 0.5f), UnitLooks.BeastBelly, new Vector3(0, -0.18f, 0.22f));
        // The skull's front face is at z 0.15 + 0.31 = 0.46, so eyes centred there stand half out
        // of it.
        Parts.Piece("EyeL", head, Parts.Sphere(0.09f), UnitLooks.BeastEye, new Vector3(-0.18f, 0.16f, 0.46f));
        Parts.Piece("EyeR", head, Parts.Sphere(0.09f), UnitLooks.BeastEye, new Vector3(0.18f, 0.16f, 0.46f));
        Parts.Piece("HornL", head, Parts.Cone(0.1f, 0.45f), UnitLooks.BeastClaw, new Vector3(-0.3f, 0.38f, 0), new Vector3(-20, 0, 25));
        Parts.Piece("HornR", head, Parts.Cone(0.1f, 0.45f), UnitLooks.BeastClaw, new Vector3(0.3f, 0.38f, 0), new Vector3(-20, 0, -25));
        var armL = Parts.Pivot("ArmL", torso, new Vector3(-0.8f, 1.1f, 0.1f));
        var armR = Parts.Pivot("ArmR", torso, new Vector3(0.8f, 1.1f, 0.1f));
        foreach (var arm in new[] { armL, armR })
        {
            Parts.Piece("Upper", arm, Parts.Box(0.34f, 0.7f, 0.36f), hide, new Vector3(0, -0.3f, 0));
            Parts.Piece("Lower", arm, Parts.Box(0.3f, 0.6f, 0.32f), Parts.Shade(hide, 0.85f), new Vector3(0, -0.85f, 0.05f));
            // Sets three claws side by side at x -0.1, 0 and 0.1. The 160 degree turn points them
            // down and slightly forward.
            for (var c = -1; c <= 1; c++)
                Parts.Piece("Claw", arm, Parts.Cone(0.06f, 0.35f), UnitLooks.BeastClaw, new Vector3(c * 0.1f, -1.25f, 0.12f), new Vector3(160, 0, 0));
        }
        var handL = Parts.Pivot("HandL", armL, new Vector3(0, -1.2f, 0));
        var handR = Parts.Pivot("HandR", armR, new Vector3(0, -1.2f, 0));
        return new Figure { Body = body, Torso = torso, Head = head, ArmLeft = armL, ArmRight = armR, LegLeft = legL, LegRight = legR, HandLeft = handL, HandRight = handR };
    }

    /// <summary>A flat ring under the unit that shows while its group is selected.</summary>
    public static GameObject SelectionRing(Transform unit, Color color)
    {
        // Attached to the unit rather than to a joint, so posing the body does not tilt it. Half
        // its thickness is 0.02, which leaves the underside 0.01 above the unit's origin.
        var ring = Parts.Piece("SelectionRing", unit, Parts.Cylinder(1.05f, 0.04f), color, new Vector3(0, 0.03f, 0));
        // A darker disc, 0.01 thicker than the outer one, so it stands 0.005 proud and the two top
        // faces do not coincide. The smaller radius leaves a bright band 0.2 wide, which reads as
        // the ring.
        var inner = Parts.Piece("Inner", ring, Parts.Cylinder(0.85f, 0.05f), Parts.Shade(color, 0.55f), Vector3.Zero);
        inner.GetComponent<MeshRenderer>()!.castShadows = false;
        ring.GetComponent<MeshRenderer>()!.castShadows = false;
        // Starts hidden; the inner disc is a child, so switching the returned object on or off
        // handles both.
        ring.gameObject.SetActive(false);
        return ring.gameObject;
    }
}
