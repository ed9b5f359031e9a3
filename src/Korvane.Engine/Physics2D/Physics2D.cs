using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvane.Engine;

/// <summary>
/// Ray queries against the 2D colliders of the current scene, in the x–y plane. A ray that starts
/// inside a collider does not hit it. Triggers do not exist here: every 2D collider blocks.
/// </summary>
public static class Physics2D
{
    public const int DefaultRaycastLayers = Physics.DefaultRaycastLayers;

    /// <summary>
    /// Fills <paramref name="results"/> with every collider on the layers of <paramref name="layerMask"/>
    /// whose bounds overlap the rectangle from <paramref name="min"/> to <paramref name="max"/>, each once.
    /// </summary>
    public static void OverlapArea(Vector2 min, Vector2 max, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        var world = Physics2DWorld.For(Scene.Current);
        world.Sync();
        var area = new nkast.Aether.Physics2D.Collision.AABB(new AetherVector2(min.X, min.Y), new AetherVector2(max.X, max.Y));
        world.World.QueryAABB(fixture =>
        {
            if (fixture.Tag is Collider2D collider && (layerMask & (1 << (collider.gameObject.layer & 31))) != 0 && !results.Contains(collider))
                results.Add(collider);
            return true;
        }, ref area);
        // The broad phase keeps fattened boxes; the caller tests the shapes themselves.
    }

    /// <summary>The nearest collider on the layers of <paramref name="layerMask"/> within <paramref name="distance"/>; a miss has no collider.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var result = default(RaycastHit2D);
        var length = direction.Length();
        if (length < 1e-12f || !(distance > 0f)) return result;
        var unit = direction / length;
        // Aether needs a finite segment; a very long one stands in for an endless ray.
        var reach = float.IsPositiveInfinity(distance) ? 1e6f : distance;
        var world = Physics2DWorld.For(Scene.Current);
        world.Sync();
        var end = origin + unit * reach;
        var best = float.MaxValue;
        world.World.RayCast((fixture, point, normal, fraction) =>
        {
            if (fixture.Tag is not Collider2D collider || (layerMask & (1 << (collider.gameObject.layer & 31))) == 0) return -1f;
            if (fraction >= best) return best;
            best = fraction;
            result = new RaycastHit2D
            {
                point = new Vector2(point.X, point.Y),
                normal = new Vector2(normal.X, normal.Y),
                fraction = fraction,
                distance = fraction * reach,
                collider = collider,
            };
            return fraction;
        }, new AetherVector2(origin.X, origin.Y), new AetherVector2(end.X, end.Y));
        return result;
    }
}
