/*
 * Measures how fast sight rays can be cast against a generated field, through several query paths,
 * and prints one table row for each. Run builds the host and the field, prints the hit rate, then
 * hands Row a delegate for each path. Most delegates come from a factory that does the setup once
 * and returns a closure casting one frame of rays; the closure returns how many rays it cast, and
 * Row turns that into a rate. The rows share the one field, and the row filter is kept in a static
 * field that must be set before the first row.
 */
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Korvane.Engine;
using EnginePhysics = Korvane.Engine.Physics;

namespace Korvane.Bench.Physics;

/// <summary>
/// How many sight rays per second we cast against a base map: one thread through the single-ray
/// query, all cores through the batched query (as one batch, and as the fog does it: one small batch
/// per revealer), Jitter2's own tree on the same boxes, and a bare ray-versus-box kernel for scale.
/// </summary>
public sealed class RaysBench : IBenchCommand
{
    public string Name => "rays";
    public string Summary => "ray casts per second against a generated base (args: [boxes] [eyes] [seconds per row] [row filter])";

    public int Run(string[] args)
    {
        var boxes = args.Length > 0 ? int.Parse(args[0]) : 400;
        var eyes = args.Length > 1 ? int.Parse(args[1]) : 256;
        var seconds = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1.0;

        // Set before any row runs, because Row and RebuildCost both read it to decide whether they
        // print.
        s_filter = args.Length > 3 ? args[3] : "";
        // The host is created before the field, whose constructor makes game objects, and stays
        // alive until the last row is done.
        using var host = HeadlessHost.Create();
        // The fixed seed gives the same field on every run with the same arguments, so rates from
        // two runs can be compared. The defaults give 256 × 180 = 46,080 rays per frame.
        var field = new RayField(boxes, eyes, 180, seed: 1234);
        Console.WriteLine($"{boxes} boxes on {RayField.FieldSize} x {RayField.FieldSize}, {eyes} eyes x {field.RaysPerEye} rays of {RayField.RayLength} = {field.RayCount} rays per frame, {Environment.ProcessorCount} cores");

        var hitRate = HitRate(field);
        Console.WriteLine($"hit rate {hitRate:P1}");
        Console.WriteLine();
        Console.WriteLine($"{"query (best of 5 trials)",-44} {"rays/s",14} {"ns/ray",8} {"ms/frame",9}");

        // This row and the next pick a box by ray index modulo the number of boxes, so the box
        // count must be at least 1.
        Row("kernel: ray vs one box (slab test), 1 thread", field, seconds, KernelRound);
        Row("kernel: ray vs one turned box, with normal", field, seconds, ExactKernelRound(field));
        Row("Physics.Raycast, eye by eye, 1 thread", field, seconds, SingleRound(field, shuffled: false));
        Row("Physics.Raycast, shuffled, 1 thread", field, seconds, SingleRound(field, shuffled: true));
        Row("Jitter2 DynamicTree.RayCast, 1 thread", field, seconds, JitterRound(field));
        Row("batch runs of 32 rays, 1 thread", field, seconds, RunsOnOneThread(field));
        Row("RaycastCommand batch, all cores", field, seconds, BatchRound(field, 1));
        // Moves the first box for good, by 5 × 200 steps of 0.01 = 10 units along x, so the order
        // of the rows matters: the row after it sees that box in its new place.
        RebuildCost(field);
        Row($"RaycastCommand {eyes} batches of {field.RaysPerEye}, all cores", field, seconds, BatchRound(field, eyes));
        return 0;
    }

    private static string s_filter = "";

    /// <summary>
    /// Times one delegate and prints its best rate. The delegate is built while the arguments are
    /// evaluated, so its setup stays out of the timing but is also done for rows the filter skips.
    /// </summary>
    private static void Row(string name, RayField field, double seconds, Func<RayField, long> round)
    {
        if (!name.Contains(s_filter, StringComparison.OrdinalIgnoreCase)) return;
        // One untimed round first, so that compiling the code and any work done only on the first
        // query don't count against the first trial.
        round(field);
        // Best of five trials: other work on the machine only ever makes a trial slower.
        var perSecond = 0.0;
        for (var trial = 0; trial < 5; trial++)
        {
            var watch = Stopwatch.StartNew();
            long rays = 0;
            var rounds = 0;
            // Each trial gets a fifth of the row's seconds but at least 3 rounds. With 1 second
            // that is 0.2 s; a round of 100 ms still runs three times and takes 0.3 s.
            while (watch.Elapsed.TotalSeconds < seconds / 5 || rounds < 3)
            {
                rays += round(field);
                rounds++;
            }
            perSecond = Math.Max(perSecond, rays / watch.Elapsed.TotalSeconds);
        }
        // At 10 million rays/s this prints 100 ns per ray, and for 46,080 rays 4.608 ms per frame.
        Console.WriteLine($"{name,-44} {perSecond,14:N0} {1e9 / perSecond,8:F1} {field.RayCount / perSecond * 1000,9:F3}");
    }

