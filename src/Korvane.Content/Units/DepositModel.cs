/*
 * Assembles a model from coloured primitive meshes: Build hangs a Model object under the given
 * transform, sets two ore spheres with their centres below its origin, then stands cones on them
 * from a table of position, tilt and size.
 */
using Korvane.Engine;

namespace Korvane.Content.Units;

/// <summary>The guarded deposit's look: a heap of ore with glowing crystals jutting out of it.</summary>
internal static class DepositModel
{
    private static readonly Color Ore = Color.FromHex("#6b5b4e");
    private static readonly Color Crystal = Color.FromHex("#6fe3ff");
    private static readonly Color CrystalDeep = Color.FromHex("#2fa8d8");

    public static void Build(Transform deposit)
    {
        var model = new GameObject("Model", deposit).transform;
        Parts.Piece("Heap", model, Parts.Sphere(2.6f), Ore, new Vector3(0, -0.9f, 0));
        Parts.Piece("Heap2", model, Parts.Sphere(1.7f), Parts.Shade(Ore, 0.85f), new Vector3(1.8f, -0.6f, 0.8f));
        (Vector3 At, Vector3 Tilt, float Size)[] crystals =
        [
            (new(0, 0.8f, 0), new(0, 0, 8), 1.0f),
            (new(-1.1f, 0.5f, 0.6f), new(15, 0, 25), 0.8f),
            (new(1.0f, 0.6f, -0.5f), new(-12, 0, -20), 0.9f),
            (new(0.4f, 0.4f, 1.3f), new(30, 0, -8), 0.6f),
            (new(2.0f, 0.3f, 1.0f), new(10, 0, -30), 0.55f),
        ];
        for (var i = 0; i < crystals.Length; i++)
        {
            var (at, tilt, size) = crystals[i];
            // Even rows take the light colour and odd rows the deep one, so the five crystals
            // alternate and both end rows are light.
            var color = i % 2 == 0 ? Crystal : CrystalDeep;
            // Size scales radius and height alike: 0.55 gives a cone of about 0.25 by 1.43.
            Parts.Piece("Crystal" + i, model, Parts.Cone(0.45f * size, 2.6f * size), color, at, tilt);
        }
    }
}
