using Korvane.Engine;

namespace Korvane.Bench.Physics;

/// <summary>
/// A generated base map for ray measurements: a few hundred obstacle boxes on a 120 × 120 field
/// (most square to the axes, some turned), and revealer eyes standing in the open, each casting a
/// full circle of sight rays at eye height as the fog does.
/// </summary>
public sealed class RayField
{
    public const float FieldSize = 120f;
    public const float EyeHeight = 1f;
    public const float RayLength = 18f;

    public RayField(int boxCount, int eyeCount, int raysPerEye, int seed)
    {
        var random = new Random(seed);
        Boxes = new List<BoxCollider>(boxCount);
        for (var i = 0; i < boxCount; i++)
        {
            var go = new GameObject($"obstacle {i}") { layer = 8 };
            var size = new Vector3(1 + random.NextSingle() * 5, 1 + random.NextSingle() * 4, 1 + random.NextSingle() * 5);
            go.transform.position = new Vector3(Spread(random), size.Y * 0.5f, Spread(random));
            go.transform.eulerAngles = new Vector3(0, random.NextSingle() < 0.7f ? 90 * random.Next(4) : random.NextSingle() * 360, 0);
            var box = go.AddComponent<BoxCollider>();
            box.size = size;
            Boxes.Add(box);
        }

        Origins = new Vector3[eyeCount * raysPerEye];
        Directions = new Vector3[eyeCount * raysPerEye];
        RaysPerEye = raysPerEye;
        for (var e = 0; e < eyeCount; e++)
        {
            var eye = OpenSpot(random);
            for (var r = 0; r < raysPerEye; r++)
            {
                var angle = MathF.Tau * r / raysPerEye;
                Origins[e * raysPerEye + r] = eye;
                Directions[e * raysPerEye + r] = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            }
        }
    }

    public List<BoxCollider> Boxes { get; }
    public Vector3[] Origins { get; }
    public Vector3[] Directions { get; }
    public int RaysPerEye { get; }
    public int RayCount => Origins.Length;
    public int ObstacleMask => 1 << 8;

    private Vector3 OpenSpot(Random random)
    {
        while (true)
        {
            var spot = new Vector3(Spread(random), EyeHeight, Spread(random));
            if (Boxes.All(b => Vector3.DistanceSquared(b.ClosestPoint(spot), spot) > 0.25f)) return spot;
        }
    }

    private static float Spread(Random random) => (random.NextSingle() - 0.5f) * FieldSize;
}
