namespace Korvane.Bench.Fog;

/// <summary>How a bench revealer's rays meet the obstacles.</summary>
internal enum SightPath
{
    /// <summary>The 3D revealer through the static obstacle index, as in the game.</summary>
    Index,
    /// <summary>The 3D revealer through the physics queries.</summary>
    Physics,
    /// <summary>The 2D revealer through the 2D physics, round obstacles cut at eye height.</summary>
    TwoD,
}

internal static class SightPaths
{
    public static readonly SightPath[] All = [SightPath.Index, SightPath.Physics, SightPath.TwoD];

    public static string Name(this SightPath path) => path switch
    {
        SightPath.Index => "index",
        SightPath.Physics => "physics",
        _ => "2d",
    };

    public static string Describe(this SightPath path) => path switch
    {
        SightPath.Index => "the static obstacle index",
        SightPath.Physics => "the physics queries",
        _ => "the 2D revealer",
    };

    public static bool TryParse(string text, out SightPath path)
    {
        foreach (var p in All)
        {
            if (p.Name() != text) continue;
            path = p;
            return true;
        }
        path = default;
        return false;
    }
}
