/*
 * Measures the game in its real window in three passes over one running scene, and prints the
 * results. FightScene supplies the game, and BaseWalk keeps groups moving when the base is chosen.
 * After the scene is ready and warmed, the first pass times plain frames and their allocations,
 * the second times render stages and collects draw counts, and the third times the stages without
 * waiting for each. The passes are separate because stage timing changes the frame it measures.
 * Exit code 2 means bad arguments, 1 a scene that never became ready.
 */
using System.Diagnostics;
using System.Globalization;
using Korvane.Engine.Raylib.Rendering;

namespace Korvane.Bench.Window;

/// <summary>
/// <c>window-frames [frames] [out.png] [--scene fight|base] [--size WxH] [--what-allocates] [--after-the-fight]</c>: the
/// frame time of the first fight (or of the whole base at full zoom-out, six groups walking) in the real window, as a player sees it (each frame played, drawn and swapped), with its p50 / p95, the managed
/// memory each frame allocates, then the render stages of a few more frames, each waited for. With
/// --after-the-fight the frames are those of the base once the fight is over: a steady scene, where
/// nothing is spawned, the soldiers stand, the fog and the camera keep working.
/// Run under <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c> (a screen at least as large as --size).
/// </summary>
public sealed class WindowFramesCommand : IBenchCommand
{
    /// <summary>
    /// Length of each of the two stage passes, and the divisor of their totals; the frame count
    /// from the command line applies to the first pass.
    /// </summary>
    private const int StageFrames = 60;

    public string Name => "window-frames";
    public string Summary => "frame time p50/p95, allocations and render stages in the window (args: " + WindowFramesOptions.Usage + ")";

