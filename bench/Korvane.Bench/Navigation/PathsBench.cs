using System.Diagnostics;
using Korvane.Content;
using Korvane.Scenes;
using Korvane.Engine;

namespace Korvane.Bench.Navigation;

/// <summary>
/// Cost of the path requests of one group order (10 units): on the game's map as the scene bakes it, and on
/// a harder made-up map of the same size with long cliffs. Median, 95th percentile and worst time per group,
/// for short drags and for orders across the map.
/// </summary>
public sealed class PathsBench : IBenchCommand
{
    private const int Passes = 3;
    private const int WarmUpOrders = 100;

    public string Name => "paths";
    public string Summary => "path requests for a group of 10 units on the map (ms per group order)";

    public int Run(string[] args)
    {
        var groups = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2000;
        Measure("the game's map", GameMap(), groups);
        var (grid, obstacles) = BuildMap();
        Measure($"a made-up map with {obstacles} obstacles and long cliffs", grid, groups);
        return 0;
    }

    private static void Measure(string map, NavGrid grid, int groups)
    {
        var finder = new NavPathfinder(grid);
        Console.WriteLine($"{map}: {grid.Width * grid.CellSize:0} x {grid.Height * grid.CellSize:0}, cell {grid.CellSize}, {grid.Width} x {grid.Height} cells");
        foreach (var (label, minDistance, maxDistance) in new[] { ("short drags (10-40 units)", 10f, 40f), ("across the map (100-190 units)", 100f, 190f) })
        {
            // The same orders are timed in several passes and each order keeps its quickest pass, so a
            // thread the machine happens to park for a few milliseconds does not pose as a slow search.
            // Every pass replays the same orders from the same state, so the work timed is the same.
            var best = new double[groups];
            Array.Fill(best, double.MaxValue);
            var raw = new List<double>(groups * Passes);
            var corners = new List<Vector3>();
            var refused = 0;
            var searches = 0;
            // The first orders of the first pass run while the JIT still tiers code up: their worst is
            // reported apart from the worst of every other single run, with where that one happened.
            var warmUpWorst = 0.0;
            var otherWorst = (Ms: 0.0, Pass: 0, Order: 0);
            for (var pass = 0; pass < Passes; pass++)
            {
                var random = new Random(11);
                // Warm up the JIT and the buffers.
                for (var i = 0; i < 50; i++) OneGroup(finder, grid, random, minDistance, maxDistance, corners, ref refused);
                refused = 0;
                var searchesBefore = finder.SearchCount;
                for (var i = 0; i < groups; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    OneGroup(finder, grid, random, minDistance, maxDistance, corners, ref refused);
                    var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    raw.Add(ms);
                    best[i] = Math.Min(best[i], ms);
                    if (pass == 0 && i < WarmUpOrders) warmUpWorst = Math.Max(warmUpWorst, ms);
                    else if (ms > otherWorst.Ms) otherWorst = (ms, pass, i);
                }
                searches = finder.SearchCount - searchesBefore;
            }
            Array.Sort(best);
            raw.Sort();
            Console.WriteLine($"  {label}: median {best[groups / 2]:0.000} ms, p95 {best[(int)(groups * 0.95)]:0.000} ms, " +
                              $"worst {best[^1]:0.000} ms per group of 10 (quickest of {Passes} passes; single runs: p95 {raw[(int)(raw.Count * 0.95)]:0.000} ms, " +
                              $"worst {raw[^1]:0.000} ms; {groups} groups, {refused} refused requests, {searches} searches)");
            Console.WriteLine($"    single-run worst: first {WarmUpOrders} orders of the first pass (warm-up) {warmUpWorst:0.000} ms; " +
                              $"every other run {otherWorst.Ms:0.000} ms (pass {otherWorst.Pass + 1}, order {otherWorst.Order})");
            CompareLengths(grid, minDistance, maxDistance, sharePaths: true);
            CompareLengths(grid, minDistance, maxDistance, sharePaths: false);
        }
    }

