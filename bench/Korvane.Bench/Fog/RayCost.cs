/*
 * Times over a million random rays through three routes against the same boxes: single physics
 * queries, the fog's obstacle index and a scheduled batch. A bare ray-versus-box test follows as a
 * yardstick for the arithmetic alone. The three routes share the same origins and directions, so
 * their costs per ray can be compared directly.
 */
using System.Diagnostics;
using FOW;
using Korvane.Engine;

namespace Korvane.Bench.Fog;

/// <summary>What one ray costs: the single query and the batch the fog uses, and the bare ray-versus-box test.</summary>
internal static class RayCost
{
    public static void Report(FogBenchScene scene)
    {
        using var fog = FogBenchWorld.Create();
        var obstacles = scene.BuildObstacles();
        var random = new Random(3);
        // Must stay a power of two, because the kernel loop below wraps its index with rays - 1 as
        // a bit mask.
        const int rays = 1 << 20;
        var origins = new Vector3[rays];
        var directions = new Vector3[rays];
        for (var i = 0; i < rays; i++)
        {
            origins[i] = new Vector3((float)(random.NextDouble() - 0.5) * 180f, 1f, (float)(random.NextDouble() - 0.5) * 180f);
            var a = random.NextDouble() * Math.PI * 2;
            directions[i] = new Vector3((float)Math.Cos(a), 0f, (float)Math.Sin(a));
        }
        var mask = 1 << FogBenchScene.ObstacleLayer;
        // An untimed query first, so that one-time work on the first call stays out of the
        // measurement.
        Korvane.Engine.Physics.Raycast(origins[0], directions[0], 15f, mask);

        var watch = Stopwatch.StartNew();
        var hitCount = 0;
        for (var i = 0; i < rays; i++)
            if (Korvane.Engine.Physics.Raycast(origins[i], directions[i], 15f, mask)) hitCount++;
        // Milliseconds times 1e6 are nanoseconds: 100 ms for 1,048,576 rays is about 95 ns each.
        var single = watch.Elapsed.TotalMilliseconds * 1e6 / rays;

        var index = new FogObstacleIndex();
        foreach (var o in obstacles) index.Track(o);
        index.Rebuild();
        var snapshot = index.Snapshot;
        var indexHits = 0;
        watch.Restart();
        // The index works on the ground plane, so the ray goes in as X and Z with its height of 1
        // passed separately.
        for (var i = 0; i < rays; i++)
            if (snapshot.Raycast(new Vector2(origins[i].X, origins[i].Z), new Vector2(directions[i].X, directions[i].Z), 1f, 15f, mask, out _, out _)) indexHits++;
        var indexed = watch.Elapsed.TotalMilliseconds * 1e6 / rays;

        using var commands = new NativeArray<RaycastCommand>(rays, Allocator.Persistent);
        using var hits = new NativeArray<RaycastHit>(rays, Allocator.Persistent);
        for (var i = 0; i < rays; i++) commands[i] = new RaycastCommand(origins[i], directions[i], new QueryParameters(mask), 15f);
        // The same batch runs once untimed before the measured run. Filling the commands is not
        // timed either.
        RaycastCommand.ScheduleBatch(commands, hits, 32).Complete();
        watch.Restart();
        RaycastCommand.ScheduleBatch(commands, hits, 32).Complete();
        var batch = watch.Elapsed.TotalMilliseconds * 1e6 / rays;

        var box = (Center: new Vector3(0, 2, 0), HalfExtents: new Vector3(2, 2, 1.5f));
        var kernelRays = 20_000_000;
        var kernelHits = 0;
        watch.Restart();
        for (var i = 0; i < kernelRays; i++)
        {
            var k = i & (rays - 1);
            // Scaling by 0.05 brings origins from within 90 units to within 4.5 of the centre, so
            // that rays often meet this single box. Their height becomes 0.05, still inside its
            // span of 0 to 4.
            if (RayBox(origins[k] * 0.05f, directions[k], box.Center, box.HalfExtents, 15f)) kernelHits++;
        }
        var kernel = watch.Elapsed.TotalMilliseconds * 1e6 / kernelRays;

        Console.WriteLine("Ray cost (random rays of length 15 among the boxes):");
        Console.WriteLine($"- single query Physics.Raycast (main thread, the sub-passes and edge probes): {single:F0} ns/ray, {1e3 / single:F2} M rays/s ({hitCount * 100.0 / rays:F0}% hit)");
        Console.WriteLine($"- the fog's static obstacle index, one core: {indexed:F0} ns/ray, {1e3 / indexed:F2} M rays/s ({indexHits * 100.0 / rays:F0}% hit)");
        Console.WriteLine($"- batched RaycastCommand on {Environment.ProcessorCount} cores (the first pass): {batch:F0} ns/ray overall, {1e3 / batch:F2} M rays/s, {1e3 / batch / Environment.ProcessorCount:F2} M rays/s/core");
        // Printing the parity uses the hit count, so the loop's result is needed and the work
        // cannot be dropped as dead.
        Console.WriteLine($"- plain ray-versus-box slab test, one core: {kernel:F1} ns/test, {1e3 / kernel:F1} M rays/s ({kernelHits % 2} parity)");
    }

    /// <summary>
    /// Slab test: the ray hits if the latest entry over the three axes comes no later than the
    /// earliest exit. Starting 4 units before a box of half width 2 and heading straight at it, it
    /// enters at 2 and leaves at 6. A zero direction component gives infinite bounds, which do not
    /// limit the ray when it starts between those two sides. A start inside the box has a negative
    /// entry and counts as no hit.
    /// </summary>
    private static bool RayBox(Vector3 origin, Vector3 direction, Vector3 center, Vector3 half, float maxDistance)
    {
        var rel = origin - center;
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        var t1 = (-half - rel) * inverse;
        var t2 = (half - rel) * inverse;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        var near = MathF.Max(MathF.Max(lo.X, lo.Y), lo.Z);
        var far = MathF.Min(MathF.Min(hi.X, hi.Y), hi.Z);
        return near <= far && near >= 0f && near <= maxDistance;
    }
}
