namespace Korvane.Engine;

/// <summary>
/// Where a ray met a collider. Plain data, so batches can fill arrays of it on worker threads;
/// the default value (distance 0, no collider) is a miss.
/// </summary>
public struct RaycastHit
{
    internal int ColliderId;

    public Vector3 point { get; set; }

    /// <summary>Unit surface normal at the hit point, facing the ray's origin.</summary>
    public Vector3 normal { get; set; }

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; set; }

    /// <summary>The collider that was hit; null for a miss (or if that collider has been destroyed since).</summary>
    public readonly Collider? collider => ColliderRegistry.Get(ColliderId);

    public readonly Transform? transform => collider?.transform;

    /// <summary>Identifies the hit collider without touching managed objects; 0 for a miss.</summary>
    public readonly int colliderInstanceID => ColliderId;
}
