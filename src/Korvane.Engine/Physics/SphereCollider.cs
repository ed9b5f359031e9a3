namespace Korvane.Engine;

/// <summary>A sphere around <see cref="center"/>; its radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeChanged(); }
    }

    private protected override ColliderShape BuildWorldShape(Transform placement)
    {
        var scale = placement.lossyScale;
        return ColliderShape.Sphere(placement.TransformPoint(_center), _radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z));
    }
}
