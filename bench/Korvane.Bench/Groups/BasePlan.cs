using Korvane.Content.Loading;

namespace Korvane.Bench.Groups;

/// <summary>
/// Where the groups of a big base stand: on a grid of the open ground, clear of the locations and the
/// obstacles, nearest the plaza first, every fifth place a guard group among the player's (guards only
/// fight when sent, so the scene stays the same for the whole run).
/// </summary>
internal sealed record BasePlan(Vector3[] Workers, Vector3[] Soldiers, Vector3[] Guards)
{
    private const float Spacing = 4f;
    private const float Clearance = 2.5f;
    private const float Border = 6f;

    /// <summary>Two fifths workers, two fifths soldiers, one fifth guards.</summary>
    public static BasePlan Lay(MapContent map, int groups)
    {
        var cells = Cells(map, fromZ: -map.Size.Y / 2f + Border, toZ: map.Size.Y / 2f - Border);
        if (cells.Count < groups)
            throw new InvalidOperationException($"the map has room for {cells.Count} groups, not {groups}");
        var guards = new List<Vector3>();
        var players = new List<Vector3>();
        for (var i = 0; i < groups; i++) (i % 5 == 4 ? guards : players).Add(cells[i]);
        var workers = players.Count / 2;
        return new BasePlan(players.Take(workers).ToArray(), players.Skip(workers).ToArray(), guards.ToArray());
    }

    private static List<Vector3> Cells(MapContent map, float fromZ, float toZ)
    {
        var cells = new List<Vector3>();
        var half = map.Size.X / 2f - Border;
        for (var z = fromZ; z <= toZ; z += Spacing)
            for (var x = -half; x <= half; x += Spacing)
            {
                var p = new Vector3(x, 0f, z);
                if (IsClear(map, p)) cells.Add(p);
            }
        // Nearest the plaza first, so a small base stands where a player's would.
        return cells.OrderBy(c => c.X * c.X + c.Z * c.Z).ToList();
    }

    private static bool IsClear(MapContent map, Vector3 p)
    {
        foreach (var spot in map.Locations)
            if (Vector3.Distance(spot.Position, p) < MathF.Max(spot.Footprint.X, spot.Footprint.Y) / 2f + Clearance) return false;
        foreach (var obstacle in map.Obstacles)
        {
            var reach = MathF.Max(obstacle.Radius, MathF.Max(obstacle.Size.X, obstacle.Size.Z) / 2f);
            if (Vector3.Distance(obstacle.Position, p) < reach + Clearance) return false;
        }
        return true;
    }
}
