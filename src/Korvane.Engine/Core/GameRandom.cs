namespace Korvane.Engine;

/// <summary>The game's random generator; seed it for repeatable runs.</summary>
public static class GameRandom
{
    private sealed class Generator
    {
        public System.Random Random = new();
    }

    private static readonly SceneLocal<Generator> s_generator = new(static () => new Generator());

    private static System.Random s_random => s_generator.Value.Random;

    public static void InitState(int seed) => s_generator.Value.Random = new System.Random(seed);

    /// <summary>An unseeded generator again, as at the start of a process.</summary>
    internal static void Reset() => s_generator.Value.Random = new System.Random();

    /// <summary>Uniform float in [0, 1].</summary>
    public static float value => (float)s_random.NextDouble();

    /// <summary>Integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : s_random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    public static Vector2 insideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.Tau);
            var r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
