/*
 * Times the same walk once per sight path and prints the results as a Markdown table. Report
 * builds one seeded field, then has Measure set up a fresh fog world, index and set of revealers
 * for each round and path, keeping the cheapest run. Rounds are the outer loop, so a slow spell of
 * the machine is spread over the paths. Measure seeds its random numbers alike each time, so the
 * paths face the same starts and steps.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.Bench.Fog;

/// <summary>
/// <c>fog --paths [rounds]</c>: what one revealer's sight costs on each way of casting its rays, 64
/// revealers walking on the 300-box field, in process CPU per revealer and frame, the best of the rounds.
/// </summary>
internal static class FogPathCost
{
    private const int Revealers = 64;
    private const int Frames = 120;

    public static void Report(int rounds)
    {
        var scene = FogBenchScene.Generated(300, 200f, seed: 7);
        Console.WriteLine($"Sight cost by path, {Revealers} revealers of radius 15 on 300 boxes over 200 x 200, {rounds} rounds; {Environment.ProcessorCount} cores");
        Console.WriteLine("| rays through | best process CPU ms/frame | µs per revealer | rays/revealer | against the index |");
        Console.WriteLine("|---|---|---|---|---|");
        var best = SightPaths.All.ToDictionary(p => p, _ => (Cpu: double.MaxValue, Rays: 0.0));
        for (var round = 0; round < rounds; round++)
            foreach (var path in SightPaths.All)
            {
                var (cpu, rays) = Measure(scene, path);
                // The ray count stays paired with the run whose CPU won, not averaged over the
                // rounds.
                if (cpu < best[path].Cpu) best[path] = (cpu, rays);
            }
        // A best of 3.2 ms a frame prints as 3.2 * 1000 / 64 = 50.0 µs per revealer. The index row
        // divides by itself and reads 1.00x.
        foreach (var path in SightPaths.All)
            Console.WriteLine($"| {path.Describe()} | {best[path].Cpu:F3} | {best[path].Cpu * 1000 / Revealers:F1} | {best[path].Rays:F1} | {best[path].Cpu / best[SightPath.Index].Cpu:F2}x |");
    }

    private static (double Cpu, double Rays) Measure(FogBenchScene scene, SightPath path)
    {
        using var fog = FogBenchWorld.Create(is2D: path == SightPath.TwoD);
        // The averages below divide by Frames * Revealers, which presumes a sight update of every
        // revealer in each frame.
        fog.World.revealerMode = FogOfWarWorld.RevealerUpdateMode.Every_Frame;
        using var index = scene.BuildFor(path);
        var random = new Random(Revealers);
        var revealers = new List<FogOfWarRevealer>();
        while (revealers.Count < Revealers)
        {
            var p = new Vector2((float)(random.NextDouble() - 0.5) * 180f, (float)(random.NextDouble() - 0.5) * 180f);
            if (!scene.IsInsideABox(p)) revealers.Add(FogBenchScene.BuildRevealer(new FogBenchScene.RevealerSetup(p, 15f, 360f, (float)random.NextDouble() * 360f), path));
        }
        var cpuAtStart = 0.0;
        long rays = 0;
        for (var frame = 0; frame < Frames + 20; frame++)
        {
            // Frames 0 to 19 warm up untimed; 20 to 139 are the 120 that count. The clock starts
            // before the walk, so moving the revealers is included.
            if (frame == 20) cpuAtStart = ProcessCpu.Milliseconds();
            foreach (var r in revealers)
            {
                var (dx, dz) = ((float)(random.NextDouble() - 0.5) * 0.6f, (float)(random.NextDouble() - 0.5) * 0.6f);
                // The 2D revealer walks and turns in its own x–y plane.
                r.transform.position += path == SightPath.TwoD ? new Vector3(dx, dz, 0f) : new Vector3(dx, 0f, dz);
                r.transform.eulerAngles += path == SightPath.TwoD ? new Vector3(0f, 0f, -3f) : new Vector3(0f, 3f, 0f);
            }
            fog.Host.RunFrame();
            if (frame >= 20) rays += revealers.Sum(r => (long)r.LastRayCounts.Total);
        }
        return ((ProcessCpu.Milliseconds() - cpuAtStart) / Frames, rays / (double)(Frames * Revealers));
    }
}
