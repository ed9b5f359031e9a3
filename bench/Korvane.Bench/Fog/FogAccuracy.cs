/*
 * Measures how far the fans built by FogOfWarRevealer stray from an exact geometric answer, and
 * prints the result as a table. Report walks the accuracy scenes and hands each to Check, which
 * builds a fog world, then the obstacles, then one revealer at a time, and compares its fan with
 * ExactVisibility. Check adds to a tally shared by the scenes of a family and to size counts
 * shared by the whole run. With Detail on, failures are also printed and Dump saves the first ones
 * as scene files.
 */
using FOW;

namespace Korvane.Bench.Fog;

/// <summary>
/// Every revealer of the accuracy scenes against the exact visible region: does every place where
/// the exact outline changes have a view point within 0.01°, does every view point lie at the exact
/// sight distance along its angle, and which obstacles cast no shadow at all.
/// </summary>
internal static class FogAccuracy
{
    public const double EdgeTolerance = 0.01;
    public const double RadiusTolerance = 0.05;
    /// <summary>
    /// Only a threshold for counting: Check itself works with a buffer of 8192.
    /// </summary>
    public const int GameBufferBefore = 128;

    /// <summary>
    /// Sums over all seeds of a family: the 20 mixed scenes with 40 revealers each end as one row
    /// of 800. Rays is a double so that the rays per revealer do not come from an integer division.
    /// </summary>
    private sealed class Tally
    {
        public int Revealers, Edges, EdgesMissed, ViewPoints, RadiusErrors, Seen, Missed, OverBuffer, MostPoints;
        public double WorstEdge, WorstRadius, Rays;
    }

    /// <summary>Prints every failure with its scene and revealer, for chasing one down.</summary>
    public static bool Detail = Environment.GetEnvironmentVariable("KORVANE_FOG_ACCURACY_DETAIL") == "1";

    /// <summary>
    /// Degrees added to a view point's angle when its radius is checked; the smallest error of the
    /// three counts.
    /// </summary>
    private static readonly double[] AngleSlack = [0, -AngularPrecision, AngularPrecision];

    /// <summary>How far apart in degrees two angles of a fan may be and still be the same in float arithmetic near 360°, far from the origin.</summary>
    public const double AngularPrecision = 5e-4;

    /// <summary>
    /// Exclusive upper bounds on a box's longest side. They must ascend, because Check takes the
    /// first bound above the size: a side of exactly 1 lands in the 1-3 bucket. The last bound
    /// catches whatever is left.
    /// </summary>
    private static readonly float[] SizeBuckets = [0.2f, 1f, 3f, float.MaxValue];