    /// <summary>
    /// How much longer the paths units get are than those of a plain search over the whole grid for the same
    /// requests (each unit searched on its own, no corridor, no shared path).
    /// </summary>
    private static void CompareLengths(NavGrid grid, float minDistance, float maxDistance, bool sharePaths)
    {
        var finder = new NavPathfinder(grid) { SharePaths = sharePaths };
        var reference = new NavPathfinder(grid) { WholeGridOnly = true };
        var random = new Random(11);
        var corners = new List<Vector3>();
        var whole = new List<Vector3>();
        var ratios = new List<double>();
        for (var g = 0; g < 500; g++)
        {
            var (from, to) = RandomOrder(grid, random, minDistance, maxDistance);
            for (var u = 0; u < 10; u++)
            {
                var (start, goal) = Member(from, to, u);
                if (!finder.FindPath(start, goal, corners) || !reference.FindPath(start, goal, whole)) continue;
                ratios.Add(Length(start, corners) / Length(start, whole));
            }
        }
        ratios.Sort();
        Console.WriteLine($"    path length {(sharePaths ? "as units get them" : "of corridor searches alone")} against whole-grid searches: mean {(ratios.Average() - 1) * 100:+0.00;-0.00}%, " +
                          $"99th percentile {(ratios[(int)(ratios.Count * 0.99)] - 1) * 100:+0.0;-0.0}%, " +
                          $"longest {(ratios[^1] - 1) * 100:+0.0;-0.0}%, shortest {(ratios[0] - 1) * 100:+0.0;-0.0}% ({ratios.Count} paths)");
    }

    private static double Length(Vector3 start, List<Vector3> corners)
    {
        var total = 0.0;
        var at = start;
        foreach (var c in corners)
        {
            total += Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(c.X, c.Z));
            at = c;
        }
        return Math.Max(total, 1e-6);
    }

    /// <summary>The walkable grid the game scene bakes from content.</summary>
    private static NavGrid GameMap()
    {
        using var host = HeadlessHost.Create();
        Application.persistentDataPath = Path.Combine(Path.GetTempPath(), "korvane-bench-paths");
        GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
        return NavMesh.Grid ?? throw new InvalidOperationException("The scene baked no walkable grid.");
    }

    private static void OneGroup(NavPathfinder finder, NavGrid grid, Random random, float minDistance, float maxDistance,
        List<Vector3> corners, ref int refused)
    {
        var (from, to) = RandomOrder(grid, random, minDistance, maxDistance);
        for (var u = 0; u < 10; u++)
        {
            var (start, goal) = Member(from, to, u);
            if (!finder.FindPath(start, goal, corners)) refused++;
        }
    }

    private static (Vector3 From, Vector3 To) RandomOrder(NavGrid grid, Random random, float minDistance, float maxDistance)
    {
        var from = RandomOpenPoint(grid, random);
        Vector3 to;
        do to = RandomOpenPoint(grid, random);
        while (Vector3.Distance(from, to) is var d && (d < minDistance || d > maxDistance));
        return (from, to);
    }

    /// <summary>A group order: ten units standing together, each sent to its own place on a ring of radius 1.</summary>
    private static (Vector3 Start, Vector3 Goal) Member(Vector3 from, Vector3 to, int unit)
    {
        var angle = unit * MathF.Tau / 10f;
        var offset = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
        return (from + offset * 1.2f, to + offset);
    }

    private static Vector3 RandomOpenPoint(NavGrid grid, Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 196f - 98f, 0, random.NextSingle() * 196f - 98f);
            if (grid.IsWalkable(p)) return p;
        }
    }

    /// <summary>The map's shape: scattered rocks, a few long cliffs with passes, tree clumps; the base clear in the middle.</summary>
    private static (NavGrid Grid, int Obstacles) BuildMap()
    {
        var random = new Random(5);
        var obstacles = new List<NavObstacle>();
        for (var i = 0; i < 120; i++)
        {
            var p = new Vector3(random.NextSingle() * 190f - 95f, 0, random.NextSingle() * 190f - 95f);
            if (p.Length() < 25f) continue;
            obstacles.Add(random.Next(3) == 0
                ? NavObstacle.Box(p, new Vector2(1f + random.NextSingle() * 2f, 1f + random.NextSingle() * 2f), random.NextSingle() * 360f)
                : NavObstacle.Circle(p, 0.8f + random.NextSingle() * 2.2f));
        }
        // Cliffs with a pass in each.
        obstacles.Add(NavObstacle.Box(new Vector3(-40, 0, 50), new Vector2(25, 2)));
        obstacles.Add(NavObstacle.Box(new Vector3(30, 0, 50), new Vector2(35, 2)));
        obstacles.Add(NavObstacle.Box(new Vector3(55, 0, -20), new Vector2(2, 30)));
        obstacles.Add(NavObstacle.Box(new Vector3(55, 0, 35), new Vector2(2, 12)));
        obstacles.Add(NavObstacle.Box(new Vector3(-50, 0, -45), new Vector2(30, 2), 30f));
        var grid = NavGrid.Build(new NavGridSettings(new Vector2(-100, -100), new Vector2(100, 100), 0.5f, 0.4f), obstacles);
        return (grid, obstacles.Count);
    }
}
