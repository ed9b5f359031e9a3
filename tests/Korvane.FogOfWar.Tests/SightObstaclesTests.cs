/*
 * Compares SightObstacles and FogObstacleSnapshot with slower, simpler ways to get the same
 * answers, on crowded fields made from fixed seeds. A snapshot holds the shapes and finds those
 * near a point; a SightObstacles set gathers from it for one eye, casts rays and lists the
 * critical angles. A set is used in order: gather, cast the first pass, hand the distances to
 * AddCrossings, then read the critical angles. GatherAndCast joins the first two steps and needs
 * its ray directions filled in beforehand. Results of the quick and the plain way are compared
 * without tolerance, since leaving obstacles out must not change the answers.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class SightObstaclesTests
{
    /// <summary>
    /// Makes a repeatable field: centres within 30 units of the origin on each axis, about one
    /// shape in four a circle and the rest turned boxes. The order of the random draws decides the
    /// whole field, so reordering the initialisers changes what each seed means. ToArray fixes the
    /// shapes, as a second enumeration would draw different ones.
    /// </summary>
    private static FogObstacleShape[] Field(int seed, int count)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, count).Select(_ =>
        {
            // Half a turn covers all box directions, since a box turned by 180° is the same box.
            // The angle is drawn for circles too, though only boxes use it.
            var (sin, cos) = MathF.SinCos((float)random.NextDouble() * MathF.PI);
            return random.Next(4) == 0
                ? new FogObstacleShape { IsCircle = true, Center = new Vector2((float)random.NextDouble() * 60f - 30f, (float)random.NextDouble() * 60f - 30f), Radius = 0.1f + (float)random.NextDouble() * 2f, MinHeight = 0f, MaxHeight = 4f, LayerBit = 1 }
                : new FogObstacleShape
                {
                    Center = new Vector2((float)random.NextDouble() * 60f - 30f, (float)random.NextDouble() * 60f - 30f), AxisU = new Vector2(cos, sin),
                    HalfU = 0.05f + (float)random.NextDouble() * 3f, HalfV = 0.05f + (float)random.NextDouble() * 3f, MinHeight = 0f, MaxHeight = 4f, LayerBit = 1,
                };
        }).ToArray();
    }

    [Fact]
    public void Obstacles_near_an_eye_come_once_each_and_in_order_whatever_the_cells_they_span()
    {
        var shapes = Field(3, 200);
        var snapshot = new FogObstacleSnapshot(shapes);
        var random = new Random(5);
        // The list and the mark words are reused by all queries, so anything left over from one
        // query would spoil the next. The marks start empty, which makes CollectNear provide the
        // room itself.
        var near = new List<int>();
        var marks = Array.Empty<ulong>();
        for (var query = 0; query < 300; query++)
        {
            // Centres reach 10 units past the field's centres, so some queries look from outside
            // it. Each 50th query uses a radius of 200, which takes in every shape and so every
            // cell.
            var center = new Vector2((float)random.NextDouble() * 80f - 40f, (float)random.NextDouble() * 80f - 40f);
            var radius = query % 50 == 0 ? 200f : (float)random.NextDouble() * 25f;
            snapshot.CollectNear(center, radius, near, ref marks);
            // The plain search: clamping the centre to a shape's bounds gives the nearest point of
            // those bounds. For a centre (5, 0) and bounds from (1, -1) to (3, 1) that is (3, 0),
            // at distance 2. Going through the indices in order also sets the expected order.
            var expected = Enumerable.Range(0, shapes.Length)
                .Where(i => Vector2.DistanceSquared(Vector2.Clamp(center, shapes[i].Min, shapes[i].Max), center) <= radius * radius).ToList();
            Assert.Equal(expected, near);
        }
        // The marks must be back to zero, or a shape still marked could be taken as already
        // collected in a later query.
        Assert.All(marks, word => Assert.Equal(0ul, word));
    }

    /// <summary>The refinement asks about stretches in any order; the answers must be those of a plain search.</summary>
    [Fact]
    public void Questions_about_critical_angles_get_the_answers_of_a_plain_search_in_any_order()
    {
        var obstacles = new SightObstacles();
        obstacles.Gather(new FogObstacleSnapshot(Field(7, 120)), new Vector2(0.5f, -0.3f), 1f, 18f, 1, -40f, 360f);
        var angles = obstacles.CriticalAngles.ToArray();
        // Guards the test itself: with few critical angles the questions below would prove little.
        Assert.True(angles.Length > 20, $"only {angles.Length} critical angles");
        var random = new Random(9);
        var soles = 0;
        for (var query = 0; query < 5000; query++)
        {
            // Neighbouring stretches, as the refinement asks, mixed with jumps anywhere and empty ones.
            var from = query % 3 == 0 ? -60f + (float)random.NextDouble() * 400f : angles[random.Next(angles.Length)] + (float)(random.NextDouble() - 0.5) * 0.1f;
            // Each seventh stretch ends before it starts and so must hold nothing. Of the others,
            // even queries are at most 0.05° wide and odd ones at most 3°.
            var to = from + (query % 7 == 0 ? -0.01f : (float)random.NextDouble() * (query % 2 == 0 ? 0.05f : 3f));
            var within = angles.Where(a => a >= from && a <= to).ToList();
            Assert.Equal(within.Count > 0, obstacles.HasCriticalAngleWithin(from, to));
            var found = obstacles.SoleStraightAngleWithin(from, to, out var sole);
            // With no angle or several, the answer must be false. With exactly one, the set may
            // still decline, but an angle it does return must be that one.
            if (within.Count != 1) Assert.False(found, $"{from}..{to} holds {within.Count} critical angles");
            else if (found) Assert.Equal(within[0], sole);
            if (found) soles++;
        }
        // Since declining is allowed above, this keeps a set that declines everything from
        // passing.
        Assert.True(soles > 100, $"only {soles} stretches with a lone corner");
    }

    /// <summary>
    /// After a first pass, corners and tangents hidden between two of its rays are dropped without a ray
    /// of their own; in a crowded field, with gaps narrower than the rays' spacing, that must drop
    /// exactly the ones a ray would find hidden.
    /// </summary>
    [Theory]
    [InlineData(11, 0.5f, -0.3f)]
    [InlineData(12, 3.1f, 2.2f)]
    [InlineData(13, -7.4f, 5.9f)]
    public void A_first_pass_drops_only_the_outline_points_a_ray_finds_hidden(int seed, float x, float y)
    {
        // Shapes that contain the eye are taken out first, so the eye stands in the open.
        var snapshot = new FogObstacleSnapshot(Field(seed, 300).Where(s => !s.Contains(new Vector2(x, y), 1f)).ToArray());
        var eye = new Vector2(x, y);
        // Runs the same first pass on a new set and returns its critical angles. The two calls
        // differ only in when the angles are first asked for.
        float[] AnglesAfterFirstPass(bool eagerOutlines)
        {
            var obstacles = new SightObstacles();
            obstacles.Gather(snapshot, eye, 1f, 18f, 1, -40f, 360f);
            // Reading the count here makes the set work out its critical angles before any hit is
            // noted, so the first pass cannot be used to drop some. Without this read they are
            // first asked for after AddCrossings.
            if (eagerOutlines) _ = obstacles.CriticalAngles.Count;
            // 181 rays at 2° span exactly 360°, from -40° to 320°, so the first and last share a
            // direction.
            const int rays = 181;
            const float step = 2f;
            using var distances = new NativeArray<float>(rays, Allocator.Persistent);
            for (var k = 0; k < rays; k++)
            {
                var (sin, cos) = MathF.SinCos((-40f + step * k) * Mathf.Deg2Rad);
                var hit = obstacles.Raycast(new Vector2(cos, sin), 18f, out var distance, out _);
                // The call passes only the ray's index, so it must follow the raycast it belongs
                // to, before the next one.
                if (hit) obstacles.NoteFirstPassHit(k);
                distances[k] = hit ? distance : 18f;
            }
            // Needs the distances of the whole pass, with a miss given as the full reach of 18,
            // and must come before the critical angles are read.
            obstacles.AddCrossings(distances, rays, step);
            return obstacles.CriticalAngles.ToArray();
        }
        var culled = AnglesAfterFirstPass(eagerOutlines: false);
        var eager = AnglesAfterFirstPass(eagerOutlines: true);
        Assert.True(eager.Length > 10, $"only {eager.Length} critical angles");
        Assert.Equal(eager, culled);
    }

    /// <summary>A reach with nothing in it, first or between crowded ones, must leave the set ready for the next.</summary>
    [Fact]
    public void An_empty_reach_first_or_between_crowded_ones_leaves_the_set_whole()
    {
        var snapshot = new FogObstacleSnapshot(Field(4, 120));
        var obstacles = new SightObstacles();
        // (500, 500) is far outside the field, so nothing is in reach: once on a set that has
        // gathered nothing yet, and once after a crowded gathering whose contents must be gone.
        foreach (var eye in new[] { new Vector2(500f, 500f), new Vector2(0.5f, 0.5f), new Vector2(500f, 500f), new Vector2(1.5f, -2.5f) })
        {
            obstacles.Gather(snapshot, eye, 1f, 18f, 1, 0f, 360f);
            // Counts shapes whose bounds come within 18 units of the eye, leaving out those the
            // eye stands in, which the set must not gather either.
            var expected = Enumerable.Range(0, snapshot.ShapeCount).Count(i =>
                Vector2.DistanceSquared(Vector2.Clamp(eye, snapshot.Shape(i).Min, snapshot.Shape(i).Max), eye) <= 18f * 18f && !snapshot.Shape(i).Contains(eye, 1f));
            Assert.Equal(expected, obstacles.Count);
        }
    }

    /// <summary>
    /// Gathering and casting the first pass in one sweep leaves out the obstacles no ray can meet: the
    /// first pass, every later ray in the view and the critical angles must come out as from the whole set.
    /// </summary>
    [Theory]
    [InlineData(21, 0.5f, -0.3f, -40f, 360f, 0.5f, 600)]
    [InlineData(22, 3.1f, 2.2f, 10f, 360f, 0.5f, 600)]
    [InlineData(23, -7.4f, 5.9f, 95f, 120f, 0.5f, 600)]
    [InlineData(24, 1.2f, -8.8f, -170f, 359f, 0.5f, 600)]
    [InlineData(25, 12.5f, 0.4f, 200f, 40f, 0.5f, 600)]
    [InlineData(26, -2.2f, -1.7f, 0f, 360f, 0.5f, 600)]
    [InlineData(27, 4.4f, -3.3f, 33f, 360f, 3f, 600)]
    [InlineData(28, -5.1f, 7.7f, 120f, 360f, 0.1f, 600)]
    [InlineData(29, 0.5f, 0.5f, 0f, 360f, 0.5f, 40)]
    public void A_first_pass_cast_while_gathering_sees_what_the_whole_set_shows(int seed, float x, float y, float firstAngle, float viewAngle, float raysPerDegree, int obstacles)
    {
        var field = Field(seed, obstacles);
        var places = new Random(seed);
        for (var look = 0; look < 12; look++)
        {
            // The first look is from the given eye; the other eleven are moved by up to 4 units on
            // each axis. Each look also turns the view by a further 7°, so borders and rays fall
            // on different obstacles.
            var eye = new Vector2(x, y) + new Vector2((float)places.NextDouble() - 0.5f, (float)places.NextDouble() - 0.5f) * (look == 0 ? 0f : 8f);
            SweptFirstPassMatchesWholeSet(new FogObstacleSnapshot(field.Where(s => !s.Contains(eye, 1f)).ToArray()), eye, seed, firstAngle + 7f * look, viewAngle, raysPerDegree);
        }
    }

    /// <summary>
    /// Holds one set filled by Gather, which keeps everything in reach, against one filled by
    /// GatherAndCast. They must agree on the first pass, on rays between its rays and on the
    /// critical angles.
    /// </summary>
    private static void SweptFirstPassMatchesWholeSet(FogObstacleSnapshot snapshot, Vector2 eye, int seed, float firstAngle, float viewAngle, float raysPerDegree)
    {
        const float reach = 18f;
        var rays = (int)MathF.Ceiling(viewAngle * raysPerDegree);
        // Both borders get a ray, so there is one gap fewer than rays: 360° at 0.5 gives 180 rays
        // and a step of 360 / 179.
        var step = viewAngle / (rays - 1);
        var whole = new SightObstacles();
        whole.Gather(snapshot, eye, 1f, reach, 1, firstAngle, viewAngle);
        var swept = new SightObstacles();
        // The set hands out its own direction buffer, which must be filled before GatherAndCast,
        // as that call casts along it.
        var directions = swept.FirstPassDirections(rays);
        for (var k = 0; k < rays; k++)
        {
            var (sin, cos) = MathF.SinCos((firstAngle + step * k) * Mathf.Deg2Rad);
            directions[k] = new Vector2(cos, sin);
        }
        // A copy, so the whole set is cast along exactly the vectors the sweep was given.
        var ways = directions.ToArray();
        swept.GatherAndCast(snapshot, eye, 1f, reach, 1, firstAngle, viewAngle, rays);
        using var distances = new NativeArray<float>(rays, Allocator.Persistent);
        using var sweptDistances = new NativeArray<float>(rays, Allocator.Persistent);
        for (var k = 0; k < rays; k++)
        {
            var hit = whole.Raycast(ways[k], reach, out var distance, out var normal);
            if (hit) whole.NoteFirstPassHit(k);
            distances[k] = hit ? distance : reach;
            var sweptHit = swept.FirstPassHit(k, out var sweptDistance, out var sweptNormal);
            sweptDistances[k] = sweptHit ? sweptDistance : reach;
            Assert.True(hit == sweptHit, $"ray {k} from {eye}: {hit} against {sweptHit}");
            if (!hit) continue;
            Assert.Equal(distance, sweptDistance);
            Assert.Equal(normal, sweptNormal);
        }
        // Checks that the sweep really leaves out over half the obstacles. It is asked only of
        // crowded full circles with at least one ray per two degrees, as narrow, sparse or coarse
        // views may have less to leave out.
        if (viewAngle == 360f && raysPerDegree >= 0.5f && whole.Count > 100) Assert.True(swept.Count * 2 < whole.Count, $"{swept.Count} of {whole.Count} kept");
        var random = new Random(seed);
        // Random directions inside the view fall mostly between first pass rays, where an obstacle
        // wrongly left out would show as a missing or longer hit.
        for (var probe = 0; probe < 5000; probe++)
        {
            var (sin, cos) = MathF.SinCos((firstAngle + (float)random.NextDouble() * viewAngle) * Mathf.Deg2Rad);
            var d = new Vector2(cos, sin);
            var hit = whole.Raycast(d, reach, out var distance, out var normal);
            Assert.Equal(hit, swept.Raycast(d, reach, out var sweptDistance, out var sweptNormal));
            if (!hit) continue;
            Assert.Equal(distance, sweptDistance);
            Assert.Equal(normal, sweptNormal);
        }
        whole.AddCrossings(distances, rays, step);
        swept.AddCrossings(sweptDistances, rays, step);
        Assert.Equal(whole.CriticalAngles.ToArray(), swept.CriticalAngles.ToArray());
    }

    /// <summary>
    /// A revealer's set keeps what it gathered a little beyond its reach while its eye stays near: as the
    /// eye walks off, and when the obstacles change, every update must see what a fresh gathering sees.
    /// </summary>
    [Fact]
    public void A_set_gathered_again_as_the_eye_walks_sees_what_a_fresh_one_sees()
    {
        // 60 places about 0.25 units apart, from (-6, 0.5) to (8.75, 3.45). Single steps are small
        // beside the reach of 18, but the whole walk is about 15 units, so what was gathered at
        // the start cannot serve to the end.
        var walk = Enumerable.Range(0, 60).Select(step => new Vector2(-6f + 0.25f * step, 0.5f + 0.05f * step)).ToArray();
        // A corridor along the walk, through a crowded field.
        var field = Field(31, 600).Where(s => !walk.Any(eye => s.Contains(eye, 1f))).ToArray();
        var before = new FogObstacleSnapshot(field);
        // The same field with one more post, standing where the walk ends: a new snapshot, whatever the place.
        var after = new FogObstacleSnapshot([.. field, new FogObstacleShape { Center = new Vector2(8.5f, 2.3f), AxisU = Vector2.UnitX, HalfU = 0.3f, HalfV = 0.3f, MinHeight = 0f, MaxHeight = 4f, LayerBit = 1 }]);
        // This one set is used for all steps and may carry over what it gathered; the fresh one is
        // made anew at each step as the reference.
        var walking = new SightObstacles();
        const int rays = 180;
        const float reach = 18f;
        for (var step = 0; step < walk.Length; step++)
        {
            var eye = walk[step];
            // From step 40 the snapshot is another one, while the eye has moved only a single
            // step. The walking set must therefore react to the change of snapshot and not just to
            // the distance walked.
            var snapshot = step < 40 ? before : after;
            var fresh = new SightObstacles();
            foreach (var set in new[] { walking, fresh })
            {
                var directions = set.FirstPassDirections(rays);
                for (var k = 0; k < rays; k++)
                {
                    var (sin, cos) = MathF.SinCos((2f * k) * Mathf.Deg2Rad);
                    directions[k] = new Vector2(cos, sin);
                }
                set.GatherAndCast(snapshot, eye, 1f, reach, 1, 0f, 360f, rays);
            }
            // Whatever the walking set holds from beyond the reach must not show in its count.
            Assert.Equal(fresh.Count, walking.Count);
            for (var k = 0; k < rays; k++)
            {
                Assert.Equal(fresh.FirstPassHit(k, out var distance, out _), walking.FirstPassHit(k, out var walkedDistance, out _));
                // Distances are compared for missed rays as well, so both sets must report the
                // same value there.
                Assert.Equal(distance, walkedDistance);
            }
        }
    }
}
