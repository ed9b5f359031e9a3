/*
 * Holds FogObstacleIndex to the physics queries it stands in for. Field scatters repeatable
 * upright boxes, capsules and spheres; the tests track colliders in an index and compare single
 * rays, whole outlines and revealers moved over several frames. An index can be queried directly
 * through its Snapshot, while revealers look through the one that Activate has made active, which
 * is static state. After a collider moves, RefreshIfStale must run before the snapshot is read
 * again.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class FogObstacleIndexTests
{
    /// <summary>
    /// The same seed gives the same field of 60 obstacles, 20 of each kind. They turn about the
    /// vertical axis only, because a tilted collider makes the index unusable.
    /// </summary>
    private static List<Collider> Field(int seed)
    {
        var random = new Random(seed);
        var colliders = new List<Collider>();
        for (var i = 0; i < 60; i++)
        {
            var go = new GameObject("Obstacle") { layer = FogScene.WallLayer };
            go.transform.position = new Vector3((float)random.NextDouble() * 60f - 30f, 0f, (float)random.NextDouble() * 60f - 30f);
            go.transform.eulerAngles = new Vector3(0f, (float)random.NextDouble() * 360f, 0f);
            switch (i % 3)
            {
                case 0:
                    var box = go.AddComponent<BoxCollider>();
                    box.size = new Vector3(1f + (float)random.NextDouble() * 4f, 1f + (float)random.NextDouble() * 4f, 1f + (float)random.NextDouble() * 4f);
                    box.center = new Vector3(0f, box.size.Y / 2f, 0f);
                    colliders.Add(box);
                    break;
                case 1:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.radius = 0.5f + (float)random.NextDouble() * 2f;
                    capsule.height = 1f + (float)random.NextDouble() * 5f;
                    capsule.center = new Vector3(0f, capsule.height / 2f, 0f);
                    colliders.Add(capsule);
                    break;
                default:
                    var sphere = go.AddComponent<SphereCollider>();
                    sphere.radius = 0.5f + (float)random.NextDouble() * 2f;
                    // The centre stays at 0.5 whatever the radius, so the circle a level ray meets
                    // depends on its height: radius 2.5 at height 2 leaves √(2.5² - 1.5²) = 2.
                    sphere.center = new Vector3(0f, 0.5f, 0f);
                    colliders.Add(sphere);
                    break;
            }
        }
        return colliders;
    }

    [Fact]
    public void Rays_through_the_index_meet_the_same_surfaces_as_the_physics_queries()
    {
        using var fog = new FogScene();
        var index = new FogObstacleIndex();
        foreach (var c in Field(5)) index.Track(c);
        index.Rebuild();
        Assert.True(index.IsUsable);
        var random = new Random(11);
        var mask = 1 << FogScene.WallLayer;
        var mismatches = 0;
        var bad = new List<string>();
        for (var i = 0; i < 4000; i++)
        {
            var origin = new Vector3((float)random.NextDouble() * 70f - 35f, (float)random.NextDouble() * 3f, (float)random.NextDouble() * 70f - 35f);
            var a = random.NextDouble() * Math.PI * 2;
            var d = new Vector2((float)Math.Cos(a), (float)Math.Sin(a));
            var physics = Physics.Raycast(origin, new Vector3(d.X, 0f, d.Y), out var hit, 20f, mask);
            // The index works in the ground plane: world X and Z become the vector's X and Y, and
            // the ray's height goes in separately.
            var ours = index.Snapshot.Raycast(new Vector2(origin.X, origin.Z), d, origin.Y, 20f, mask, out var distance, out var normal);
            if (physics != ours || (physics && MathF.Abs(hit.distance - distance) > 1e-3f)) bad.Add($"MISMATCH {origin} {d} phys {physics} {hit.distance} {hit.collider?.GetType().Name} ours {ours} {distance}");
            // Counts differing normals too, which the list above leaves out. The physics normal is
            // flattened to the ground plane and normalised again, because a hit on a sphere above
            // or below its centre tilts it while the index gives two components.
            if (physics != ours) mismatches++;
            else if (physics && (MathF.Abs(hit.distance - distance) > 1e-3f || Vector2.Distance(Vector2.Normalize(new Vector2(hit.normal.X, hit.normal.Z)), normal) > 1e-3f)) mismatches++;
        }
        // The list is asserted before the count so that a failure shows up to six of the rays
        // themselves.
        Assert.Empty(bad.Take(6));
        Assert.Equal(0, mismatches);
    }

    [Fact]
    public void Sight_through_the_index_and_through_the_physics_queries_draws_the_same_outline()
    {
        using var fog = new FogScene();
        var colliders = Field(8);
        var plain = fog.AddRevealer(new Vector3(0.3f, 1f, 0.2f));
        // Taken before the index is activated, so this outline comes from the physics queries; the
        // second revealer at the same spot looks through the index.
        var expected = fog.ConesOf(plain);

        var index = new FogObstacleIndex();
        foreach (var c in colliders) index.Track(c);
        FogObstacleIndex.Activate(index);
        try
        {
            var indexed = fog.AddRevealer(new Vector3(0.3f, 1f, 0.2f));
            var actual = fog.ConesOf(indexed);
            // Both paths know the outlines in reach, so they find the same edges; each brackets them a little
            // differently and puts its own extra points along round outlines: every point of either fan must
            // have one of the other within 0.01° at much the same length, or lie on the other's outline.
            static List<string> Unmatched(ConeEdgeStruct[] from, ConeEdgeStruct[] other)
                => from.Where(cone => !other.Any(a => MathF.Abs(a.angle - cone.angle) < 0.01f && MathF.Abs(a.length - cone.length) < 0.05f && a.cutShort == cone.cutShort)
                        && !(cone.cutShort == 1 && MathF.Abs(FogScene.ReachAt(other, cone.angle) - cone.length) < 0.05f))
                    .Select(c => $"{c.angle} {c.length} {c.cutShort}").ToList();
            Assert.Empty(Unmatched(expected, actual));
            // The reverse check is needed because an extra edge in one fan goes unnoticed when
            // only the other fan's points are looked up.
            Assert.Empty(Unmatched(actual, expected));
        }
        finally
        {
            // Activate sets static state, so it is undone even when an assertion fails.
            FogObstacleIndex.Activate(null);
        }
    }

    [Theory]
    [InlineData(false, FogOfWarWorld.RevealerUpdateMode.Every_Frame)]
    [InlineData(true, FogOfWarWorld.RevealerUpdateMode.Every_Frame)]
    [InlineData(true, FogOfWarWorld.RevealerUpdateMode.N_Per_Frame)]
    public void Revealers_moved_and_updated_by_the_world_see_as_fresh_ones_standing_where_they_are(bool inParallel, FogOfWarWorld.RevealerUpdateMode mode)
    {
        using var fog = new FogScene(w =>
        {
            w.RefineRevealersInParallel = inParallel;
            w.revealerMode = mode;
            w.MaxNumRevealersPerFrame = 8;
        });
        var index = new FogObstacleIndex();
        foreach (var c in Field(3)) index.Track(c);
        FogObstacleIndex.Activate(index);
        var movers = Enumerable.Range(0, 5).Select(i => fog.AddRevealer(new Vector3(-12f + 5f * i, 1f, -3f + i))).ToList();

        for (var frame = 0; frame < 6; frame++)
        {
            foreach (var m in movers) m.transform.position += new Vector3(0.7f, 0f, 0.3f);
            fog.Host.RunFrame();
        }

        foreach (var mover in movers)
        {
            var fresh = fog.ConesOf(fog.AddRevealer(mover.transform.position));
            var seen = fog.ConesOf(mover);
            // Both sides look through the index here, so their points must agree one by one; equal
            // lengths also keep the loop within both arrays.
            Assert.Equal(fresh.Length, seen.Length);
            for (var i = 0; i < fresh.Length; i++)
            {
                Assert.Equal(fresh[i].angle, seen[i].angle, 4);
                Assert.Equal(fresh[i].length, seen[i].length, 4);
                Assert.Equal(fresh[i].cutShort, seen[i].cutShort);
            }
        }
    }

    [Fact]
    public void A_moved_obstacle_rebuilds_the_index_and_a_tilted_one_sends_rays_back_to_the_physics()
    {
        using var fog = new FogScene();
        var wall = fog.AddWall(5.5f, 0f, 1f, 4f);
        var index = new FogObstacleIndex();
        index.Track(wall);
        index.RefreshIfStale();
        var mask = 1 << FogScene.WallLayer;
        Assert.True(index.Snapshot.Raycast(Vector2.Zero, Vector2.UnitX, 1f, 20f, mask, out var before, out _));
        Assert.Equal(5f, before, 4);

        // The wall is 1 wide, so its near face lies half a unit before its centre: 5.5 gave 5 and
        // 9.5 gives 9.
        wall.transform.position = new Vector3(9.5f, 2f, 0f);
        index.RefreshIfStale();
        Assert.True(index.Snapshot.Raycast(Vector2.Zero, Vector2.UnitX, 1f, 20f, mask, out var after, out _));
        Assert.Equal(9f, after, 4);

        wall.transform.eulerAngles = new Vector3(30f, 0f, 0f);
        // The tilt counts once the refresh has seen it; IsUsable then turns false, the sign that
        // rays must go to the physics queries instead.
        index.RefreshIfStale();
        Assert.False(index.IsUsable);
    }
}
