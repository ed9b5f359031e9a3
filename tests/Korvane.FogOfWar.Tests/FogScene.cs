/*
 * Builds the headless scene that fog tests run in: the constructor resets the graphics device,
 * creates a host and, unless told not to, starts a world. The Add methods then place objects in
 * that scene, and ConesOf, CircleOf and ActiveIndices copy the world's buffers back into arrays so
 * that a test can check what was uploaded. World must be set before those three are called, and
 * ConesOf finds its range through CircleOf. Disposing ends the host.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

/// <summary>A fresh headless scene with a fog world, and helpers to place revealers, walls and hiders.</summary>
internal sealed class FogScene : IDisposable
{
    public const int WallLayer = 8;

    public FogScene(Action<FogOfWarWorld>? configure = null, bool createWorld = true)
    {
        Device = Graphics.ResetToHeadless();
        Host = HeadlessHost.Create();
        if (!createWorld) return;
        World = CreateWorld(configure);
    }

    public GameHost Host { get; }
    public HeadlessGraphicsDevice Device { get; }
    public FogOfWarWorld World { get; private set; } = null!;

    /// <summary>
    /// Replaces World even when another world is already in charge, so a test that needs the first
    /// one must keep its own reference.
    /// </summary>
    public FogOfWarWorld CreateWorld(Action<FogOfWarWorld>? configure = null)
    {
        // Configure runs while creation is deferred, so limits such as MaxPossibleRevealers are
        // set before the world starts and sizes itself by them.
        using (Scene.Current.DeferCreation())
        {
            var go = new GameObject("Fog world");
            var world = go.AddComponent<FogOfWarWorld>();
            configure?.Invoke(world);
            World = world;
        }
        return World;
    }

    public T AddRevealer<T>(Vector3 position, Action<T>? configure = null, float yaw = 0f, string name = "Revealer")
        where T : FogOfWarRevealer, new()
    {
        T revealer;
        using (Scene.Current.DeferCreation())
        {
            var go = new GameObject(name);
            go.transform.position = position;
            go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
            revealer = go.AddComponent<T>();
            // Set before configure runs, so a test can still override it; 1 << 8 selects just the
            // layer AddWall uses.
            revealer.ObstacleMask = 1 << WallLayer;
            configure?.Invoke(revealer);
        }
        return revealer;
    }

    public FogOfWarRevealer3D AddRevealer(Vector3 position, Action<FogOfWarRevealer3D>? configure = null, float yaw = 0f)
        => AddRevealer<FogOfWarRevealer3D>(position, configure, yaw);

    /// <summary>A box 4 units tall standing on y = 0.</summary>
    public BoxCollider AddWall(float x, float z, float sizeX, float sizeZ, float yaw = 0f)
    {
        var go = new GameObject("Wall") { layer = WallLayer };
        go.transform.position = new Vector3(x, 2f, z);
        go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(sizeX, 4f, sizeZ);
        return box;
    }

    public FogOfWarHider AddHider(Vector3 position, params Vector3[] samplePoints)
    {
        FogOfWarHider hider;
        using (Scene.Current.DeferCreation())
        {
            var go = new GameObject("Hider");
            go.transform.position = position;
            var samples = new List<Transform>();
            foreach (var p in samplePoints)
            {
                var child = new GameObject("Sample", go.transform);
                child.transform.position = p;
                samples.Add(child.transform);
            }
            hider = go.AddComponent<FogOfWarHider>();
            hider.SamplePoints = samples.ToArray();
        }
        return hider;
    }

    /// <summary>The cone edges the world holds for a revealer, read back from the GPU buffer.</summary>
    public ConeEdgeStruct[] ConesOf(FogOfWarRevealer revealer)
    {
        var all = new ConeEdgeStruct[World.maxCones];
        World.AnglesBuffer!.GetData(all);
        // StartIndex counts edges, not bytes: with 128 edges per revealer, id 5 begins at 640.
        var circle = CircleOf(revealer);
        return all.AsSpan(circle.StartIndex, circle.NumSegments).ToArray();
    }

    /// <summary>How far a fan reaches along an angle, as the fog draws it between its two neighbouring points: an arc between uncut ones, a straight line otherwise.</summary>
    public static float ReachAt(ConeEdgeStruct[] fan, float angle)
    {
        // Needs ascending angles. An angle on a shared point is answered by the earlier pair, one
        // outside the fan gives NaN.
        for (var i = 0; i + 1 < fan.Length; i++)
        {
            if (fan[i].angle > angle || fan[i + 1].angle < angle) continue;
            // Between two uncut edges the fog draws an arc.
            if (fan[i].cutShort == 0 && fan[i + 1].cutShort == 0) return fan[i].length;
            // The straight line follows from equal triangle areas: with both lengths 10 and 30° to
            // either side, 100 · sin 60° / (5 + 5) gives 8.66. Two points at the same angle make
            // across zero, and the shorter length is taken.
            var (r1, r2) = (fan[i].length, fan[i + 1].length);
            var a = (angle - fan[i].angle) * Mathf.Deg2Rad;
            var b = (fan[i + 1].angle - angle) * Mathf.Deg2Rad;
            var across = r1 * MathF.Sin(a) + r2 * MathF.Sin(b);
            return across > 0f ? r1 * r2 * MathF.Sin(a + b) / across : MathF.Min(r1, r2);
        }
        return float.NaN;
    }

    public CircleStruct CircleOf(FogOfWarRevealer revealer)
    {
        var circles = new CircleStruct[World.MaxPossibleRevealers];
        World.CircleBuffer!.GetData(circles);
        // Indexed by FogOfWarID, which stays with a registered revealer, not by IndexID, which can
        // change.
        return circles[revealer.FogOfWarID];
    }

    public int[] ActiveIndices()
    {
        // Slot IndexID holds the FogOfWarID of the revealer registered there.
        var indices = new int[World.MaxPossibleRevealers];
        World.IndicesBuffer!.GetData(indices);
        return indices;
    }


    public void Dispose()
    {
        Host.Dispose();
    }
}
