using FOW;

namespace Korvane.Bench.Fog;

/// <summary>
/// Every revealer of the accuracy scenes against the exact visible region, on each way of casting the
/// rays: does every place where the exact outline changes have a view point within 0.01° on each side
/// of it at the exact sight distance, does every view point lie at the exact sight distance along its
/// angle, how far the fan's outline strays from the exact one away from the edges, and which obstacles
/// cast no shadow at all.
/// </summary>
internal static class FogAccuracy
{
    public const double EdgeTolerance = 0.01;
    public const double RadiusTolerance = 0.05;
    public const int GameBufferBefore = 128;
    // The outline is sampled this many degrees apart, and between every two neighbouring view points.
    private const double OutlineSampleStep = 0.1;

    private sealed class Tally
    {
        public int Revealers, Edges, EdgesMissed, ViewPoints, RadiusErrors, Seen, Missed, OverBuffer, MostPoints, Overflowed;
        public double WorstEdge, WorstRadius, WorstOutline, Rays;
    }

    /// <summary>Prints every failure with its scene and revealer, for chasing one down.</summary>
    public static bool Detail = Environment.GetEnvironmentVariable("KORVANE_FOG_ACCURACY_DETAIL") == "1";


    /// <summary>How far apart in degrees two angles of a fan may be and still be the same in float arithmetic near 360°, far from the origin.</summary>
    public const double AngularPrecision = 5e-4;

    /// <summary>
    /// Exclusive upper bounds on a box's longest side. They must ascend, because Check takes the
    /// first bound above the size: a side of exactly 1 lands in the 1-3 bucket. The last bound
    /// catches whatever is left.
    /// </summary>
    private static readonly float[] SizeBuckets = [0.2f, 1f, 3f, float.MaxValue];

    /// <summary>Every path, or only those named in KORVANE_FOG_ACCURACY_PATHS (comma-separated), for chasing one down.</summary>
    public static IEnumerable<SightPath> PathsToCheck()
    {
        var named = Environment.GetEnvironmentVariable("KORVANE_FOG_ACCURACY_PATHS");
        if (string.IsNullOrEmpty(named)) return SightPaths.All;
        return named.Split(',').Select(n => SightPaths.TryParse(n.Trim(), out var p) ? p : throw new ArgumentException($"no sight path {n}")).ToArray();
    }

    /// <summary>Only the scene families whose name holds KORVANE_FOG_ACCURACY_FAMILY, when it is set.</summary>
    private static readonly string? FamilyFilter = Environment.GetEnvironmentVariable("KORVANE_FOG_ACCURACY_FAMILY");

