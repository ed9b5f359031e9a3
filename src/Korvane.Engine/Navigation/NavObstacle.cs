namespace Korvane.Engine;

/// <summary>
/// A footprint that blocks walking, seen from above: a box turned about the vertical axis or a circle.
/// Heights are ignored; the walkable ground is the XZ plane.
/// </summary>
public readonly record struct NavObstacle
{
    private NavObstacle(Vector2 center, Vector2 halfSize, float yawDegrees, float radius, bool isCircle)
    {
        Center = center;
        HalfSize = halfSize;
        YawDegrees = yawDegrees;
        Radius = radius;
        IsCircle = isCircle;
    }

    /// <summary>Centre on the ground plane (world x, world z).</summary>
    public Vector2 Center { get; }
    public Vector2 HalfSize { get; }
    public float YawDegrees { get; }
    public float Radius { get; }
    public bool IsCircle { get; }

    public static NavObstacle Box(Vector3 center, Vector2 halfSize, float yawDegrees = 0f)
        => new(new Vector2(center.X, center.Z), halfSize, yawDegrees, 0f, false);

    public static NavObstacle Circle(Vector3 center, float radius)
        => new(new Vector2(center.X, center.Z), Vector2.Zero, 0f, radius, true);

    /// <summary>Half the side of a square around the centre that holds the whole footprint.</summary>
    public float BoundingExtent => IsCircle ? Radius : HalfSize.Length();

    /// <summary>Distance from a ground point to the footprint (0 inside).</summary>
    public float DistanceTo(Vector2 point)
    {
        var d = point - Center;
        if (IsCircle) return MathF.Max(0f, d.Length() - Radius);
        // Into the box's own frame: yaw turns +z onto +x, so undo it.
        var yaw = YawDegrees * Mathf.Deg2Rad;
        var cos = MathF.Cos(yaw);
        var sin = MathF.Sin(yaw);
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        var outside = Vector2.Max(Vector2.Abs(local) - HalfSize, Vector2.Zero);
        return outside.Length();
    }
}
