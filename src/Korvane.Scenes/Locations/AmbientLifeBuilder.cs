/*
 * Fills the map with decorative birds and butterflies, as many as the ambient content asks for.
 * Build makes one root, and under it a centre object for each kind; every creature is then
 * assembled from boxes, placed on a ring around its centre and given a mover that holds the
 * centre's transform. After that the movers do the work, and nothing here runs again.
 */
using Korvane.Content.Loading;
using Korvane.Scenes.Locations.Models;
using Korvane.Content.Units;
using Korvane.Scenes.Units;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Scenes.Locations;

/// <summary>
/// Life over the map that takes no part in the game: birds roaming over the base and butterflies drifting
/// around a spot by the farm. They have no colliders, so taps and sight pass through them.
/// </summary>
public static class AmbientLifeBuilder
{
    private static readonly Color Feathers = Color.FromHex("#3d4452");
    private static readonly Color[] Wings = [Color.FromHex("#f2b134"), Color.FromHex("#e8729c"), Color.FromHex("#f4f1de")];

    public static GameObject Build(Transform parent, AmbientContent ambient)
    {
        var root = new GameObject("Ambient Life", parent);
        var birds = ambient.Birds;
        // All the birds share this one object as their centre, because the mover takes a transform
        // and not a point.
        var birdsCenter = Point(root.transform, "Birds Centre", birds.Center);
        for (var i = 0; i < birds.Count; i++)
        {
            var bird = Bird(root.transform, i);
            // Spread round the circle at the start, so they do not set off as one flock.
            bird.transform.position = birds.Center + Shapes.OnRing(birds.Radius, i * 360f / birds.Count);
            var roam = bird.AddComponent<RandomMovement>();
            roam.centerTransform = birdsCenter;
            roam.movementRadius = birds.Radius;
            roam.speed = birds.Speed;
            roam.rotationSpeed = birds.TurnSpeed;
            roam.changeInterval = birds.ChangeInterval;
        }

        var butterflies = ambient.Butterflies;
        var flowers = Point(root.transform, "Butterflies Centre", butterflies.Center);
        for (var i = 0; i < butterflies.Count; i++)
        {
            var butterfly = Butterfly(root.transform, i);
            // Half the drift radius, so they start well inside their area. Four butterflies would
            // stand at 0, 90, 180 and 270 degrees; with a count of zero the loop never reaches the
            // division.
            butterfly.transform.position = butterflies.Center + Shapes.OnRing(butterflies.Radius * 0.5f, i * 360f / butterflies.Count);
            var drift = butterfly.AddComponent<DemoChaoticMovement>();
            drift.target = flowers;
            drift.radius = butterflies.Radius;
            drift.speed = butterflies.Speed;
            drift.rotationSpeed = butterflies.TurnSpeed;
        }
        return root;
    }

    private static GameObject Point(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        return go;
    }

    /// <summary>
    /// Each wing is 1.3 wide and centred 0.75 out, so its inner end reaches into the body and no
    /// gap shows. The opposite tilts of 12 degrees lift both wing tips; changing one side alone
    /// makes the bird lopsided.
    /// </summary>
    private static GameObject Bird(Transform parent, int i)
    {
        var bird = new GameObject("Bird" + i, parent);
        Parts.Piece("Body", bird.transform, Parts.Box(0.35f, 0.25f, 1.1f), Feathers, Vector3.Zero);
        Parts.Piece("WingLeft", bird.transform, Parts.Box(1.3f, 0.06f, 0.45f), Feathers, new Vector3(-0.75f, 0.05f, 0.05f), new Vector3(0, 0, -12f));
        Parts.Piece("WingRight", bird.transform, Parts.Box(1.3f, 0.06f, 0.45f), Feathers, new Vector3(0.75f, 0.05f, 0.05f), new Vector3(0, 0, 12f));
        // Comes after the last piece, since it works on the pieces already under the bird.
        Parts.MergePieces(bird.transform);
        return bird;
    }

    private static GameObject Butterfly(Transform parent, int i)
    {
        var butterfly = new GameObject("Butterfly" + i, parent);
        // Colours repeat in order: with three of them, butterfly 3 has the colour of butterfly 0.
        var colour = Wings[i % Wings.Length];
        Parts.Piece("WingLeft", butterfly.transform, Parts.Box(0.35f, 0.03f, 0.4f), colour, new Vector3(-0.2f, 0, 0), new Vector3(0, 0, -25f));
        Parts.Piece("WingRight", butterfly.transform, Parts.Box(0.35f, 0.03f, 0.4f), colour, new Vector3(0.2f, 0, 0), new Vector3(0, 0, 25f));
        Parts.MergePieces(butterfly.transform);
        return butterfly;
    }
}
