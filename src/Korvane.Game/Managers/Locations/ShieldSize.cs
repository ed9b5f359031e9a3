using Korvane.Data;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The shield generator's dome: its size is the generator's "shield-scale" at its level, taken at once
/// at start and grown into whenever the level changes.
/// </summary>
internal static class ShieldSize
{
    public const string ScaleStat = "shield-scale";

    /// <summary>A generator built in an earlier run: its dome stands at its level's size from the start.</summary>
    public static void ShowAtLevel(LocationsManager locations)
    {
        if (locations.shieldObject is not { } dome) return;
        dome.SetActive(true);
        dome.transform.localScale = Vector3.One * ScaleAt(locations, locations.ShieldLevel);
    }

    /// <summary>A generator just built: its dome grows out of nothing.</summary>
    public static void GrowFromNothing(LocationsManager locations, int level)
    {
        if (locations.shieldObject is not { } dome) return;
        dome.SetActive(true);
        dome.transform.localScale = Vector3.Zero;
        GrowTo(locations, level);
    }

    /// <summary>The dome eases to the size of <paramref name="level"/>.</summary>
    public static void GrowTo(LocationsManager locations, int level)
        => locations.shieldObject?.transform.TweenScale(Vector3.One * ScaleAt(locations, level), BuildingLevels.Motion.ShieldGrowSeconds).SetEase(Ease.InOutExpo);

    /// <summary>"shield-scale" of the shield generator at <paramref name="level"/>; 1 when the designer left it out.</summary>
    private static float ScaleAt(LocationsManager locations, int level)
    {
        var stats = locations.GetInGameLocData(LocationType.ShieldGenerator, 0)?.StatsAt(level)?.StatsDictionary;
        return stats != null && stats.TryGetValue(ScaleStat, out var scale) ? scale : 1f;
    }
}
