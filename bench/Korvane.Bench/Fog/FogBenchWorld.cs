using FOW;
using Korvane.Engine;

namespace Korvane.Bench.Fog;

/// <summary>A headless scene with a fog world on the XZ plane (or a 2D one) and the defaults of the sight algorithm.</summary>
internal sealed class FogBenchWorld : IDisposable
{
    private FogBenchWorld(GameHost host, FogOfWarWorld world)
    {
        Host = host;
        World = world;
    }

    public GameHost Host { get; }
    public FogOfWarWorld World { get; }

    public static FogBenchWorld Create(int maxRevealers = 256, int segmentsPerRevealer = 128, bool is2D = false)
    {
        Graphics.ResetToHeadless();
        var host = HeadlessHost.Create();
        FogOfWarWorld world;
        using (Scene.Current.DeferCreation())
        {
            world = new GameObject("Fog world").AddComponent<FogOfWarWorld>();
            world.MaxPossibleRevealers = maxRevealers;
            world.MaxPossibleSegmentsPerRevealer = segmentsPerRevealer;
            world.is2D = is2D;
            world.revealerMode = FogOfWarWorld.RevealerUpdateMode.Controlled_ElseWhere;
        }
        return new FogBenchWorld(host, world);
    }

    /// <summary>Sends the revealers' rays through a static index of the obstacles until disposed.</summary>
    public static IDisposable UseIndex(IEnumerable<Collider> obstacles)
    {
        var index = new FogObstacleIndex();
        foreach (var o in obstacles) index.Track(o);
        index.Rebuild();
        FogObstacleIndex.Activate(index);
        return new IndexScope();
    }

    private sealed class IndexScope : IDisposable
    {
        public void Dispose() => FogObstacleIndex.Activate(null);
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
