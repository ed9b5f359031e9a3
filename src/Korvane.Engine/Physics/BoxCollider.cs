namespace Korvane.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeChanged(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = value; MarkShapeChanged(); }
    }

    private protected override ColliderShape BuildWorldShape(Transform placement)
        => ColliderShape.Box(placement.TransformPoint(_center), placement.rotation, _size * 0.5f * placement.lossyScale);
}
