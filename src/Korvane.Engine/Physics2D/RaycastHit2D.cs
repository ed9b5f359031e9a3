namespace Korvane.Engine;

/// <summary>Where a 2D ray met a 2D collider; the default value (no collider) is a miss.</summary>
public struct RaycastHit2D
{
    public Vector2 point { get; set; }

    /// <summary>Unit surface normal at the hit point, facing the ray's origin.</summary>
    public Vector2 normal { get; set; }

    public float distance { get; set; }

    /// <summary>How far along the ray, from 0 at its origin to 1 at its full length.</summary>
    public float fraction { get; set; }

    /// <summary>The collider that was hit; null for a miss.</summary>
    public Collider2D? collider { get; set; }

    public readonly Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
