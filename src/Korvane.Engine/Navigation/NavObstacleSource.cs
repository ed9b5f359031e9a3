namespace Korvane.Engine;

/// <summary>Reads the ground footprints of a scene's obstacle colliders, for baking the walkable grid.</summary>
public static class NavObstacleSource
{
    /// <summary>
    /// Every enabled collider of an active object on a layer in <paramref name="layers"/>, seen from above:
    /// boxes keep their turn about the vertical axis, spheres and upright capsules become circles.
    /// </summary>
    public static List<NavObstacle> FromColliders(Scene scene, LayerMask layers)
    {
        var obstacles = new List<NavObstacle>();
        foreach (var obj in scene.Objects)
        {
            if (obj.IsDestroyed || !obj.activeInHierarchy || !layers.Contains(obj.layer)) continue;
            foreach (var collider in obj.GetComponents<Collider>())
            {
                if (!collider.enabled || collider.isTrigger) continue;
                var footprint = Footprint(collider);
                if (footprint is { } f) obstacles.Add(f);
            }
        }
        return obstacles;
    }

    private static NavObstacle? Footprint(Collider collider)
    {
        var t = collider.transform;
        var scale = t.lossyScale;
        switch (collider)
        {
            case BoxCollider box:
                var center = t.TransformPoint(box.center);
                var half = new Vector2(MathF.Abs(box.size.X * scale.X), MathF.Abs(box.size.Z * scale.Z)) * 0.5f;
                return NavObstacle.Box(center, half, t.eulerAngles.Y);
            case SphereCollider sphere:
                return NavObstacle.Circle(t.TransformPoint(sphere.center), sphere.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
            case CapsuleCollider capsule:
                return NavObstacle.Circle(t.TransformPoint(capsule.center), capsule.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
            default:
                var b = collider.bounds;
                return NavObstacle.Box(b.center, new Vector2(b.extents.X, b.extents.Z));
        }
    }
}
