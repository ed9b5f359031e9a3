using Korvane.Engine;

namespace FOW;

/// <summary>
/// Which revealers look this frame and in what order: every moving revealer, or a quota of them
/// in rotation. Phase 1 of all of them runs before any phase 2, so their jobs run side by side.
/// </summary>
public sealed class FogRevealerScheduler
{
    private readonly List<FogOfWarRevealer> _finishing = new();
    private readonly List<FogOfWarRevealer> _parallel = new();
    private readonly RecurringParallelJob<RefineSightJob> _refine = new();

    /// <summary>The first passes of the revealers looking this frame, started together once all have run phase 1.</summary>
    public readonly FogFirstPassBatch FirstPasses = new();

    /// <summary>The slot where the rotation stopped last frame.</summary>
    public int CurrentIndex;

    public void UpdateEveryRevealer(FogRevealerRegistry registry, bool refineInParallel)
    {
        FirstPasses.Open();
        for (var i = 0; i < registry.Count; i++)
        {
            var revealer = registry[i];
            revealer.RevealHiders();
            if (!revealer.StaticRevealer) revealer.LineOfSightPhase1();
        }
        FirstPasses.Start();
        if (refineInParallel)
        {
            _finishing.Clear();
            for (var i = 0; i < registry.Count; i++)
                if (!registry[i].StaticRevealer) _finishing.Add(registry[i]);
            RefineAll();
            return;
        }
        for (var i = 0; i < registry.Count; i++)
        {
            var revealer = registry[i];
            if (!revealer.StaticRevealer) revealer.LineOfSightPhase2();
        }
    }

    /// <summary>
    /// Up to <paramref name="maxPerFrame"/> moving revealers, starting after where the last frame
    /// stopped. Each walk visits every slot at most once, so a count of moving revealers that does
    /// not match the registry can shorten a frame's work but never hang it.
    /// </summary>
    public void UpdateInRotation(FogRevealerRegistry registry, int maxPerFrame, bool refineInParallel)
    {
        int Quota() => maxPerFrame < 0 ? 0 : Math.Min(maxPerFrame, registry.DynamicCount);
        if (Quota() < 1) return;

        var count = 0;
        var index = CurrentIndex;
        FirstPasses.Open();
        for (var visited = 0; count < Quota() && registry.Count > 0 && visited < registry.Count; visited++)
        {
            index = (index + 1) % registry.Count;
            var revealer = registry[index];
            revealer.RevealHiders();
            if (revealer.StaticRevealer) continue;
            revealer.LineOfSightPhase1();
            count++;
        }
        FirstPasses.Start();
        var looked = count;
        count = 0;
        _finishing.Clear();
        for (var visited = 0; count < looked && registry.Count > 0 && visited < registry.Count; visited++)
        {
            CurrentIndex = (CurrentIndex + 1) % registry.Count;
            var revealer = registry[CurrentIndex];
            if (revealer.StaticRevealer) continue;
            if (refineInParallel) _finishing.Add(revealer);
            else revealer.LineOfSightPhase2();
            count++;
        }
        if (_finishing.Count > 0) RefineAll();
    }

    /// <summary>3D revealers refine on the worker threads; the 2D physics is not made for queries from them.</summary>
    private void RefineAll()
    {
        _parallel.Clear();
        foreach (var revealer in _finishing)
        {
            if (revealer is FogOfWarRevealer3D) _parallel.Add(revealer);
            else revealer.RefineSight();
        }
        _refine.Schedule(new RefineSightJob { Revealers = _parallel }, _parallel.Count, 1).Complete();
        foreach (var revealer in _finishing) revealer.ApplyData();
    }
}