    public static void Report(bool indexed)
    {
        var families = new Dictionary<string, Tally>();
        var seenBySize = new int[SizeBuckets.Length];
        var missedBySize = new int[SizeBuckets.Length];
        foreach (var c in AccuracyScenes.All())
        {
            var tally = families.TryGetValue(c.Family, out var t) ? t : families[c.Family] = new Tally();
            Check(c, indexed, tally, seenBySize, missedBySize);
        }

        Console.WriteLine($"Accuracy on scenes built to break it, rays through {(indexed ? "the static obstacle index" : "the physics queries")} (view points within {EdgeTolerance} degrees of each exact edge, radii within {RadiusTolerance} units of the exact sight distance):");
        Console.WriteLine("| scenes | revealers | exact edges | edges with no view point within 0.01° | worst edge gap ° | view points | radii off by more than 0.05 | worst radius error | obstacles in view | obstacles casting no shadow | revealers over 128 view points | most view points | rays/revealer |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var (family, t) in families)
            Console.WriteLine($"| {family} | {t.Revealers} | {t.Edges} | {t.EdgesMissed} | {t.WorstEdge:F5} | {t.ViewPoints} | {t.RadiusErrors} | {t.WorstRadius:F4} | {t.Seen} | {t.Missed} | {t.OverBuffer} | {t.MostPoints} | {t.Rays / t.Revealers:F1} |");
        Console.WriteLine("- obstacles casting no shadow, by size (longest side):");
        var lower = 0.05f;
        for (var i = 0; i < SizeBuckets.Length; i++)
        {
            var upper = SizeBuckets[i] == float.MaxValue ? "10" : $"{SizeBuckets[i]}";
            Console.WriteLine($"  - {lower}-{upper} units: {missedBySize[i]} of {seenBySize[i]}");
            lower = SizeBuckets[i];
        }
    }

    private static void Check(AccuracyScenes.Case c, bool indexed, Tally tally, int[] seenBySize, int[] missedBySize)
    {
        // A buffer far larger than any scene needs, so the check sees what a fitting buffer would hold.
        using var fog = FogBenchWorld.Create(segmentsPerRevealer: 8192);
        var obstacles = c.Scene.BuildObstacles();
        // Stays null for the physics queries; using accepts null and then disposes nothing.
        using var index = indexed ? FogBenchWorld.UseIndex(obstacles) : null;
        foreach (var setup in c.Revealers)
        {
            var revealer = FogBenchScene.BuildRevealer(setup);
            var fan = new FanGeometry(revealer);
            var eye = new Vector2(revealer.EyePosition.X, revealer.EyePosition.Z);
            var firstAngle = (double)revealer.FirstIteration!.RayAngles[0];
            // Two exact regions from the same eye. View points are compared at the full ray
            // distance, but obstacles count as in view only inside the view radius. With a radius
            // of 15 and rays to 18, a box first met at 16 yields edges to check but is not counted
            // as in view.
            var reach = new ExactVisibility(c.Scene, eye, revealer.RayDistance, firstAngle, revealer.ViewAngle);
            var inView = new ExactVisibility(c.Scene, eye, revealer.ViewRadius, firstAngle, revealer.ViewAngle);
            tally.Revealers++;
            tally.Rays += revealer.LastRayCounts.Total;
            tally.MostPoints = Math.Max(tally.MostPoints, revealer.NumberOfPoints);
            if (revealer.NumberOfPoints > GameBufferBefore) tally.OverBuffer++;

            // Critical angles are measured from the first view border, so the fan's angles are
            // shifted the same way, and sorted for the binary search in NearestGap.
            var offsets = new List<double>();
            for (var k = 0; k < revealer.NumberOfPoints; k++) offsets.Add(revealer.Angles[k] - firstAngle);
            offsets.Sort();
            foreach (var edge in reach.CriticalAngles)
            {
                // The sweep also lists both view borders as angles; a change there is the end of
                // the view and not an obstacle's edge.
                if (edge < 1e-6 || edge > revealer.ViewAngle - 1e-6) continue;
                tally.Edges++;
                var gap = NearestGap(offsets, edge);
                // Taken before the tolerance test, so the worst gap is reported even when every
                // edge passes.
                tally.WorstEdge = Math.Max(tally.WorstEdge, gap);
                if (gap <= EdgeTolerance) continue;
                tally.EdgesMissed++;
                if (Detail) Console.WriteLine($"  edge {c.Family} revealer {setup} edge at {edge:F5} gap {gap:F5}");
                Dump(c, setup, "edge");
            }

            for (var k = 0; k < revealer.NumberOfPoints; k++)
            {
                tally.ViewPoints++;
                // A point beside an edge may fall on either side of it within float precision of its angle.
                var error = double.MaxValue;
                foreach (var slack in AngleSlack)
                {
                    var exact = reach.Nearest(revealer.Angles[k] + slack).Distance;
                    // A hit must match the exact distance either way. A point without a hit claims
                    // a free ray, so its error is how much nearer the exact sight ends: 4 for a
                    // side at 14 with rays to 18. If a hit at 5 lies 0.0003° past its edge, the
                    // plain angle gives 18 and an error of 13, but the slack of −0.0005° finds the
                    // side again and gives 0.
                    error = Math.Min(error, revealer.AreHits[k] ? Math.Abs(revealer.Radii[k] - exact) : revealer.RayDistance - exact);
                }
                tally.WorstRadius = Math.Max(tally.WorstRadius, error);
                if (error <= RadiusTolerance) continue;
                tally.RadiusErrors++;
                if (Detail) Console.WriteLine($"  radius {c.Family} revealer {setup} point {k} at {revealer.Angles[k] - firstAngle:F5} hit {revealer.AreHits[k]} radius {revealer.Radii[k]} error {error}");
                Dump(c, setup, "radius");
            }

            // The middle of the widest visible stretch is probed because it lies farthest from the
            // edges, where small angle errors would matter.
            foreach (var (box, (_, middle, _)) in inView.VisibleBoxes)
            {
                var size = c.Scene.Boxes[box].Size;
                var bucket = Array.FindIndex(SizeBuckets, b => MathF.Max(size.X, size.Y) < b);
                seenBySize[bucket]++;
                tally.Seen++;
                var exactReach = inView.Nearest(firstAngle + middle).Distance;
                // Only a fan reaching too far counts, since that means it shows ground behind the
                // box. With the box at 6, a reach of 6.1 passes and a reach of 15 is a missing
                // shadow.
                if (fan.ReachAt(firstAngle + middle) <= exactReach + 0.25) continue;
                missedBySize[bucket]++;
                if (Detail) Console.WriteLine($"  shadow {c.Family} revealer {setup} box {c.Scene.Boxes[box]} middle {middle:F4} fan {fan.ReachAt(firstAngle + middle)} exact {exactReach}");
                Dump(c, setup, "shadow");
                tally.Missed++;
            }
        }
    }

    /// <summary>
    /// Counts files over the whole run: it caps them at 40 and numbers them from 0, so a later run
    /// overwrites the files of an earlier one.
    /// </summary>
    private static int _dumped;

    /// <summary>Writes the revealer and the boxes near it as a scene file, for <c>fog scene.json</c>.</summary>
    private static void Dump(AccuracyScenes.Case c, FogBenchScene.RevealerSetup setup, string what)
    {
        if (!Detail || _dumped >= 40) return;
        // The margin of 15 covers the 3 units rays go past the view radius plus about 7.1 for the
        // half diagonal of a 10 × 10 box. Invariant "R" formatting keeps the floats exact, so the
        // reloaded scene has the same geometry.
        var boxes = c.Scene.Boxes.Where(b => Vector2.Distance(b.Center, setup.Position) < setup.ViewRadius + 15f)
            .Select(b => FormattableString.Invariant($"{{\"center\":[{b.Center.X:R},{b.Center.Y:R}],\"size\":[{b.Size.X:R},{b.Size.Y:R}],\"yaw\":{b.Yaw:R}}}"));
        var revealer = FormattableString.Invariant($"{{\"position\":[{setup.Position.X:R},{setup.Position.Y:R}],\"viewRadius\":{setup.ViewRadius:R},\"viewAngle\":{setup.ViewAngle:R},\"heading\":{setup.Heading:R}}}");
        var folder = Path.Combine(Path.GetTempPath(), "korvane-fog-accuracy");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"failure-{_dumped++}.json");
        File.WriteAllText(path, $"{{\"obstacles\":[{string.Join(",", boxes)}],\"revealers\":[{revealer}]}}");
        Console.WriteLine($"    {what} -> {path}");
    }

    /// <summary>
    /// Distance from value to its closest neighbour in an ascending list; an empty list gives
    /// double.MaxValue.
    /// </summary>
    private static double NearestGap(List<double> sorted, double value)
    {
        var i = sorted.BinarySearch(value);
        if (i >= 0) return 0;
        // On a miss BinarySearch returns the complement of the index of the first larger entry.
        // For 22 in 10, 20, 30 that index is 2, so the gaps are 8 above and 2 below, and 2 is
        // returned.
        i = ~i;
        var best = double.MaxValue;
        if (i < sorted.Count) best = sorted[i] - value;
        if (i > 0) best = Math.Min(best, value - sorted[i - 1]);
        return best;
    }
}
