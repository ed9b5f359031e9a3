/*
 * Measures what the fog's sight costs and how close it comes to the exact visible region, on a box
 * field generated from a fixed seed. Timing and CpuRounds both go through Measure, which fills a
 * fresh world with obstacles and revealers, moves them frame by frame and averages the ray counts.
 * TimingRow then has UniformFan cast a plain fan from the same revealers while their world is
 * still alive. Accuracy runs no frames: it compares the view points found when the revealers were
 * built with ExactVisibility.
 */
using System.Diagnostics;
using FOW;
using Korvane.Engine;

namespace Korvane.Bench.Fog;

/// <summary>The timing and accuracy table on a generated field of 300 boxes over 200 × 200 units.</summary>
internal static class FogBenchTable
{
    private const int Boxes = 300;
    private const float MapSize = 200f;
    /// <summary>
    /// Serves both as the revealers' view radius and as the length of the uniform fan's rays, which
    /// keeps the two comparable.
    /// </summary>
    private const float Radius = 15f;

    public static void Run(bool timing, bool accuracy)
    {
        // The fixed seed gives the same boxes on each run, and timing and accuracy share this one
        // scene; CpuRounds uses the same seed, so its default field is identical.
        var scene = FogBenchScene.Generated(Boxes, MapSize, seed: 7);
        Console.WriteLine($"Fog sight on {Boxes} boxes over {MapSize} x {MapSize}, revealers of radius {Radius}, full circle, defaults otherwise; {Environment.ProcessorCount} cores");
        Console.WriteLine();
        if (timing) Timing(scene);
        if (!accuracy) return;
        Accuracy(scene);
        Console.WriteLine();
        FogAccuracy.Report(FogAccuracy.PathsToCheck());
    }

