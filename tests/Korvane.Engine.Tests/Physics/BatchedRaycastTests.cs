/*
 * Compares batched, single and in-job raycasts with a plain loop over the colliders, and checks
 * how batches behave around job scheduling. BuildField scatters repeatable obstacles and
 * BruteForce supplies the expected nearest hit for the agreement tests. The remaining tests place
 * a few shapes at known distances and use small job structs to fill commands, hold a worker back
 * or cast from worker threads. Native arrays carry data in and out of the jobs, so a job must be
 * completed before its results are read or its arrays disposed.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Physics;

public class BatchedRaycastTests
{
    /// <summary>
    /// Fills the commands with rays fanned around the eye in the horizontal plane. An iteration
    /// writes just its own index, so the batches can run in parallel without touching each other's
    /// entries.
    /// </summary>
    private struct AimAround : IJobParallelFor
    {
        public NativeArray<RaycastCommand> Commands;
        public Vector3 Eye;
        public float AngleStep;
        public int Mask;

        public void Execute(int index)
        {
            var angle = index * AngleStep;
            var direction = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            Commands[index] = new RaycastCommand(Eye, direction, new QueryParameters(Mask), 30f);
        }
    }

    /// <summary>
    /// Occupies a worker until the test opens the gate, which holds back a job that depends on it.
    /// It spins with no timeout, so a test that schedules it must open the gate on every path.
    /// </summary>
    private struct WaitForGate : IJob
    {
        public void Execute()
        {
            while (!Volatile.Read(ref s_gateOpen)) Thread.Yield();
        }
    }

    /// <summary>
    /// Static, so the running job and the test thread look at the same flag rather than at a value
    /// held in the job struct. It has to be reset to false before a gate job is scheduled.
    /// </summary>
    private static bool s_gateOpen;

    private struct CastFromEyes : IJobParallelFor
    {
        public NativeArray<Vector3> Eyes;
        public NativeArray<float> Distances;

        public void Execute(int index)
        {
            // A miss is stored as -1, which cannot be mistaken for a real distance.
            Distances[index] = Korvane.Engine.Physics.Raycast(Eyes[index], Vector3.UnitX, out var hit, 50f) ? hit.distance : -1f;
        }
    }

    /// <summary>A small base: a few hundred boxes, spheres and capsules scattered with a fixed seed.</summary>
    private static List<Collider> BuildField(int count, int seed)
    {
        // The seed fixes the sequence, but the field also depends on the order of the draws below.
        // Adding, removing or reordering one changes the obstacles that follow it.
        var random = new Random(seed);
        var colliders = new List<Collider>();
        for (var i = 0; i < count; i++)
        {
            // Every third obstacle goes on layer 8 and the rest on layer 0, so that layer masks
            // have something to separate.
            var go = new GameObject($"obstacle {i}") { layer = i % 3 == 0 ? 8 : 0 };
            go.transform.position = new Vector3(random.NextSingle() * 80 - 40, random.NextSingle() * 2, random.NextSingle() * 80 - 40);
            go.transform.eulerAngles = new Vector3(0, random.NextSingle() * 360, 0);
            // Two cases in four make boxes, so half the field is boxes and a quarter each is
            // spheres and capsules. Capsule height is drawn independently of radius and can come
            // out below twice the radius, which brings near-spherical capsules into the
            // comparison.
            switch (i % 4)
            {
                case 0:
                case 1:
                    go.AddComponent<BoxCollider>().size = new Vector3(0.5f + random.NextSingle() * 4, 1 + random.NextSingle() * 3, 0.5f + random.NextSingle() * 4);
                    break;
                case 2:
                    go.AddComponent<SphereCollider>().radius = 0.3f + random.NextSingle() * 1.5f;
                    break;
                default:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.radius = 0.3f + random.NextSingle();
                    capsule.height = 1 + random.NextSingle() * 4;
                    capsule.direction = random.Next(3);
                    break;
            }
            colliders.Add(go.GetComponent<Collider>()!);
        }
        return colliders;
    }

    /// <summary>
    /// Gives the reference answer by asking each collider directly and keeping the smallest
    /// distance. A default hit, with a null collider, means a miss. On an exact tie the earlier
    /// collider in the list stays.
    /// </summary>
    private static RaycastHit BruteForce(List<Collider> colliders, Ray ray, float maxDistance, int mask)
    {
        var best = default(RaycastHit);
        foreach (var c in colliders)
        {
            // A collider's own Raycast ignores its layer, so the mask has to be applied here.
            // Triggers are not filtered, which is fine for BuildField's output because it creates
            // none.
            if ((mask & (1 << c.gameObject.layer)) == 0) continue;
            if (c.Raycast(ray, out var hit, maxDistance) && (best.collider == null || hit.distance < best.distance)) best = hit;
        }
        return best;
    }

    [Fact]
    public void Single_and_batched_rays_agree_with_testing_every_collider_one_by_one()
    {
        using var host = HeadlessHost.Create();
        var colliders = BuildField(300, 7);
        var random = new Random(11);
        const int count = 3000;
        using var commands = new NativeArray<RaycastCommand>(count, Allocator.TempJob);
        using var results = new NativeArray<RaycastHit>(count, Allocator.TempJob);
        var rays = new Ray[count];
        var masks = new int[count];
        // The first half are scattered rays with alternating masks; the second half circles of sight
        // rays from a few eyes, as revealers cast them.
        var eye = Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            Vector3 origin, direction;
            if (i < count / 2)
            {
                origin = new Vector3(random.NextSingle() * 100 - 50, random.NextSingle() * 3, random.NextSingle() * 100 - 50);
                direction = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 0.4f - 0.2f, random.NextSingle() * 2 - 1);
                // Even rays see all layers and odd ones just layer 8, so neighbouring commands in
                // a batch carry different masks.
                masks[i] = i % 2 == 0 ? Korvane.Engine.Physics.AllLayers : 1 << 8;
            }
            else
            {
                // A new eye is drawn every 150 rays. The second half starts at 1500, a multiple of
                // 150, so its first ray already picks one; ten eyes each cast a full circle in
                // steps of 2.4 degrees. Changing count can break that alignment.
                if (i % 150 == 0) eye = new Vector3(random.NextSingle() * 80 - 40, 1f, random.NextSingle() * 80 - 40);
                var angle = MathF.Tau * (i % 150) / 150f;
                origin = eye;
                direction = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
                masks[i] = Korvane.Engine.Physics.DefaultRaycastLayers;
            }
            rays[i] = new Ray(origin, direction);
            commands[i] = new RaycastCommand(origin, direction, 40f, masks[i]);
        }

        // Completing here matters: the loop below reads results that the workers write.
        RaycastCommand.ScheduleBatch(commands, results, 32).Complete();

        var hits = 0;
        for (var i = 0; i < count; i++)
        {
            var expected = BruteForce(colliders, rays[i], 40f, masks[i]);
            // The return value is not needed, because a miss leaves the hit's collider null and
            // the comparison below covers both outcomes.
            Korvane.Engine.Physics.Raycast(rays[i], out var single, 40f, masks[i]);
            Assert.Same(expected.collider, single.collider);
            Assert.Same(expected.collider, results[i].collider);
            if (expected.collider == null)
            {
                // A missed command must hold a cleared result, with zero distance as well as no
                // collider.
                Assert.Equal(0f, results[i].distance);
                continue;
            }
            hits++;
            Assert.Equal(expected.distance, results[i].distance, 1e-4f);
            RaycastTests.AssertClose(expected.normal, results[i].normal);
        }
        // Requires between 300 and 2700 hits, so agreement cannot come from a field in which
        // nearly everything misses or nearly everything hits.
        Assert.InRange(hits, count / 10, count - count / 10);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(45)]
    public void Queries_still_agree_after_colliders_wander_for_many_frames(int frames)
    {
        using var host = HeadlessHost.Create();
        var colliders = BuildField(200, 3);
        var random = new Random(5);
        // Queries once before anything moves, so the later queries have to follow changes to
        // colliders that were already in use.
        Korvane.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX);
        for (var f = 0; f < frames; f++)
        {
            // Moves every second collider by up to 2 units on x and z and leaves the others still.
            // The query after each round makes the engine take in the moves step by step instead
            // of all at once at the end.
            for (var i = 0; i < colliders.Count; i += 2)
                colliders[i].transform.position += new Vector3(random.NextSingle() * 4 - 2, 0, random.NextSingle() * 4 - 2);
            Korvane.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX);
        }

        for (var i = 0; i < 1000; i++)
        {
            var ray = new Ray(new Vector3(random.NextSingle() * 100 - 50, 1f, random.NextSingle() * 100 - 50),
                new Vector3(random.NextSingle() * 2 - 1, 0, random.NextSingle() * 2 - 1));
            var expected = BruteForce(colliders, ray, 30f, Korvane.Engine.Physics.AllLayers);
            Korvane.Engine.Physics.Raycast(ray, out var hit, 30f, Korvane.Engine.Physics.AllLayers);
            Assert.Same(expected.collider, hit.collider);
        }
    }

    [Fact]
    public void Rays_from_one_eye_in_every_direction_agree_with_testing_every_collider()
    {
        using var host = HeadlessHost.Create();
        var colliders = BuildField(250, 21);
        var random = new Random(8);
        // Eyes in the open, on top of obstacles (over their footprint) and at their corners.
        var eyes = new List<Vector3> { new(0, 1, 0), new(10, 12, -5) };
        // These eyes sit half a unit above the top of the first six colliders' bounds; the next
        // four go to a corner of the bounds at height 1.
        eyes.AddRange(colliders.Take(6).Select(c => c.bounds.center + new Vector3(0, c.bounds.extents.Y + 0.5f, 0)));
        eyes.AddRange(colliders.Skip(6).Take(4).Select(c => new Vector3(c.bounds.min.X, 1, c.bounds.max.Z)));
        foreach (var eye in eyes)
        {
            for (var r = 0; r < 400; r++)
            {
                // Every fiftieth ray is exactly vertical, with no horizontal component: down for r
                // = 0, 100, 200, 300 and up for 50, 150, 250, 350. Random directions would
                // practically never produce that case.
                var direction = r % 50 == 0
                    ? new Vector3(0, r % 100 == 0 ? -1 : 1, 0)
                    : new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 1.6f - 0.8f, random.NextSingle() * 2 - 1);
                var ray = new Ray(eye, direction);
                var expected = BruteForce(colliders, ray, 25f, Korvane.Engine.Physics.AllLayers);
                Korvane.Engine.Physics.Raycast(ray, out var hit, 25f, Korvane.Engine.Physics.AllLayers);
                Assert.Same(expected.collider, hit.collider);
                if (expected.collider != null) Assert.Equal(expected.distance, hit.distance, 1e-4f);
            }
        }
    }

    [Fact]
    public void A_batch_can_cast_commands_that_an_earlier_job_is_still_filling()
    {
        using var host = HeadlessHost.Create();
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(5, 0, 0);
        wall.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        const int count = 360;
        using var commands = new NativeArray<RaycastCommand>(count, Allocator.TempJob);
        using var results = new NativeArray<RaycastHit>(count, Allocator.TempJob);

        var setup = new AimAround { Commands = commands, Eye = Vector3.Zero, AngleStep = MathF.Tau / count, Mask = Korvane.Engine.Physics.DefaultRaycastLayers }
            .Schedule(count, 32);
        // Passing the setup handle makes the batch wait for the commands to be written. Without
        // that dependency it could read entries that are not filled yet.
        RaycastCommand.ScheduleBatch(commands, results, 32, setup).Complete();

        // The wall spans x from 4 to 6. Steps are one degree, so index 0 looks along +x and hits
        // at 4, while 90 looks along +z and 180 along -x, and both miss.
        Assert.Equal(4f, results[0].distance, 5);
        Assert.Equal(new Vector3(4, 0, 0), results[0].point);
        Assert.Equal(-Vector3.UnitX, results[0].normal);
        Assert.Equal(0f, results[90].distance);
        Assert.Null(results[90].collider);
        Assert.Equal(0f, results[180].distance);
    }

    [Fact]
    public void A_batch_sees_the_colliders_as_they_stood_when_it_was_scheduled()
    {
        using var host = HeadlessHost.Create();
        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.transform.position = new Vector3(0, 0, 5);
        using var commands = new NativeArray<RaycastCommand>(64, Allocator.TempJob);
        using var results = new NativeArray<RaycastHit>(64, Allocator.TempJob);
        for (var i = 0; i < commands.Length; i++) commands[i] = new RaycastCommand(Vector3.Zero, Vector3.UnitZ, 100f);

        s_gateOpen = false;
        var gate = new WaitForGate().Schedule();
        // The batch depends on the gate, so its rays cannot start until the box has been moved.
        var batch = RaycastCommand.ScheduleBatch(commands, results, 8, gate);
        RaycastHit moved;
        try
        {
            box.transform.position = new Vector3(0, 0, 50);
            // A direct query must already see the new position while the batch is still pending.
            Assert.True(Korvane.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out moved));
        }
        finally
        {
            // Whatever the assert above says, the waiting worker must be let go and the batch finished.
            Volatile.Write(ref s_gateOpen, true);
            // The arrays are disposed when the method exits, so the batch has to finish first even
            // when the assert throws.
            batch.Complete();
        }

        // The box reaches 0.5 towards the ray, giving 50 - 0.5 for the direct query and 5 - 0.5
        // for the batch, which keeps the position from scheduling time.
        Assert.Equal(49.5f, moved.distance, 4);
        for (var i = 0; i < results.Length; i++) Assert.Equal(4.5f, results[i].distance, 4);
    }

    [Fact]
    public void A_batch_passes_through_triggers_unless_its_commands_ask_for_them()
    {
        using var host = HeadlessHost.Create();
        var trigger = new GameObject("trigger").AddComponent<SphereCollider>();
        trigger.transform.position = new Vector3(0, 0, 3);
        trigger.isTrigger = true;
        var wall = new GameObject("wall").AddComponent<BoxCollider>();
        wall.transform.position = new Vector3(0, 0, 8);
        using var commands = new NativeArray<RaycastCommand>(64, Allocator.TempJob);
        using var results = new NativeArray<RaycastHit>(64, Allocator.TempJob);
        for (var i = 0; i < commands.Length; i++)
        {
            // The first 32 commands keep the global trigger setting and the other 32 ask for
            // triggers. The asserts read the first and last entry of each half, to catch a setting
            // leaking across the boundary.
            var hitTriggers = i < 32 ? QueryTriggerInteraction.UseGlobal : QueryTriggerInteraction.Collide;
            commands[i] = new RaycastCommand(Vector3.Zero, Vector3.UnitZ, new QueryParameters(hitTriggers: hitTriggers), 20f);
        }

        RaycastCommand.ScheduleBatch(commands, results, 32).Complete();

        Assert.Same(wall, results[0].collider);
        Assert.Same(wall, results[31].collider);
        Assert.Same(trigger, results[32].collider);
        Assert.Equal(2.5f, results[63].distance, 5);
    }

    [Fact]
    public void Single_rays_cast_inside_jobs_see_the_colliders_as_last_synced()
    {
        using var host = HeadlessHost.Create();
        var wall = new GameObject("wall").AddComponent<BoxCollider>();
        wall.size = new Vector3(1, 100, 100);
        wall.transform.position = new Vector3(20, 0, 0);
        // Rays cast inside jobs use the last synced state, so the wall's size and position must be
        // synced before scheduling.
        Korvane.Engine.Physics.SyncTransforms();
        using var eyes = new NativeArray<Vector3>(500, Allocator.TempJob);
        using var distances = new NativeArray<float>(500, Allocator.TempJob);
        for (var i = 0; i < eyes.Length; i++) eyes[i] = new Vector3(i % 10, i % 7, i % 13);

        new CastFromEyes { Eyes = eyes, Distances = distances }.Schedule(eyes.Length, 16).Complete();

        // The wall's near face is at x = 19.5, and it is large enough to cover every eye's y and
        // z. Eye 13 has x = 3, for instance, and must report 16.5.
        for (var i = 0; i < eyes.Length; i++) Assert.Equal(19.5f - eyes[i].X, distances[i], 1e-4f);
    }

    [Fact]
    public void A_batch_refuses_a_results_array_shorter_than_its_commands()
    {
        using var host = HeadlessHost.Create();
        using var commands = new NativeArray<RaycastCommand>(4, Allocator.TempJob);
        using var results = new NativeArray<RaycastHit>(3, Allocator.TempJob);
        // The exception has to come from the scheduling call itself, before a worker could write
        // past the third result.
        Assert.Throws<ArgumentException>(() => RaycastCommand.ScheduleBatch(commands, results, 1));
    }
}