    public static void Report(IEnumerable<SightPath> paths)
    {
        Console.WriteLine($"Accuracy on scenes built to break it (an edge counts as found when a view point lies within {EdgeTolerance}° of it on each side at the exact sight distance, within {RadiusTolerance} units; radii within {RadiusTolerance} units; outline deviation: the largest gap between the fan's reach and the exact reach, sampled every {OutlineSampleStep}° and between every two view points, more than {EdgeTolerance}° from an edge):");
        Console.WriteLine("| scenes | rays through | revealers | exact edges | edges missed | worst edge gap ° | view points | radii off by more than 0.05 | worst radius error | outline deviation | obstacles in view | obstacles casting no shadow | revealers over 128 view points | most view points | buffer full | rays/revealer |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        var seenBySize = new int[SizeBuckets.Length];
        var missedBySize = new int[SizeBuckets.Length];
        foreach (var path in paths)
        {
            var families = new Dictionary<string, Tally>();
            foreach (var c in AccuracyScenes.All())
            {
                if (FamilyFilter is { Length: > 0 } && !c.Family.Contains(FamilyFilter)) continue;
                var tally = families.TryGetValue(c.Family, out var t) ? t : families[c.Family] = new Tally();
                Check(c, path, tally, seenBySize, missedBySize);
            }
            foreach (var (family, t) in families)
                Console.WriteLine($"| {family} | {path.Name()} | {t.Revealers} | {t.Edges} | {t.EdgesMissed} | {t.WorstEdge:F5} | {t.ViewPoints} | {t.RadiusErrors} | {t.WorstRadius:F4} | {t.WorstOutline:F4} | {t.Seen} | {t.Missed} | {t.OverBuffer} | {t.MostPoints} | {t.Overflowed} | {t.Rays / t.Revealers:F1} |");
        }
        Console.WriteLine("- obstacles casting no shadow, by size (longest side or diameter), all paths:");
        var lower = 0.01f;
        for (var i = 0; i < SizeBuckets.Length; i++)
        {
            var upper = SizeBuckets[i] == float.MaxValue ? "16" : $"{SizeBuckets[i]}";
            Console.WriteLine($"  - {lower}-{upper} units: {missedBySize[i]} of {seenBySize[i]}");
            lower = SizeBuckets[i];
        }
    }

    /// <summary>
    /// How far a view point lies from the exact outline at any angle within float precision of its own
    /// (<see cref="AngularPrecision"/>): a point beside an edge may fall on either side of it, and along a
    /// side seen edge-on the distance runs over whole units within that precision. Between two critical
    /// angles the exact distance changes continuously, so every distance between the ends of such a
    /// stretch is reached in it.
    /// </summary>
    private static double RadiusError(ExactVisibility reach, double offset, double firstAngle, bool hit, double radius, double rayDistance)
    {
        var angles = new List<double> { offset - AngularPrecision, offset, offset + AngularPrecision };
        foreach (var critical in reach.CriticalAngles)
            foreach (var turn in (ReadOnlySpan<double>)[-360.0, 0.0, 360.0])
            {
                var c = critical + turn;
                if (Math.Abs(c - offset) >= AngularPrecision) continue;
                angles.Add(c - 1e-9);
                angles.Add(c + 1e-9);
            }
        angles.Sort();
        var error = double.MaxValue;
        var previous = double.NaN;
        for (var i = 0; i < angles.Count; i++)
        {
            var exact = reach.Nearest(firstAngle + angles[i]).Distance;
            error = Math.Min(error, hit ? Math.Abs(radius - exact) : rayDistance - exact);
            var crossesEdge = i > 0 && reach.CriticalAngles.Any(c => EdgeBetween(c, angles[i - 1], angles[i]));
            if (i > 0 && !crossesEdge && hit && (radius - previous) * (radius - exact) <= 0) error = 0;
            previous = exact;
        }
        return error;
    }

    private static bool EdgeBetween(double critical, double from, double to)
    {
        foreach (var turn in (ReadOnlySpan<double>)[-360.0, 0.0, 360.0])
            if (critical + turn > from && critical + turn < to) return true;
        return false;
    }

    private static void Check(AccuracyScenes.Case c, SightPath path, Tally tally, int[] seenBySize, int[] missedBySize)
    {
        // A buffer far larger than any scene needs, so the check sees what a fitting buffer would hold.
        using var fog = FogBenchWorld.Create(segmentsPerRevealer: 8192, is2D: path == SightPath.TwoD);
        using var index = c.Scene.BuildFor(path);
        foreach (var setup in c.Revealers)
        {
            var revealer = FogBenchScene.BuildRevealer(setup, path);
            var fan = new FanGeometry(revealer);
            var eye = FogBenchScene.Eye(revealer);
            var firstAngle = (double)revealer.FirstIteration!.RayAngles[0];
            var reach = new ExactVisibility(c.Scene, eye, revealer.RayDistance, firstAngle, revealer.ViewAngle, setup.EyeHeight);
            var inView = new ExactVisibility(c.Scene, eye, revealer.ViewRadius, firstAngle, revealer.ViewAngle, setup.EyeHeight);
            tally.Revealers++;
            tally.Rays += revealer.LastRayCounts.Total;
            tally.MostPoints = Math.Max(tally.MostPoints, revealer.NumberOfPoints);
            if (revealer.NumberOfPoints > GameBufferBefore) tally.OverBuffer++;
            if (revealer.Fan.Overflowed) tally.Overflowed++;

            var points = new List<(double Offset, double Radius)>();
            for (var k = 0; k < revealer.NumberOfPoints; k++)
                points.Add((revealer.Angles[k] - firstAngle, revealer.AreHits[k] ? revealer.Radii[k] : revealer.RayDistance));
            points.Sort((a, b) => a.Offset.CompareTo(b.Offset));
            var offsets = points.Select(p => p.Offset).ToList();

            foreach (var edge in reach.CriticalAngles)
            {
                if (edge < 1e-6 || edge > revealer.ViewAngle - 1e-6) continue;
                tally.Edges++;
                tally.WorstEdge = Math.Max(tally.WorstEdge, NearestGap(offsets, edge));
                var before = HasSide(points, reach, firstAngle, edge, -1);
                var after = HasSide(points, reach, firstAngle, edge, +1);
                if (before && after) continue;
                tally.EdgesMissed++;
                if (Detail) Console.WriteLine($"  edge {c.Family} {path.Name()} revealer {setup} edge at {edge:F5} near side {before} far side {after} gap {NearestGap(offsets, edge):F5}");
                Dump(c, setup, "edge");
            }

            for (var k = 0; k < revealer.NumberOfPoints; k++)
            {
                tally.ViewPoints++;
                var error = RadiusError(reach, revealer.Angles[k] - firstAngle, firstAngle, revealer.AreHits[k], revealer.Radii[k], revealer.RayDistance);
                tally.WorstRadius = Math.Max(tally.WorstRadius, error);
                if (error <= RadiusTolerance) continue;
                tally.RadiusErrors++;
                if (Detail) Console.WriteLine($"  radius {c.Family} {path.Name()} revealer {setup} point {k} at {revealer.Angles[k] - firstAngle:F5} hit {revealer.AreHits[k]} radius {revealer.Radii[k]} error {error}");
                Dump(c, setup, "radius");
            }

            var outline = OutlineDeviation(fan, inView, reach, offsets, firstAngle, revealer.ViewAngle, out var worstAt);
            if (outline > RadiusTolerance && Detail)
            {
                Console.WriteLine($"  outline {c.Family} {path.Name()} revealer {setup} deviation {outline:F4} at {worstAt:F5}");
                Dump(c, setup, "outline");
            }
            tally.WorstOutline = Math.Max(tally.WorstOutline, outline);

            foreach (var (shape, (_, middle, _)) in inView.VisibleBoxes)
            {
                var size = shape < c.Scene.Boxes.Count
                    ? MathF.Max(c.Scene.Boxes[shape].Size.X, c.Scene.Boxes[shape].Size.Y)
                    : (float)(2 * c.Scene.Rounds[shape - c.Scene.Boxes.Count].CutRadius(setup.EyeHeight));
                var bucket = Array.FindIndex(SizeBuckets, b => size < b);
                seenBySize[bucket]++;
                tally.Seen++;
                var exactReach = inView.Nearest(firstAngle + middle).Distance;
                if (fan.ReachAt(firstAngle + middle) <= exactReach + 0.25) continue;
                missedBySize[bucket]++;
                if (Detail) Console.WriteLine($"  shadow {c.Family} {path.Name()} revealer {setup} obstacle {shape} middle {middle:F4} fan {fan.ReachAt(firstAngle + middle)} exact {exactReach}");
                Dump(c, setup, "shadow");
                tally.Missed++;
            }
        }
    }

    /// <summary>
    /// Whether a view point lies within the tolerance of <paramref name="edge"/> on the side <paramref name="sign"/>
    /// at the exact distance of that side.
    /// </summary>
    private static bool HasSide(List<(double Offset, double Radius)> points, ExactVisibility reach, double firstAngle, double edge, int sign)
    {
        var low = sign < 0 ? edge - EdgeTolerance : edge - AngularPrecision;
        var high = sign < 0 ? edge + AngularPrecision : edge + EdgeTolerance;
        foreach (var (offset, radius) in points)
        {
            if (offset < low || offset > high) continue;
            var at = sign < 0 ? Math.Clamp(offset, edge - EdgeTolerance, edge - 1e-7) : Math.Clamp(offset, edge + 1e-7, edge + EdgeTolerance);
            if (Math.Abs(reach.Nearest(firstAngle + at).Distance - radius) <= RadiusTolerance) return true;
        }
        return false;
    }

    /// <summary>The largest gap between the fan's reach and the exact reach within the view radius, away from the edges.</summary>
    private static double OutlineDeviation(FanGeometry fan, ExactVisibility inView, ExactVisibility reach, List<double> offsets,
        double firstAngle, double viewAngle, out double worstAt)
    {
        var edges = reach.CriticalAngles.Concat(inView.CriticalAngles).Order().ToList();
        var samples = new List<double>();
        for (var a = OutlineSampleStep / 2; a < viewAngle; a += OutlineSampleStep) samples.Add(a);
        for (var k = 0; k + 1 < offsets.Count; k++)
            for (var q = 1; q <= 3; q++) samples.Add(offsets[k] + (offsets[k + 1] - offsets[k]) * q / 4);
        var worst = 0.0;
        worstAt = 0;
        foreach (var a in samples)
        {
            if (a <= EdgeTolerance || a >= viewAngle - EdgeTolerance || NearestGap(edges, a) <= EdgeTolerance) continue;
            var gap = Math.Abs(fan.ReachAt(firstAngle + a) - inView.Nearest(firstAngle + a).Distance);
            if (gap <= worst) continue;
            worst = gap;
            worstAt = a;
        }
        return worst;
    }

    /// <summary>
    /// Counts files over the whole run: it caps them at 40 and numbers them from 0, so a later run
    /// overwrites the files of an earlier one.
    /// </summary>
    private static int _dumped;

    /// <summary>Writes the revealer and the obstacles near it as a scene file, for <c>fog scene.json</c>.</summary>
    private static void Dump(AccuracyScenes.Case c, FogBenchScene.RevealerSetup setup, string what)
    {
        if (!Detail || _dumped >= 40) return;
        var near = (Vector2 p) => Vector2.Distance(p, setup.Position) < setup.ViewRadius + 15f;
        var boxes = c.Scene.Boxes.Where(b => near(b.Center))
            .Select(b => FormattableString.Invariant($"{{\"center\":[{b.Center.X:R},{b.Center.Y:R}],\"size\":[{b.Size.X:R},{b.Size.Y:R}],\"yaw\":{b.Yaw:R}}}"));
        var rounds = c.Scene.Rounds.Where(r => near(r.Center)).Select(r => r.Kind == FogBenchScene.RoundKind.Sphere
            ? FormattableString.Invariant($"{{\"shape\":\"sphere\",\"center\":[{r.Center.X:R},{r.Center.Y:R}],\"radius\":{r.Radius:R},\"y\":{r.Y:R}}}")
            : FormattableString.Invariant($"{{\"shape\":\"capsule\",\"center\":[{r.Center.X:R},{r.Center.Y:R}],\"radius\":{r.Radius:R},\"height\":{r.Height:R},\"y\":{r.Y:R}}}"));
        var revealer = FormattableString.Invariant($"{{\"position\":[{setup.Position.X:R},{setup.Position.Y:R}],\"viewRadius\":{setup.ViewRadius:R},\"viewAngle\":{setup.ViewAngle:R},\"heading\":{setup.Heading:R}}}");
        var folder = Path.Combine(Path.GetTempPath(), "korvane-fog-accuracy");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"failure-{_dumped++}.json");
        File.WriteAllText(path, $"{{\"obstacles\":[{string.Join(",", boxes.Concat(rounds))}],\"revealers\":[{revealer}]}}");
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