    public int Run(string[] args)
    {
        // The report's interpolated numbers follow the current culture, so this keeps a decimal
        // point in them on every machine.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (WindowFramesOptions.Parse(args, out var error) is not { } options)
        {
            Console.Error.WriteLine($"window-frames: {error}. Usage: window-frames {WindowFramesOptions.Usage}");
            return 2;
        }
        var frames = options.Frames;
        var output = options.Output;
        // Created before the game but idle until StartCounting, so ticks raised while the scene
        // loads are not counted.
        using var sampler = options.WhatAllocates ? new AllocationSampler() : null;

        var onBase = options.Scene == "base";
        // The fixed seed starts the game's random numbers from the same state on each run. A null
        // save gives a first run, which leads to the fight.
        using var fight = new FightScene(seed: 3, options.Width, options.Height, onBase ? BaseWalk.Save() : null);
        var walk = onBase ? new BaseWalk(fight) : null;
        if (walk != null && !walk.Start())
        {
            Console.Error.WriteLine("The base's six groups never stood: no base scene to measure.");
            return 1;
        }
        if (walk == null && !fight.PlayToTheFight())
        {
            Console.Error.WriteLine("The guards never fought back: no fight to measure.");
            return 1;
        }
        var steady = options.AfterTheFight;
        // The parser refuses this option with the base scene, so the fight has already been
        // reached here.
        if (steady && !fight.PlayToTheEnd())
        {
            Console.Error.WriteLine("The fight never ended: no steady scene to measure.");
            return 1;
        }
        if (options.Zoom != null || options.LookAt != null) fight.LookAt(options.LookAt, options.Zoom);
        // Warm: the first frames compile shader variants and fill pools.
        for (var i = 0; i < 60; i++)
        {
            // Groups that have arrived are turned back before the frame is played. Every frame
            // loop here does this, or the walkers would stop and the fog would settle.
            walk?.Tick();
            fight.Host.RunFrame();
        }

        // Both arrays are allocated ahead of the loop, so they do not appear in the per-frame byte
        // counts.
        var frameMs = new double[frames];
        var allocated = new long[frames];
        double worldMs = 0, uiMs = 0, swapMs = 0;
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var gcBefore = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        sampler?.StartCounting();
        Engine.Raylib.UiDrawCounts.Reset();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            walk?.Tick();
            fight.Host.RunFrame();
            // Counts bytes allocated by this thread alone, unlike the sampler, whose ticks come
            // from every thread. It is read before the elapsed time, and covers the tick as well
            // as the frame.
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - bytes;
            frameMs[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var stages = fight.Platform.LastFrameStages;
            (worldMs, uiMs, swapMs) = (worldMs + stages.WorldMs, uiMs + stages.UiMs, swapMs + stages.SwapMs);
        }
        var wall = watch.Elapsed.TotalMilliseconds;
        sampler?.StopCounting();
        // Process caches its figures, so without the refresh the processor time could be the one
        // read before the loop, and the difference zero.
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
        var collections = GC.CollectionCount(0) - gcBefore;

        // Guards is set in the fight branch: PlayToTheFight returns true only when both groups
        // were found.
        var what = walk != null ? walk.Describe()
            : $"{(steady ? "after the first fight" : "first fight")} ({fight.Guards!.ControlledUnits.Count(u => u.Health > 0)} of {fight.Guards.ControlledUnits.Length} guards standing at the end)";
        Console.WriteLine($"{what}, {Engine.Screen.width}x{Engine.Screen.height}, {frames} frames, {Environment.ProcessorCount} cores");
        // Sorts a copy. The last element is then the maximum, and Percentile needs ascending
        // order.
        var sorted = frameMs.Order().ToArray();
        Console.WriteLine($"frame ms: p50 {Percentile(sorted, 0.50):F2}  p95 {Percentile(sorted, 0.95):F2}  max {sorted[^1]:F2}  mean {wall / frames:F2}; process CPU {cpu / frames:F1} ms a frame");
        // The rest is what remains of wall time after the three platform stages, so game logic and
        // this loop's own bookkeeping land there.
        Console.WriteLine($"the game's thread a frame, nothing waited for but what GL waits for itself: world {worldMs / frames:F2} ms, interface {uiMs / frames:F2} ms, swap {swapMs / frames:F2} ms, the rest {(wall - worldMs - uiMs - swapMs) / frames:F2} ms");
        var allocating = allocated.Count(b => b > 0);
        Console.WriteLine($"allocated on the main thread: {allocated.Sum() / (double)frames:F0} bytes a frame on average, max {allocated.Max()} bytes; {allocating} of {frames} frames allocated; {collections} gen-0 collections");
        Console.WriteLine($"ui: {Engine.Raylib.UiDrawCounts.Summary()}");

        if (sampler != null)
        {
            Console.WriteLine("what allocates (runtime allocation ticks, one per ~100 KB, every thread):");
            foreach (var (type, ticks) in sampler.TopTypes(15)) Console.WriteLine($"  {ticks,5}  {type}");
        }

        RenderStageTimer.Enabled = true;
        RenderStageTimer.Reset();
        var staged = Stopwatch.StartNew();
        // One running sum per counter. Its length and order must match the counts array below,
        // because the report picks counters by index.
        var drawn = new long[11];
        for (var i = 0; i < StageFrames; i++)
        {
            walk?.Tick();
            fight.Host.RunFrame();
            var s = RaylibSceneRenderer.LastFrameStats;
            // Slots 0 to 10 in this order; a counter inserted in the middle would shift the
            // indexes used in the world line of the report.
            long[] counts = [s.Cameras, s.MeshDraws, s.MeshTriangles, s.ProgramChanges, s.MaterialChanges, s.ShadowMapsDrawn, s.ShadowDraws, s.ShadowTriangles, s.StillShadowMapsDrawn, s.MeshFragments, s.CoveredPixels];
            for (var k = 0; k < counts.Length; k++) drawn[k] += counts[k];
        }
        RenderStageTimer.Enabled = false;
        Console.WriteLine($"stages over {StageFrames} frames (each stage waited for: {staged.Elapsed.TotalMilliseconds / StageFrames:F2} ms a frame so timed), wall, process CPU and the calling thread's CPU a frame:");
        // Costliest stage first. A stage without a CPU entry prints 0 instead of throwing.
        foreach (var (stage, total) in RenderStageTimer.Totals.OrderByDescending(p => p.Value))
            Console.WriteLine($"  {stage,-34} {total / StageFrames,7:F2} ms  {RenderStageTimer.CpuTotals.GetValueOrDefault(stage) / StageFrames,7:F2} ms CPU  {RenderStageTimer.CallerCpuTotals.GetValueOrDefault(stage) / StageFrames,6:F2} ms caller");
        Console.WriteLine($"  {"all stages",-34} {RenderStageTimer.Totals.Values.Sum() / StageFrames,7:F2} ms  {RenderStageTimer.CpuTotals.Values.Sum() / StageFrames,7:F2} ms CPU");
        // Second stage pass: stages are no longer waited for, so the times show what the game's
        // thread spends. Reset drops the first pass's totals, which is why those are printed
        // before this point.
        RenderStageTimer.WaitForEachStage = false;
        RenderStageTimer.Enabled = true;
        RenderStageTimer.Reset();
        for (var i = 0; i < StageFrames; i++)
        {
            walk?.Tick();
            fight.Host.RunFrame();
        }
        RenderStageTimer.Enabled = false;
        // Put back to true because the setting is static and would outlast this command.
        RenderStageTimer.WaitForEachStage = true;
        Console.WriteLine($"stages as the frame flows (nothing waited for but what GL waits for itself), the game thread's wall and CPU a frame:");
        foreach (var (stage, total) in RenderStageTimer.Totals.OrderByDescending(p => p.Value))
            Console.WriteLine($"  {stage,-34} {total / StageFrames,7:F2} ms  {RenderStageTimer.CallerCpuTotals.GetValueOrDefault(stage) / StageFrames,6:F2} ms caller");
        // Average of counter k per frame: a sum of 9000 over 60 frames prints as 150.0. The sums
        // come from the first stage pass alone.
        string A(int k) => (drawn[k] / (double)StageFrames).ToString("F1", CultureInfo.InvariantCulture);
        // Dividing by the window's pixel count turns fragments into overdraw and covered pixels
        // into a share: at 1280x720, 460800 covered pixels a frame print as 50 percent.
        Console.WriteLine($"world drawn a frame (averages): {A(0)} camera(s), {A(1)} mesh draws, {A(2)} triangles, {A(9)} fragments past the depth test ({drawn[9] / (double)StageFrames / (Engine.Screen.width * Engine.Screen.height):F2} a pixel), {A(3)} program changes, {A(4)} material changes; " +
            $"shadow map drawn {A(5)} times (its still casters {A(8)}), {A(6)} draws, {A(7)} triangles; " +
            $"{drawn[10] / (double)StageFrames / (Engine.Screen.width * Engine.Screen.height):P0} of the view covered by solid fog");

        fight.Platform.Screenshot(output);
        Console.WriteLine($"wrote {Path.GetFullPath(output)}");
        return 0;
    }

    /// <summary>
    /// Nearest-rank percentile of an ascending array: for 600 frames, p95 is rank 570, index 569.
    /// The clamp keeps the index inside a non-empty array.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