    private static void RebuildCost(RayField field)
    {
        // The filter is matched against the single word "rebuild" here, not against the whole
        // label printed below.
        if (!"rebuild".Contains(s_filter, StringComparison.OrdinalIgnoreCase) && s_filter != "") return;
        // One collider moves every frame, as walking units do: the next query rebuilds the snapshot.
        var mover = field.Boxes[0].transform;
        var best = double.MaxValue;
        for (var trial = 0; trial < 5; trial++)
        {
            var watch = Stopwatch.StartNew();
            const int frames = 200;
            for (var f = 0; f < frames; f++)
            {
                mover.position += new Vector3(0.01f, 0, 0);
                EnginePhysics.Raycast(field.Origins[0], field.Directions[0], RayField.RayLength);
            }
            // Milliseconds for all frames become microseconds for one: 10 ms over 200 frames is 50
            // µs. The figure covers the move and the one ray as well as the rebuild.
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds * 1000 / frames);
        }
        Console.WriteLine($"{"rebuild after a collider moved",-44} {best,14:F1} µs");
    }

    private static double HitRate(RayField field)
    {
        var hits = 0;
        for (var i = 0; i < field.RayCount; i++)
            if (EnginePhysics.Raycast(field.Origins[i], field.Directions[i], RayField.RayLength, field.ObstacleMask)) hits++;
        // The cast to double keeps the division from being cut down to 0 whenever some ray misses.
        return (double)hits / field.RayCount;
    }

    private static Func<RayField, long> SingleRound(RayField field, bool shuffled)
    {
        // Eye by eye is how a revealer refines its view; shuffled, no two rays in a row share an origin.
        var order = Enumerable.Range(0, field.RayCount).ToArray();
        // The fixed seed repeats the same shuffle in every run. The unshuffled row also reads its
        // indices from the array, so both rows pay the same for the lookup.
        if (shuffled) new Random(99).Shuffle(order);
        return f =>
        {
            var hits = 0;
            foreach (var i in order)
                if (EnginePhysics.Raycast(f.Origins[i], f.Directions[i], out _, RayField.RayLength, f.ObstacleMask)) hits++;
            // Uses the count after the loop, so the compiler can't treat the hits as dead work.
            GC.KeepAlive(hits);
            return f.RayCount;
        };
    }

    /// <summary>
    /// Splits the rays into equal batches and fills the commands once, so a round only schedules
    /// and waits. Rays lie eye by eye in the field, so with as many batches as eyes, batch b holds
    /// exactly the rays of eye b.
    /// </summary>
    private static Func<RayField, long> BatchRound(RayField field, int batches)
    {
        // Whole division: a remainder would belong to no batch. The round therefore reports per ×
        // batches, the rays really cast, rather than the field's own count.
        var per = field.RayCount / batches;
        var commands = new NativeArray<RaycastCommand>[batches];
        var results = new NativeArray<RaycastHit>[batches];
        for (var b = 0; b < batches; b++)
        {
            commands[b] = new NativeArray<RaycastCommand>(per, Allocator.Persistent);
            results[b] = new NativeArray<RaycastHit>(per, Allocator.Persistent);
            for (var i = 0; i < per; i++)
                commands[b][i] = new RaycastCommand(field.Origins[b * per + i], field.Directions[b * per + i], RayField.RayLength, field.ObstacleMask);
        }
        var handles = new JobHandle[batches];
        return _ =>
        {
            for (var b = 0; b < batches; b++) handles[b] = RaycastCommand.ScheduleBatch(commands[b], results[b], 32);
            // Waiting starts only once all batches are scheduled; completing each one straight
            // after scheduling it would make them run one after another.
            for (var b = 0; b < batches; b++) handles[b].Complete();
            return (long)per * batches;
        };
    }

    private static Func<RayField, long> RunsOnOneThread(RayField field)
    {
        var commands = new NativeArray<RaycastCommand>(field.RayCount, Allocator.Persistent);
        var results = new NativeArray<RaycastHit>(field.RayCount, Allocator.Persistent);
        for (var i = 0; i < field.RayCount; i++)
            commands[i] = new RaycastCommand(field.Origins[i], field.Directions[i], RayField.RayLength, field.ObstacleMask);
        // Fetched once, outside the round, so finding the world is not part of the time per ray.
        // The closure keeps using this one.
        var world = PhysicsWorld.For(Scene.Current).Current();
        return f =>
        {
            // The end is exclusive and clipped to the ray count. With a single eye of 180 rays the
            // last run goes from 160 to 180 and holds 20 rays.
            for (var start = 0; start < f.RayCount; start += 32)
                RayRangeCaster.Cast(world, commands, results, start, Math.Min(f.RayCount, start + 32), false);
            return f.RayCount;
        };
    }

    private static Func<RayField, long> ExactKernelRound(RayField field)
    {
        // The shapes are built once, outside the timing. A round pairs ray i with shape i modulo
        // the count, near or far, so it measures the test alone and not a search.
        var shapes = field.Boxes.Select(b => b.BuildShape()).ToArray();
        return f =>
        {
            var hits = 0;
            for (var i = 0; i < f.RayCount; i++)
                if (shapes[i % shapes.Length].Raycast(f.Origins[i], f.Directions[i], RayField.RayLength, out _, out _)) hits++;
            GC.KeepAlive(hits);
            return f.RayCount;
        };
    }

    private static long KernelRound(RayField field)
    {
        // The reference figure: one axis-aligned slab test per ray, no hierarchy, no bookkeeping.
        var boxes = field.Boxes.Select(b => b.bounds).ToArray();
        var hits = 0;
        for (var i = 0; i < field.RayCount; i++)
        {
            ref readonly var box = ref boxes[i % boxes.Length];
            if (SlabHit(box.min, box.max, field.Origins[i], field.Directions[i], RayField.RayLength)) hits++;
        }
        GC.KeepAlive(hits);
        return field.RayCount;
    }

    /// <summary>
    /// Intersects the stretches of the ray that lie between each pair of box faces, clamped to 0
    /// and the ray's length. Ray (0,1,0) along +x against a box from (2,0,-1) to (4,3,1) enters at
    /// 2 and leaves at 4, a hit; a box starting at x = 20 enters at 20 but exits at 18, a miss. A
    /// ray starting inside enters at 0 and hits.
    /// </summary>
    private static bool SlabHit(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction, float length)
    {
        // A zero component gives infinity. The field's rays are level, so Y is always such a case:
        // with the origin between the faces the products are minus and plus infinity, and that
        // axis sets no limit.
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, length));
        return enter <= exit;
    }

    /// <summary>
    /// Rebuilds the boxes as bodies in a separate Jitter2 world and casts through that world's
    /// tree, past the engine's own query code.
    /// </summary>
    private static Func<RayField, long> JitterRound(RayField field)
    {
        var world = new World();
        foreach (var box in field.Boxes)
        {
            var body = world.CreateRigidBody();
            var size = box.size;
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
            var p = box.transform.position;
            body.Position = new JVector(p.X, p.Y, p.Z);
            // The engine's angles are in degrees and Jitter2 wants radians: 90 becomes about
            // 1.571. Yaw is enough, as the field turns boxes only about the vertical.
            var yaw = box.transform.eulerAngles.Y * MathF.PI / 180f;
            body.Orientation = JQuaternion.CreateRotationY(yaw);
            // Must be set before the step below, or gravity would act on the boxes as on any
            // dynamic body.
            body.MotionType = MotionType.Static;
        }
        world.Step(1f / 60f, false);
        var tree = world.DynamicTree;
        return f =>
        {
            var hits = 0;
            for (var i = 0; i < f.RayCount; i++)
            {
                var o = f.Origins[i];
                var d = f.Directions[i];
                if (tree.RayCast(new JVector(o.X, o.Y, o.Z), new JVector(d.X, d.Y, d.Z), RayField.RayLength, null, null,
                        out IDynamicTreeProxy? _, out _, out _)) hits++;
            }
            GC.KeepAlive(hits);
            return f.RayCount;
        };
    }
}
