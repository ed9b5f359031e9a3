/*
 * Drives each revealer's sight update by hand, without running host frames, and reads the thread's
 * CPU clock between its steps. Report sets up the field, index and revealers, then moves every
 * revealer a little each frame and takes it through the first pass, the refinement and the upload,
 * in that order. Times and ray counts add up over the timed frames and are divided only when
 * printed. SameSized swaps the field's shapes beforehand, to compare round obstacles with square
 * ones.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.Bench.Fog;

/// <summary>
/// <c>fog --stages</c>: where one revealer's sight update spends its time, stage by stage, in CPU
/// time of the main thread (the first pass runs there too, inline), so the figures hold on a busy
/// machine as well.
/// </summary>
internal static class FogStageCost
{
    public static void Report(int revealerCount = 64, int frames = 60, int boxes = 300, string? shapes = null)
    {
        var scene = FogBenchScene.Generated(boxes, 200f, seed: 7);
        // The swap comes before the obstacles, the index and the placing of revealers, so starts
        // are tested against the final shapes and may differ from one shape to another despite the
        // fixed seed.
        if (shapes != null) scene = SameSized(scene, round: shapes == "round");
        using var fog = FogBenchWorld.Create();
        var obstacles = scene.BuildObstacles();
        // Using locals are disposed in reverse order, so the index goes before the fog world.
        using var index = FogBenchWorld.UseIndex(obstacles);
        var random = new Random(64);
        var revealers = new List<FogOfWarRevealer3D>();
        while (revealers.Count < revealerCount)
        {
            var p = new Vector2((float)(random.NextDouble() - 0.5) * 180f, (float)(random.NextDouble() - 0.5) * 180f);
            if (!scene.IsInsideAnObstacle(p)) revealers.Add(FogBenchScene.BuildRevealer(new FogBenchScene.RevealerSetup(p, 15f, 360f, (float)random.NextDouble() * 360f)));
        }
        double first = 0, refine = 0, apply = 0;
        long rays = 0, sub = 0, edge = 0, curves = 0, firstRays = 0, inReach = 0, kept = 0;
        var near = new List<int>();
        var marks = Array.Empty<ulong>();
        // Ten extra frames run first with the full update; they leave the loop body at the timed
        // check, before anything is summed.
        for (var frame = 0; frame < frames + 10; frame++)
        {
            var timed = frame >= 10;
            foreach (var r in revealers)
            {
                r.transform.position += new Vector3((float)(random.NextDouble() - 0.5) * 0.6f, 0f, (float)(random.NextDouble() - 0.5) * 0.6f);
                r.transform.eulerAngles += new Vector3(0f, 3f, 0f);
                // Read after the move, so walking and turning fall in no stage.
                var t0 = ProcessCpu.ThreadMilliseconds();
                r.LineOfSightPhase1();
                // Waiting here charges the whole first pass to this stage; otherwise its remainder
                // could show up in a later one.
                r.FirstIterationConditionsJobHandle.Complete();
                var t1 = ProcessCpu.ThreadMilliseconds();
                r.RefineSight();
                var t2 = ProcessCpu.ThreadMilliseconds();
                r.ApplyData();
                var t3 = ProcessCpu.ThreadMilliseconds();
                if (!timed) continue;
                first += t1 - t0;
                refine += t2 - t1;
                apply += t3 - t2;
                rays += r.LastRayCounts.Total; sub += r.LastRayCounts.SubPasses; edge += r.LastRayCounts.EdgeRefinement; curves += r.LastRayCounts.Curves; firstRays += r.LastRayCounts.FirstPass;
                kept += r.ObstaclesInReach.Count;
                if (FogObstacleIndex.For(FogOfWarWorld.instance) is { } snapshot)
                {
                    // Runs after the last clock reading, so this count costs the figures nothing.
                    // The list and the marks are reused from call to call, and near.Count is taken
                    // as this call's result alone.
                    snapshot.CollectNear(new Vector2(r.EyePosition.X, r.EyePosition.Z), r.RayDistance, near, ref marks);
                    inReach += near.Count;
                }
            }
        }
        // The number of timed updates: 60 frames of 64 revealers make 3,840. A stage totalling 192
        // ms then prints as 192 / 3840 * 1e3 = 50.0 us.
        var n = (double)frames * revealerCount;
        Console.WriteLine($"One revealer's sight update, stage by stage on one thread ({revealerCount} revealers of radius 15 among {boxes} {shapes switch { "round" => "capsules", "square" => "squares", _ => "boxes" }}, {frames} frames, {rays / n:F1} rays each):");
        Console.WriteLine($"- phase 1 and the first pass waited for at once (through the index the first pass refines the view too): {first / n * 1e3:F1} us");
        Console.WriteLine($"- sub-passes and edge refinement: {refine / n * 1e3:F1} us");
        Console.WriteLine($"- rays: first {firstRays / n:F1} sub {sub / n:F1} edge {edge / n:F1} curves {curves / n:F1}");
        Console.WriteLine($"- upload: {apply / n * 1e3:F1} us");
        // Milliseconds over rays, times 1e6, is nanoseconds: 192 ms over 384,000 rays is 500 ns.
        Console.WriteLine($"- obstacles in reach: {inReach / n:F1} by their bounds, {kept / n:F1} kept by the sight; {(first + refine + apply) / rays * 1e6:F0} ns of the update per ray");
        // Dividing by frames alone gives all the revealers' CPU in one frame: 192 / 60 = 3.20 ms.
        // The x256 figure is that times four, scaled linearly and not measured.
        Console.WriteLine($"- whole update: {(first + refine + apply) / n * 1e3:F1} us; x64 = {(first + refine + apply) / frames:F2} ms, x256 = {(first + refine + apply) / frames * 4:F2} ms of CPU per frame");
    }

    /// <summary>
    /// The field with every box made a square of side s, the mean of its sides, or an upright capsule of
    /// diameter s as tall as the boxes: obstacles of the same size, square or round, at the same places.
    /// </summary>
    private static FogBenchScene SameSized(FogBenchScene field, bool round)
    {
        var scene = new FogBenchScene();
        foreach (var box in field.Boxes)
        {
            // A 2 by 6 box becomes a square of side 4 or a capsule of radius 2. The square keeps
            // the box's yaw; the capsule needs none.
            var side = (box.Size.X + box.Size.Y) / 2f;
            if (round) scene.Rounds.Add(new FogBenchScene.Round(FogBenchScene.RoundKind.Capsule, box.Center, side / 2f, FogBenchScene.BoxHeight, FogBenchScene.BoxHeight / 2f));
            else scene.Boxes.Add(box with { Size = new Vector2(side) });
        }
        return scene;
    }
}
