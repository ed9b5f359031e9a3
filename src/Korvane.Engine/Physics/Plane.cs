namespace Korvane.Engine;

/// <summary>
/// An infinite plane: the points p with normal · p + distance = 0, the normal of unit length.
/// </summary>
public struct Plane
{
    private Vector3 _normal;

    /// <summary>The plane through <paramref name="inPoint"/> facing <paramref name="inNormal"/>.</summary>
    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        _normal = inNormal.Normalized();
        distance = -Vector3.Dot(_normal, inPoint);
    }

    public Plane(Vector3 inNormal, float d)
    {
        _normal = inNormal.Normalized();
        distance = d;
    }

    /// <summary>The plane through three points; its normal is (b − a) × (c − a), normalised.</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c)
    {
        _normal = Vector3.Cross(b - a, c - a).Normalized();
        distance = -Vector3.Dot(_normal, a);
    }

    public Vector3 normal
    {
        readonly get => _normal;
        set => _normal = value.Normalized();
    }

    public float distance { get; set; }

    public readonly Plane flipped => new(-_normal, -distance);

    public void SetNormalAndPosition(Vector3 inNormal, Vector3 inPoint)
    {
        _normal = inNormal.Normalized();
        distance = -Vector3.Dot(_normal, inPoint);
    }

    /// <summary>Signed distance: positive on the side the normal points to.</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(_normal, point) + distance;

    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly bool SameSide(Vector3 a, Vector3 b) => GetSide(a) == GetSide(b);

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - _normal * GetDistanceToPoint(point);

    /// <summary>
    /// Intersects the ray with the plane. <paramref name="enter"/> is the distance along the ray, also when
    /// the plane lies behind the origin (then the result is false); a ray parallel to the plane gives
    /// false with <paramref name="enter"/> 0.
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        var along = Vector3.Dot(ray.direction, _normal);
        var toPlane = -Vector3.Dot(ray.origin, _normal) - distance;
        if (Mathf.Approximately(along, 0f))
        {
            enter = 0f;
            return false;
        }
        enter = toPlane / along;
        return enter > 0f;
    }

    public override readonly string ToString() => $"(normal:{_normal}, distance:{distance})";
}
