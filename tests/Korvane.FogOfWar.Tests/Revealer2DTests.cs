/*
 * Pins how 2D revealers turn headings into fog angles, cast single rays, build their cone fan and
 * count as observers of hiders. A test opens a FogScene with is2D set, places walls, hiders and a
 * revealer through the scene and the two helpers, then reads ConesOf, calls RayCast or runs a
 * frame. The helpers are tied by FogScene.WallLayer: Wall puts its box on that layer and Revealer
 * masks for it, so a change to one must be made in the other.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class Revealer2DTests
{
    /// <summary>
    /// The pose, the obstacle mask and the caller's settings are all in place before the deferral
    /// scope closes. The configure callback runs last, so it can override the mask as well.
    /// </summary>
    private static FogOfWarRevealer2D Revealer(Vector3 position, float zRotation = 0f, Action<FogOfWarRevealer2D>? configure = null)
    {
        FogOfWarRevealer2D revealer;
        using (Scene.Current.DeferCreation())
        {
            var go = new GameObject("Revealer 2D");
            go.transform.position = position;
            go.transform.eulerAngles = new Vector3(0, 0, zRotation);
            revealer = go.AddComponent<FogOfWarRevealer2D>();
            revealer.ObstacleMask = 1 << FogScene.WallLayer;
            configure?.Invoke(revealer);
        }
        return revealer;
    }

    /// <summary>
    /// The object's scale stays at 1, so size is in world units: centre x 5.5 with width 1 gives a
    /// near face at x = 5.
    /// </summary>
    private static BoxCollider2D Wall(Vector2 center, Vector2 size)
    {
        var go = new GameObject("Wall 2D") { layer = FogScene.WallLayer };
        go.transform.position = new Vector3(center, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// Turning up (0, 1) by 90° about z gives (-1, 0). GetEuler counts the other way, hence -90,
    /// and the fog angle is 90 minus that: 90 - (-90) = 180. Cone 1 is the middle of the 90° view.
    /// </summary>
    [Fact]
    public void A_revealer_turned_90_about_z_looks_along_its_up_at_fog_angle_180()
    {
        using var fog = new FogScene(w => w.is2D = true);
        var revealer = Revealer(Vector3.Zero, 90f, r => r.ViewAngle = 90f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, revealer.GetForward()) < 1e-4f);
        Assert.Equal(-90f, revealer.GetEuler(), 3);
        Assert.Equal(180f, fog.ConesOf(revealer)[1].angle, 3);
    }

    [Fact]
    public void A_2d_ray_that_misses_runs_its_full_length_facing_back_and_one_that_hits_stops_at_the_wall()
    {
        using var fog = new FogScene(w => w.is2D = true);
        Wall(new Vector2(5.5f, 0f), new Vector2(1f, 4f));
        var revealer = Revealer(new Vector3(0, 0, 0));
        // One SightRay serves both casts, so the second must overwrite the hit, distance and
        // normal left by the miss.
        var ray = new SightRay();

        revealer.RayCast(90f, ref ray);
        Assert.False(ray.hit);
        Assert.True(Vector2.Distance(new Vector2(0, revealer.RayDistance), ray.point) < 1e-4f);
        Assert.True(Vector2.Distance(new Vector2(0, -1), ray.normal) < 1e-4f);

        revealer.RayCast(0f, ref ray);
        Assert.True(ray.hit);
        Assert.Equal(5f, ray.distance, 3);
        Assert.True(Vector2.Distance(new Vector2(-1, 0), ray.normal) < 1e-4f);
    }

    [Fact]
    public void A_wall_in_a_2d_view_is_bracketed_by_view_points_at_its_end()
    {
        using var fog = new FogScene(w => w.is2D = true);
        Wall(new Vector2(5.5f, -2f), new Vector2(1f, 10f));
        var revealer = Revealer(Vector3.Zero);
        // The wall covers x 5 to 6 and y -7 to 3, so its outermost corner from the eye is (5, 3),
        // at about 30.96°. The fan needs two points there, one per cutShort value, to hold the
        // jump in reach.
        var edge = MathF.Atan2(3f, 5f) * Mathf.Rad2Deg;
        var cones = fog.ConesOf(revealer);
        Assert.Contains(cones, c => c.cutShort == 1 && MathF.Abs(c.angle - edge) < 0.01f);
        Assert.Contains(cones, c => c.cutShort == 0 && MathF.Abs(c.angle - edge) < 0.01f);
    }

    [Fact]
    public void Sight_rays_meet_turned_scaled_and_offset_2d_colliders_where_the_2d_physics_does()
    {
        using var fog = new FogScene(w => w.is2D = true);
        using (Scene.Current.DeferCreation())
        {
            var box = new GameObject("Crate 2D") { layer = FogScene.WallLayer };
            box.transform.position = new Vector3(4f, 1.5f, 0f);
            box.transform.eulerAngles = new Vector3(0f, 0f, 33f);
            box.transform.localScale = new Vector3(1.5f, 0.8f, 1f);
            var crate = box.AddComponent<BoxCollider2D>();
            crate.size = new Vector2(2f, 1f);
            crate.offset = new Vector2(0.7f, -0.3f);
            var round = new GameObject("Barrel 2D") { layer = FogScene.WallLayer };
            round.transform.position = new Vector3(-3f, -2f, 0f);
            round.transform.eulerAngles = new Vector3(0f, 0f, -71f);
            round.transform.localScale = new Vector3(1.2f, 1.2f, 1f);
            var barrel = round.AddComponent<CircleCollider2D>();
            barrel.radius = 0.9f;
            barrel.offset = new Vector2(0.5f, 0.4f);
        }
        var revealer = Revealer(new Vector3(0.3f, 0.2f, 0f));
        // A sight update gathers the colliders in reach; the rays then meet the shapes cut from them.
        fog.ConesOf(revealer);
        var eye = new Vector2(0.3f, 0.2f);
        var ray = new SightRay();
        var hits = 0;
        // Starting at 0.25 with steps of 0.5 gives 720 rays, none exactly along an axis.
        for (var a = 0.25f; a < 360f; a += 0.5f)
        {
            revealer.RayCast(a, ref ray);
            var d = new Vector2(MathF.Cos(a * Mathf.Deg2Rad), MathF.Sin(a * Mathf.Deg2Rad));
            var physics = Physics2D.Raycast(eye, d, revealer.RayDistance, revealer.ObstacleMask);
            Assert.True(ray.hit == (physics.collider != null), $"at {a}°: sight {ray.hit}, physics {physics.collider != null}");
            if (!ray.hit) continue;
            hits++;
            Assert.True(MathF.Abs(ray.distance - physics.distance) < 1e-3f, $"at {a}°: sight {ray.distance}, physics {physics.distance}");
        }
        // Without this floor the loop would also pass if both sides missed everything.
        Assert.True(hits > 40, $"only {hits} rays met the two colliders");
    }

    [Fact]
    public void A_tiny_circle_400_units_off_keeps_its_shadow_where_its_tangent_lies_a_hair_before_a_ray()
    {
        // Found in a scene of obstacles out to 500 units: the later tangent of this circle (0.0048° wide
        // from the eye) lies so close before a ray of the deepest level that the point set inside it grazed it.
        using var fog = new FogScene(w => w.is2D = true);
        var go = new GameObject("Pebble 2D") { layer = FogScene.WallLayer };
        go.transform.position = new Vector3(-54.105804f, -444.6777f, 0f);
        go.AddComponent<CircleCollider2D>().radius = 0.017147152f;
        var revealer = Revealer(new Vector3(-197.46915f, -62.001472f, 0f), -359.69705f, r => r.ViewRadius = 494.8001f);
        var cones = fog.ConesOf(revealer);
        var toCentre = new Vector2(-54.105804f + 197.46915f, -444.6777f + 62.001472f);
        var angle = MathF.Atan2(toCentre.Y, toCentre.X) * Mathf.Rad2Deg;
        // Atan2 gives about -69.46° here, which may lie below the fan's first angle. The offset is
        // wrapped into one turn from that start: with a start of 0 it would become 290.54.
        var a = angle - cones[0].angle;
        a -= 360f * MathF.Floor(a / 360f);
        // The centre is about 408.65 away. A lost shadow would let the view run on towards its
        // radius of 494.8, far outside this band.
        Assert.InRange(FogScene.ReachAt(cones, cones[0].angle + a), toCentre.Length() - 0.05f, toCentre.Length() + 0.25f);
    }

    /// <summary>
    /// With no rotation the view faces +y. The first hider is directly behind at distance 1,
    /// outside both the 60° view and the 0.5 radius, so only the unobscured radius of 2 can admit
    /// it. The second, at 1.5, is within that radius too, but the wall from x 0.9 to 1.1 stands
    /// between.
    /// </summary>
    [Fact]
    public void A_hider_inside_the_unobscured_radius_is_seen_without_range_or_angle_but_not_through_a_wall()
    {
        using var fog = new FogScene(w => w.is2D = true);
        var behindTheEye = fog.AddHider(new Vector3(0, -1, 0));
        var beyondTheWall = fog.AddHider(new Vector3(1.5f, 0, 0));
        Wall(new Vector2(1f, 0f), new Vector2(0.2f, 2f));
        Revealer(Vector3.Zero, 0f, r => { r.ViewAngle = 60f; r.ViewRadius = 0.5f; r.UnobscuredRadius = 2f; });
        fog.Host.RunFrame();
        Assert.Equal(1, behindTheEye.NumObservers);
        Assert.Equal(0, beyondTheWall.NumObservers);
    }
}