    private static void Timing(FogBenchScene scene)
    {
        RayCost.Report(scene);
        Console.WriteLine();
        Console.WriteLine("| rays through | revealers | wall ms/frame (median) | p90 ms | process CPU ms/frame (mean, all threads) | rays/revealer | first pass | sub-passes | edge probes | uniform fan rays/revealer | uniform fan ms/frame | ray ratio |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        // Three ways times four counts make twelve rows. Parallel refinement is timed with the
        // index only.
        foreach (var (indexed, parallel) in new[] { (false, false), (true, false), (true, true) })
            foreach (var count in new[] { 1, 16, 64, 256 }) TimingRow(scene, count, indexed, parallel);
        Console.WriteLine();
    }

    /// <summary>
    /// Draws positions until enough of them fall outside the boxes, so the field needs free ground
    /// for this to end. The 0.9 keeps centres within 90 units of the middle on both axes. A
    /// rejected position uses up two random numbers and an accepted one three, so changing the
    /// order of draws changes the whole layout. The fog world must already exist, since the
    /// revealers are created in the current scene.
    /// </summary>
    private static List<FogOfWarRevealer3D> PlaceRevealers(FogBenchScene scene, int count, Random random)
    {
        var revealers = new List<FogOfWarRevealer3D>();
        while (revealers.Count < count)
        {
            var p = new Vector2((float)(random.NextDouble() - 0.5) * MapSize * 0.9f, (float)(random.NextDouble() - 0.5) * MapSize * 0.9f);
            if (scene.IsInsideABox(p)) continue;
            revealers.Add(FogBenchScene.BuildRevealer(new FogBenchScene.RevealerSetup(p, Radius, 360f, (float)random.NextDouble() * 360f)));
        }
        return revealers;
    }

    /// <summary>
    /// Times are in milliseconds per frame for all revealers together, while the ray figures are
    /// means per revealer and frame. Revealers belong to the world passed to Measure and are usable
    /// only until that world is disposed.
    /// </summary>
    internal readonly record struct Measured(double WallMedian, double WallP90, double CpuPerFrame, double Rays, double First, double Sub, double Edge, List<FogOfWarRevealer3D> Revealers);

    private static void TimingRow(FogBenchScene scene, int count, bool indexed, bool parallel)
    {
        using var fog = FogBenchWorld.Create();
        var m = Measure(fog, scene, count, indexed, parallel);
        // Has to run before fog is disposed, as it reads the revealers and casts against their
        // obstacles. Measure has deactivated its index by now, so the fan is cast with none active
        // in any of the rows.
        var (fanRays, fanMs) = UniformFan(m.Revealers);
        Console.WriteLine($"| {(indexed ? "static obstacle index" : "physics queries")}{(parallel ? ", refined in parallel" : "")} | {count} | {m.WallMedian:F3} | {m.WallP90:F3} | {m.CpuPerFrame:F3} | {m.Rays:F1} | {m.First:F0} | {m.Sub:F1} | {m.Edge:F1} | {fanRays} | {fanMs:F2} | {fanRays / m.Rays:F0}x |");
    }

    /// <summary>
    /// The game's way (rays through the index, refinement in parallel) at 64 and 256 revealers (or the counts given), round
    /// after round: on a shared machine the quietest round is the one that tells what the fog costs.
    /// </summary>
    public static void CpuRounds(int rounds, int[] counts, int boxes = Boxes)
    {
        var scene = FogBenchScene.Generated(boxes, MapSize, seed: 7);
        Console.WriteLine($"The game's sight (static obstacle index) on {boxes} boxes over {MapSize} x {MapSize}, {rounds} rounds, the revealers refined in parallel and in order side by side; {Environment.ProcessorCount} cores");
        Console.WriteLine("| revealers | refined | round | wall ms/frame (median) | process CPU ms/frame | rays/revealer |");
        Console.WriteLine("|---|---|---|---|---|---|");
        var best = new Dictionary<(int, bool), (double Wall, double Cpu)>();
        for (var round = 1; round <= rounds; round++)
            foreach (var count in counts)
                foreach (var parallel in new[] { true, false })
                {
                    // A new world for each combination keeps obstacles and revealers from piling
                    // up. The revealer limit grows with the count, so 1000 revealers get room for
                    // 1000.
                    using var fog = FogBenchWorld.Create(maxRevealers: Math.Max(256, count));
                    var m = Measure(fog, scene, count, indexed: true, parallel);
                    Console.WriteLine($"| {count} | {Refined(parallel)} | {round} | {m.WallMedian:F3} | {m.CpuPerFrame:F3} | {m.Rays:F1} |");
                    var previous = best.TryGetValue((count, parallel), out var b) ? b : (double.MaxValue, double.MaxValue);
                    // Wall and CPU minima are kept independently, so the two figures of a summary
                    // line may come from different rounds. A first round is compared with
                    // double.MaxValue and so is taken as it is.
                    best[(count, parallel)] = (Math.Min(previous.Item1, m.WallMedian), Math.Min(previous.Item2, m.CpuPerFrame));
                }
        foreach (var ((count, parallel), (wall, cpu)) in best)
            Console.WriteLine($"- {count} revealers refined {Refined(parallel)}, best round: wall {wall:F3} ms, CPU {cpu:F3} ms per frame");
    }

    private static string Refined(bool parallel) => parallel ? "in parallel" : "in order";

    /// <summary>
    /// Expects a freshly created world, since it adds the obstacles and revealers itself. The index
    /// is active only until this method returns.
    /// </summary>
    internal static Measured Measure(FogBenchWorld fog, FogBenchScene scene, int count, bool indexed, bool parallel)
    {
        // Create leaves the world in Controlled_ElseWhere; without this switch the frames below
        // would not be timing the Every_Frame step.
        fog.World.revealerMode = FogOfWarWorld.RevealerUpdateMode.Every_Frame;
        fog.World.RefineRevealersInParallel = parallel;
        var obstacles = scene.BuildObstacles();
        using var index = indexed ? FogBenchWorld.UseIndex(obstacles) : null;
        // Seeded with the count, and used for the placement and then the walk, so runs with the
        // same count on the same scene see identical positions in each frame, whichever way the
        // rays go or the refinement runs.
        var random = new Random(count);
        var revealers = PlaceRevealers(scene, count, random);
        // The first 20 frames are warm-up and are left out of all figures; the loop runs 20 longer
        // to make up for them, leaving exactly this many samples.
        var frames = count >= 256 ? 60 : 150;
        var times = new List<double>();
        long rays = 0, first = 0, sub = 0, edge = 0;
        var cpuAtStart = 0.0;
        for (var frame = 0; frame < frames + 20; frame++)
        {
            // Read at the start of the first measured frame. The CPU figure therefore also covers
            // moving the revealers and adding up their counts, while the wall time covers RunFrame
            // alone.
            if (frame == 20) cpuAtStart = ProcessCpu.Milliseconds();
            // Every revealer walks a little and turns, as moving units do.
            foreach (var r in revealers)
            {
                var step = new Vector3((float)(random.NextDouble() - 0.5) * 0.6f, 0f, (float)(random.NextDouble() - 0.5) * 0.6f);
                r.transform.position += step;
                r.transform.eulerAngles += new Vector3(0f, 3f, 0f);
            }
            // One frame of the world's Every_Frame step: phase 1 of all revealers, then phase 2 of all.
            var watch = Stopwatch.StartNew();
            fog.Host.RunFrame();
            watch.Stop();
            if (frame < 20) continue;
            times.Add(watch.Elapsed.TotalMilliseconds);
            foreach (var r in revealers)
            {
                // LastRayCounts holds one update's counts, so it has to be added up after each
                // frame, before the next one replaces it.
                rays += r.LastRayCounts.Total;
                first += r.LastRayCounts.FirstPass;
                sub += r.LastRayCounts.SubPasses;
                edge += r.LastRayCounts.EdgeRefinement;
            }
        }
        var cpuPerFrame = (ProcessCpu.Milliseconds() - cpuAtStart) / frames;
        times.Sort();
        // With 64 revealers and 150 frames this is 9600, which turns the sums into means per
        // revealer and frame.
        var samples = (double)frames * count;
        // Relies on the sort above: of 150 times, index 75 is the median (the upper of the two
        // middle ones) and index 135 the 90th percentile.
        return new Measured(times[times.Count / 2], times[(int)(times.Count * 0.9)], cpuPerFrame, rays / samples, first / samples, sub / samples, edge / samples, revealers);
    }

    /// <summary>Every revealer casts a uniform fan as fine as the edge brackets of the adaptive pass, as one batch.</summary>
    private static (int Rays, double Milliseconds) UniformFan(List<FogOfWarRevealer3D> revealers)
    {
        // The first revealer's settings stand for the whole list, which holds because
        // PlaceRevealers changes only position and heading. The list must not be empty.
        var probe = revealers[0];
        // Each extra iteration divides the step by the number of extra rays plus one. With a step
        // of 4 degrees, 3 extra rays and 2 iterations it would be 4 / 16 = 0.25 degrees, hence
        // 1440 + 1 rays for the circle.
        var finest = probe.AngleStep / MathF.Pow(probe.NumExtraRaysOnIteration + 1, probe.NumExtraIterations);
        var perRevealer = (int)MathF.Ceiling(360f / finest) + 1;
        var total = perRevealer * revealers.Count;
        using var commands = new NativeArray<RaycastCommand>(total, Allocator.Persistent);
        using var hits = new NativeArray<RaycastHit>(total, Allocator.Persistent);
        var times = new List<double>();
        for (var repeat = 0; repeat < 3; repeat++)
        {
            var watch = Stopwatch.StartNew();
            for (var r = 0; r < revealers.Count; r++)
            {
                var eye = revealers[r].GetEyePosition();
                for (var i = 0; i < perRevealer; i++)
                {
                    var a = i * finest * Mathf.Deg2Rad;
                    // Revealer r owns the slots from r * perRevealer up to the next multiple, so
                    // the fans never overlap in the shared batch. The direction has no height
                    // component, which keeps the rays at eye level.
                    commands[r * perRevealer + i] = new RaycastCommand(eye, new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), new QueryParameters(1 << FogBenchScene.ObstacleLayer), Radius);
                }
            }
            // Complete blocks until the batch is done, so the watch covers both filling the
            // commands and casting them. The hits are not read; only the cost counts here.
            RaycastCommand.ScheduleBatch(commands, hits, 32).Complete();
            watch.Stop();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        // The middle of three sorted times, so one slow repeat does not decide the result.
        return (perRevealer, times[1]);
    }

    /// <summary>
    /// Casts through physics, since no index is activated, and reads the view points as they stand
    /// once the revealers are built. The 256 revealers just fill the default limit of
    /// FogBenchWorld.Create.
    /// </summary>
    private static void Accuracy(FogBenchScene scene)
    {
        using var fog = FogBenchWorld.Create();
        scene.BuildObstacles();
        var revealers = PlaceRevealers(scene, 256, new Random(99));
        double worstAreaError = 0, sumAreaError = 0, worstEdgeError = 0, exactArea = 0, fanArea = 0;
        var edgePoints = 0;
        var edgesWithoutExactCounterpart = 0;
        var buckets = new[] { 0.25, 1.0, 3.0, 10.0, double.MaxValue };
        var seenPerBucket = new int[buckets.Length];
        var missedPerBucket = new int[buckets.Length];

        foreach (var revealer in revealers)
        {
            var fan = new FanGeometry(revealer);
            var eye = new Vector2(revealer.EyePosition.X, revealer.EyePosition.Z);
            var exact = new ExactVisibility(scene, eye, revealer.ViewRadius, fan.FirstAngle, revealer.ViewAngle);
            // Rays run on into the soften zone, so the edges they find are those of the longer reach.
            var reach = new ExactVisibility(scene, eye, revealer.RayDistance, fan.FirstAngle, revealer.ViewAngle);
            var ours = fan.Area();
            exactArea += exact.Area;
            fanArea += ours;
            // Absolute and per revealer, so too much area in one place cannot cancel too little in
            // another. The total printed below is signed and can cancel.
            var relative = Math.Abs(ours - exact.Area) / exact.Area;
            sumAreaError += relative;
            worstAreaError = Math.Max(worstAreaError, relative);

            for (var k = 0; k < revealer.NumberOfPoints; k++)
            {
                // An edge angle of exactly 0 marks a view point that is not counted as an edge
                // here.
                if (revealer.EdgeAngles[k] == 0f) continue;
                // Null means the exact outline has no change within 0.05 degrees. Such points are
                // tallied on their own and stay out of the largest error, which therefore speaks
                // only for edges that were matched.
                var error = reach.DistanceToOutlineChange(revealer.ViewPoints[k].Angle, 0.05);
                if (error is { } e) worstEdgeError = Math.Max(worstEdgeError, e);
                else edgesWithoutExactCounterpart++;
                edgePoints++;
            }

            foreach (var (_, (width, middle, _)) in exact.VisibleBoxes)
            {
                // Picks the first limit above the width: 0.6 degrees goes to the second bucket,
                // and exactly 1 to the third, as limits are exclusive. The double.MaxValue limit
                // catches the widest, so the search does not come back with -1.
                var bucket = Array.FindIndex(buckets, b => width < b);
                seenPerBucket[bucket]++;
                var exactReach = exact.Nearest(fan.FirstAngle + middle).Distance;
                // With the nearest side at 8 units, a fan reaching 15 there has missed the
                // obstacle, while one reaching 8.2 has not. Only the middle of the visible stretch
                // is tested, as an angle counted from the fan's first angle.
                if (fan.ReachAt(fan.FirstAngle + middle) > exactReach + 0.25) missedPerBucket[bucket]++;
            }
        }

        Console.WriteLine($"Accuracy against the exact visible region (angular sweep over the box sides), {revealers.Count} revealers:");
        Console.WriteLine($"- visible area: total {fanArea:F1} against exact {exactArea:F1} ({(fanArea - exactArea) / exactArea * 100:+0.0000;-0.0000}%); mean error per revealer {sumAreaError / revealers.Count * 100:F4}%, worst {worstAreaError * 100:F4}%");
        Console.WriteLine($"- edge view points: {edgePoints}, largest angular error against the exact edge next to it {worstEdgeError:F5} degrees; {edgesWithoutExactCounterpart} with no exact edge within 0.05 degrees");
        Console.WriteLine("- missed obstacles by apparent angular size (the fan reaches more than 0.25 past the obstacle's nearest side at its middle):");
        var lower = 0.0;
        for (var i = 0; i < buckets.Length; i++)
        {
            var upper = buckets[i] == double.MaxValue ? "+" : $"-{buckets[i]}";
            // An empty bucket reports 0%, because 0 / 0 would print as NaN.
            var rate = seenPerBucket[i] == 0 ? 0 : 100.0 * missedPerBucket[i] / seenPerBucket[i];
            Console.WriteLine($"  - {lower}{upper} degrees: {missedPerBucket[i]} missed of {seenPerBucket[i]} ({rate:F1}%)");
            // Each bucket starts where the previous one ended, giving 0-0.25, 0.25-1, 1-3, 3-10
            // and 10+.
            lower = buckets[i];
        }
    }
}
